using RunwayDuo.Engine.Core;

namespace RunwayDuo.Hosting;

/// <summary>Plays the game from command-line arguments; bad input gets a clear message and exit code 2.</summary>
public static class PlayCommand
{
    public static int Run(PlayArguments a, TextWriter output, TextWriter errors)
    {
        InputScript? script = null;
        if (a.Script != null)
        {
            try
            {
                script = InputScript.Load(a.Script);
            }
            catch (InputScriptException e)
            {
                errors.WriteLine(e.Message);
                return 2;
            }
        }
        if (a.Screenshot != null && a.Headless)
        {
            errors.WriteLine("--screenshot needs the window: headless runs draw nothing.");
            return 2;
        }

        var content = GameHost.LoadContent(a.Content, errors);
        if (content == null) return 2;

        var options = new HostOptions
        {
            Headless = a.Headless,
            DataDirectory = DataFolder.Resolve(a.DataDir),
            Seed = a.Seed,
            ScriptPath = a.Script,
            Script = script,
            Seconds = a.Seconds,
            Frames = a.Frames,
            ScreenshotPath = a.Screenshot,
            ReportPath = a.Report,
            WindowWidth = a.Width,
            WindowHeight = a.Height,
            Dev = a.Dev,
            Autoplay = a.Autoplay,
        };

        IBackend backend;
        try
        {
            backend = a.Headless ? new HeadlessBackend(a.Width, a.Height) : new Desktop.RaylibBackend(new Desktop.RaylibBackendOptions { Width = a.Width, Height = a.Height, ContentRoot = content.Root });
        }
        catch (Exception e) when (!a.Headless)
        {
            errors.WriteLine($"Cannot open the game window: {e.Message}");
            return 3;
        }

        using var host = new GameHost(options, backend, content);
        int code = host.Run();
        if (a.Report != null) output.WriteLine($"Report written to {a.Report}");
        return code;
    }
}
