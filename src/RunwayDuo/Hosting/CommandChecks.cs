namespace RunwayDuo.Hosting;

/// <summary>
/// The checks every verb that runs the game makes before it starts, each with its one message:
/// the script read whole, a screenshot only from a window, a window only with a display.
/// </summary>
internal static class CommandChecks
{
    /// <summary>Reads the script at <paramref name="path"/> (none when null); false, with the fault told, when it cannot be played.</summary>
    public static bool TryLoadScript(string? path, TextWriter errors, out InputScript? script)
    {
        script = null;
        if (path == null) return true;
        try
        {
            script = InputScript.Load(path);
            return true;
        }
        catch (InputScriptException e)
        {
            errors.WriteLine(e.Message);
            return false;
        }
    }

    /// <summary>False, with the reason told, when a screenshot is asked of a run that draws nothing.</summary>
    public static bool ScreenshotPossible(string? screenshot, bool headless, TextWriter errors)
    {
        if (screenshot == null || !headless) return true;
        errors.WriteLine("--screenshot needs the window: headless runs draw nothing.");
        return false;
    }

    /// <summary>False, with <paramref name="howToRun"/> told, when a window run finds no display to open on.</summary>
    public static bool DisplayFound(bool headless, TextWriter errors, string howToRun)
    {
        if (headless || Desktop.RaylibBackend.HasDisplay()) return true;
        errors.WriteLine(howToRun);
        return false;
    }
}
