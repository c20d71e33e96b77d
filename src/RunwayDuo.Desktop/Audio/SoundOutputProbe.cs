namespace RunwayDuo.Desktop.Audio;

/// <summary>
/// Whether a Linux machine has anywhere to send sound: a sound card the kernel lists, or a sound
/// server's socket (PulseAudio, PipeWire). Opening the audio device on a machine with neither only
/// fails after the sound library has printed a screenful of complaints to the terminal, so the game
/// asks first. Other systems are taken at their word and simply tried.
/// </summary>
internal static class SoundOutputProbe
{
    public static bool AnyOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (HasCard("/proc/asound/cards")) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // A system-wide sound server.
        return File.Exists("/run/pulse/native") || File.Exists("/var/run/pulse/native");
    }

    private static bool HasCard(string cardsFile)
    {
        try
        {
            if (!File.Exists(cardsFile)) return false;
            var text = File.ReadAllText(cardsFile);
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
