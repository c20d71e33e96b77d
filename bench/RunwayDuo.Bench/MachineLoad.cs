using System.Globalization;

namespace RunwayDuo.Bench;

/// <summary>
/// The machine's load average when a figure was taken: a frame time or a speed measured while other
/// programs keep the processors busy is not comparable with one taken on a quiet machine, so every
/// figure carries the load beside it.
/// </summary>
public static class MachineLoad
{
    private const string LoadFile = "/proc/loadavg";

    /// <summary>The one-minute load average, or null where the system does not say (only Linux does here).</summary>
    public static double? Now()
    {
        try
        {
            if (!File.Exists(LoadFile)) return null;
            var text = File.ReadAllText(LoadFile);
            int space = text.IndexOf(' ');
            return space > 0 && double.TryParse(text.AsSpan(0, space), NumberStyles.Float, CultureInfo.InvariantCulture, out var load) ? load : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>"load 5.27 on 15 processors", or "load unknown".</summary>
    public static string Describe(double? load) =>
        load is { } l ? string.Create(CultureInfo.InvariantCulture, $"load {l:F2} on {Environment.ProcessorCount} processors") : "load unknown";
}
