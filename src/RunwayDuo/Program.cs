using System.CommandLine;
using System.CommandLine.Parsing;
using RunwayDuo.Hosting;

namespace RunwayDuo;

/// <summary>The command line: play in a window (the default), play headless, or check the content.</summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand(Console.Out, Console.Error).Parse(args).Invoke();

    internal static RootCommand BuildCommand(TextWriter output, TextWriter errors)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a virtual clock, as fast as possible." };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for the player's data (default: ${DataFolder.EnvironmentVariable}, else $XDG_DATA_HOME/RunwayDuo, else ~/.local/share/RunwayDuo)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 0 };
        var script = new Option<string?>("--script") { Description = "Input script (JSON) to play instead of the mouse." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many simulated seconds." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG (window only)." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file." };
        var window = new Option<(int, int)>("--window")
        {
            Description = "Window size as WIDTHxHEIGHT (default 540x960).",
            DefaultValueFactory = _ => (540, 960),
            CustomParser = ParseWindow,
        };
        var dev = new Option<bool>("--dev") { Description = "Developer keys: S reports the level won, F reports it lost." };
        var content = new Option<string?>("--content") { Description = "Use another content folder (for checking a copy)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Play by itself: start, steer gently, and go on to the next level (soak runs, demos)." };

        seconds.Validators.Add(r => { if (r.GetValue(seconds) is double s && !(s > 0)) r.AddError("--seconds must be above 0."); });
        frames.Validators.Add(r => { if (r.GetValue(frames) is int f && f <= 0) r.AddError("--frames must be at least 1."); });

        Option[] playOptions = { headless, dataDir, seed, script, seconds, frames, screenshot, report, window, dev, content, autoplay };

        int Play(ParseResult r)
        {
            var (w, h) = r.GetValue(window);
            return PlayCommand.Run(new PlayArguments(
                r.GetValue(headless), r.GetValue(dataDir), r.GetValue(seed), r.GetValue(script), r.GetValue(seconds),
                r.GetValue(frames), r.GetValue(screenshot), r.GetValue(report), w, h, r.GetValue(dev), r.GetValue(content), r.GetValue(autoplay)), output, errors);
        }

        var root = new RootCommand("Runway Duo: walk the runway as a couple, dress up on the way, and strut the finale.");
        foreach (var o in playOptions) root.Options.Add(o);
        root.SetAction(Play);

        var play = new Command("play", "Play the game (in a window unless --headless).");
        foreach (var o in playOptions) play.Options.Add(o);
        play.SetAction(Play);
        root.Subcommands.Add(play);

        var validate = new Command("validate-content", "Check every content file and print what is wrong; exits 1 on errors.");
        validate.Options.Add(content);
        validate.SetAction(r => ValidateCommand.Run(r.GetValue(content), output, errors));
        root.Subcommands.Add(validate);
        return root;
    }

    private static (int, int) ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h))
        {
            if (w >= 160 && h >= 160 && w <= 7680 && h <= 7680) return (w, h);
            result.AddError($"--window {text}: each side must be 160 to 7680 pixels.");
            return (540, 960);
        }
        result.AddError($"--window '{text}': expected WIDTHxHEIGHT, like 540x960.");
        return (540, 960);
    }
}
