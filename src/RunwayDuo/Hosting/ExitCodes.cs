namespace RunwayDuo.Hosting;

/// <summary>What the program's exit code says about the run (listed in the README).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run played but its report could not be written at the end.</summary>
    public const int ReportFailed = 1;

    /// <summary>Bad input: an option, a script, the content, the data folder or the report path.</summary>
    public const int BadInput = 2;

    /// <summary>The game window could not be opened (no display).</summary>
    public const int NoWindow = 3;

    /// <summary>The run played, but a step of its input script found nothing to act on.</summary>
    public const int ScriptNotPlayed = 4;

    /// <summary>An error nobody handled ended the run: its crash file is in the data folder, the store closed.</summary>
    public const int Crashed = 70;

    /// <summary>Stopped by Ctrl+C (128 + SIGINT), after closing the store and writing the report.</summary>
    public const int Interrupted = 130;

    /// <summary>Stopped by SIGTERM (128 + 15), after closing the store and writing the report.</summary>
    public const int Terminated = 143;
}
