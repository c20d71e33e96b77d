using System.Globalization;

namespace RunwayDuo.Hosting;

/// <summary>
/// A crash on purpose at a chosen frame, for the tests that check what a crash leaves behind. Only
/// an environment variable asks for it, so no option a player sees can set it off.
/// </summary>
public static class ForcedCrash
{
    public const string EnvironmentVariable = "RUNWAYDUO_TEST_CRASH_FRAME";

    /// <summary>The frame to crash in, or null when none was asked for (or the value is not a frame number).</summary>
    public static int? Frame()
    {
        var text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) ? frame : null;
    }
}
