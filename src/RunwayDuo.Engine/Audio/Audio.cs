using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Audio;

/// <summary>
/// The sound of the game: named clips played at a volume and pitch, one looping clip (the music),
/// and a volume per bus, through the running runtime's <see cref="AudioOutput"/>. Without one, or
/// without a device (headless runs, a machine with no sound), every call is a silent no-op, so the
/// game never needs to ask.
/// </summary>
public static class Audio
{
    /// <summary>The running runtime's sound, or null when nothing runs or the runtime has none.</summary>
    public static AudioOutput? output => Runtime.current?.GetSystem<AudioOutput>();

    /// <summary>True when sound reaches a device.</summary>
    public static bool isOn => output?.isOn ?? false;

    /// <summary>The name of the clip looping now, or null.</summary>
    public static string? loop => output?.loop;

    /// <summary>The bus's volume; full with no output.</summary>
    public static float GetVolume(AudioBus bus) => output?.GetVolume(bus) ?? 1f;

    public static void SetVolume(AudioBus bus, float volume) => output?.SetVolume(bus, volume);

    public static void Load(AudioClip clip) => output?.Load(clip);

    /// <summary>Whether the device in use has been given the clip of that name; false with none.</summary>
    public static bool HasLoaded(string name) => output?.HasLoaded(name) ?? false;

    /// <summary>Plays an effect once at <paramref name="volume"/> of the effects bus.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f) => output?.Play(name, volume, pitch);

    /// <summary>Starts a clip looping on the music bus; the same loop asked again goes on undisturbed.</summary>
    public static void PlayLoop(string name, float volume = 1f) => output?.PlayLoop(name, volume);

    public static void StopLoop() => output?.StopLoop();
}
