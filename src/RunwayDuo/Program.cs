/*
 * Turns a command line into one of the program's runs and returns its exit code. Main hands Run to
 * the crash guard; Run builds the command tree, parses against it, and either lists the parse
 * errors or invokes the action of the chosen command. BuildCommand ties each verb to the Run
 * method of a class in Hosting, which gets the parsed values and the two writers. The option
 * objects are the keys by which an action looks up its values, so several commands share the same
 * instances. The parsers at the end report a bad value as a parse error, which keeps the action
 * from running.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using RunwayDuo.Hosting;

namespace RunwayDuo;

/// <summary>The command line: play in a window (the default), play headless, or check the content.</summary>
public static class Program
{
    /// <summary>
    /// Run is called inside the guard, so an exception thrown while building, parsing or playing
    /// passes through CrashGuard.Run.
    /// </summary>
    public static int Main(string[] args) => CrashGuard.Run(args, () => Run(args, Console.Out, Console.Error), Console.Error);

    /// <summary>Parses and runs a command line; a malformed one gets its faults listed and exit code 2.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Errors holds what the parser finds itself, such as an unknown option or a missing
        // required one, and also what Refuse adds from the custom parsers, so one check covers
        // both.
        var parsed = BuildCommand(output, errors).Parse(args);
        // An error in a command goes on to the crash guard, which leaves a crash file, rather than
        // being printed and forgotten by the parser.
        if (parsed.Errors.Count == 0) return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        foreach (var e in parsed.Errors) errors.WriteLine(e.Message);
        errors.WriteLine("See --help for the options.");
        return ExitCodes.BadInput;
    }

    /// <summary>
    /// Builds the whole tree anew on each call. The actions capture output and errors, so what a
    /// command prints goes to the writers given here.
    /// </summary>
    internal static RootCommand BuildCommand(TextWriter output, TextWriter errors)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a virtual clock, as fast as possible." };
        // The dollar sign before the brace is printed as it stands, so the help shows the
        // environment variable's name with a $ in front.
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for the player's data (default: ${DataFolder.EnvironmentVariable}, else {DataFolder.DefaultDescription})." };
        // Without the option the factory gives 0. Play also passes on whether a seed was typed,
        // since the number alone cannot tell --seed 0 from no seed.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the game's random numbers.",
            DefaultValueFactory = _ => 0,
            CustomParser = r => ParseNumber(r, int.MinValue, int.MaxValue, $"a whole number from {int.MinValue} to {int.MaxValue}"),
        };
        var script = new Option<string?>("--script") { Description = "Input script (JSON) to play instead of the mouse." };
        var seconds = new Option<double?>("--seconds")
        {
            Description = $"Stop after this many simulated seconds (above 0, at most {RunLimits.MaxSeconds:0}).",
            CustomParser = ParseSeconds,
        };
        // There is no default factory, so a run without --frames carries null, which differs from
        // every number the parser accepts because those start at 1. The same holds for --seconds,
        // where accepted values lie above 0.
        var frames = new Option<int?>("--frames")
        {
            Description = $"Stop after this many frames (1 to {RunLimits.MaxFrames}).",
            CustomParser = r => ParseNumber(r, 1, RunLimits.MaxFrames, $"a whole number of frames from 1 to {RunLimits.MaxFrames}"),
        };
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
        var record = new Option<string?>("--record") { Description = "Record what the session receives (mouse, keys, the script or the autoplay) with each frame's time step, the seed and the stored progress, as a script that --headless --script FILE replays into the same report." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Play by itself: start, steer gently, and go on to the next level (soak runs, demos)." };

        var remote = new Option<string?>("--remote") { Description = "Play with these remote settings (JSON) instead of remote-config.json in the data folder." };
        // An absent --ads reaches PlayCommand as null, because no default is set here. A typed
        // word must be in PlayCommand.AdModes; the list in the description and the one in the
        // refusal are written out by hand and have to follow that collection.
        var ads = new Option<string?>("--ads")
        {
            Description = "How adverts behave: watch (the default: a rewarded advert finishes after its countdown), close (every advert is closed at once), script (adverts wait for the script's \"ad\" steps or the buttons), fail (rewarded adverts fail to play) or none (no advert is available).",
            CustomParser = r => PlayCommand.AdModes.Contains(Token(r)) ? Token(r) : Refuse(r, "watch, close, script, fail or none"),
        };

        // Both the root and the play verb take this array, so "--seed 5" and "play --seed 5" mean
        // the same. An option that Play reads has to be listed here, or typing it is refused as
        // unknown.
        Option[] playOptions = { headless, dataDir, seed, script, seconds, frames, screenshot, report, window, dev, content, autoplay, remote, ads, record };

        int Play(ParseResult r)
        {
            // PlayArguments is filled by position and has neighbours of one type, such as the
            // screenshot and report paths, so a swapped pair would still compile. Implicit is true
            // for a result made from a default, so WindowGiven is true for a typed "--window
            // 540x960" and false when the same size comes from the factory.
            var (w, h) = r.GetValue(window);
            return PlayCommand.Run(new PlayArguments(
                r.GetValue(headless), r.GetValue(dataDir), r.GetValue(seed), r.GetValue(script), r.GetValue(seconds),
                r.GetValue(frames), r.GetValue(screenshot), r.GetValue(report), w, h, r.GetValue(dev), r.GetValue(content), r.GetValue(autoplay),
                r.GetValue(remote), r.GetValue(ads)) { WindowGiven = r.GetResult(window) is { Implicit: false }, Record = r.GetValue(record), SeedGiven = r.GetResult(seed) is { Implicit: false } }, output, errors);
        }

        var root = new RootCommand("Runway Duo: walk the runway as a couple, dress up on the way, and strut the finale.");
        foreach (var o in playOptions) root.Options.Add(o);
        // An action on the root itself makes a bare command line play the game without a verb.
        root.SetAction(Play);

        var play = new Command("play", "Play the game (in a window unless --headless).");
        foreach (var o in playOptions) play.Options.Add(o);
        play.SetAction(Play);
        root.Subcommands.Add(play);

        var validate = new Command("validate-content", "Check every content file and print what is wrong; exits 1 on errors.");
        validate.Options.Add(content);
        validate.SetAction(r => ValidateCommand.Run(r.GetValue(content), output, errors));
        root.Subcommands.Add(validate);

        // A second option named --window, because the default size belongs to the option object
        // and this one starts at 1280x720. Its action must read this instance and not the one made
        // for playing.
        var wardrobeWindow = new Option<(int, int)>("--window")
        {
            Description = "Window size as WIDTHxHEIGHT (default 1280x720).",
            DefaultValueFactory = _ => (1280, 720),
            CustomParser = ParseWindow,
        };
        var wardrobe = new Command("wardrobe", "Open the wardrobe tool: try every couple event and palette on a test couple (in a window).");
        // These are the same instances that the play commands use, so their limits and messages
        // are the same here. Options such as --seed and --report are left out, and the wardrobe
        // verb refuses them.
        Option[] wardrobeOptions = { wardrobeWindow, content, dataDir, script, seconds, frames, screenshot, headless };
        foreach (var o in wardrobeOptions) wardrobe.Options.Add(o);
        wardrobe.SetAction(r =>
        {
            var (w, h) = r.GetValue(wardrobeWindow);
            return WardrobeCommand.Run(new WardrobeArguments(w, h, r.GetValue(content), r.GetValue(dataDir), r.GetValue(script), r.GetValue(seconds),
                r.GetValue(frames), r.GetValue(screenshot), r.GetValue(headless)), output, errors);
        });
        root.Subcommands.Add(wardrobe);
        // The content option is handed over so that the portraits verb shares the instance; the
        // icon verb loads no content option at all.
        root.Subcommands.Add(PortraitsVerb(content, output, errors));
        root.Subcommands.Add(IconVerb(output, errors));

        var editWindow = new Option<(int, int)>("--window")
        {
            Description = "Window size as WIDTHxHEIGHT (default 1600x900).",
            DefaultValueFactory = _ => (1600, 900),
            CustomParser = ParseWindow,
        };
        // With ZeroOrOne a missing name is no parse error and arrives in EditArguments as null,
        // while a second name is refused.
        var level = new Argument<string?>("LEVEL") { Description = "The level's file name without .json (level05); a name with no file yet, or none, starts a new level.", Arity = ArgumentArity.ZeroOrOne };
        var edit = new Command("edit", "Open the level editor on a level (in a window; headless with --script and no --screenshot).");
        edit.Arguments.Add(level);
        Option[] editOptions = { editWindow, content, dataDir, script, seconds, frames, screenshot, headless };
        foreach (var o in editOptions) edit.Options.Add(o);
        edit.SetAction(r =>
        {
            var (w, h) = r.GetValue(editWindow);
            return EditCommand.Run(new EditArguments(r.GetValue(level), w, h, r.GetValue(content), r.GetValue(dataDir), r.GetValue(script), r.GetValue(seconds),
                r.GetValue(frames), r.GetValue(screenshot), r.GetValue(headless)), output, errors);
        });
        root.Subcommands.Add(edit);
        return root;
    }

    private static Command IconVerb(TextWriter output, TextWriter errors)
    {
        // Required turns a missing --out into a parse error, so Run stops before the action and
        // the null-forgiving mark on the file below holds.
        var file = new Option<string>("--out") { Description = "The PNG file to write.", Required = true };
        var size = new Option<int>("--size")
        {
            Description = $"Pixels a side (16 to 1024, default {IconCommand.DefaultSize}).",
            DefaultValueFactory = _ => IconCommand.DefaultSize,
            CustomParser = r => ParseNumber(r, 16, 1024, "a whole number of pixels from 16 to 1024"),
        };
        var verb = new Command("icon", "Save the game's icon as a PNG (for a desktop menu's entry).");
        verb.Options.Add(file);
        verb.Options.Add(size);
        verb.SetAction(r => IconCommand.Run(r.GetValue(file)!, r.GetValue(size), output, errors));
        return verb;
    }

    private static Command PortraitsVerb(Option<string?> content, TextWriter output, TextWriter errors)
    {
        var folder = new Option<string>("--out") { Description = "Folder for the pictures and their sheet.", Required = true };
        var verb = new Command("portraits", "Render every collection item's picture as the game does at start and save them (and a sheet) to a folder.");
        verb.Options.Add(folder);
        verb.Options.Add(content);
        verb.SetAction(r => PortraitsCommand.Run(r.GetValue(folder)!, r.GetValue(content), output, errors));
        return verb;
    }

    /// <summary>
    /// Reads the first token as typed; the count check keeps a result without tokens from failing
    /// on the index.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>The one way a malformed value is told: the option, the value as typed, and what it should be.</summary>
    private static string? Refuse(ArgumentResult result, string expected)
    {
        // The cast needs the argument to belong to an option: used on a plain argument such as
        // LEVEL, whose parent is a command, it would throw. The null result lets a string parser
        // end with this call.
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} '{Token(result)}': expected {expected}.");
        return null;
    }

    /// <summary>
    /// Parses as long and checks the range before the cast, so the cast loses nothing. Only digits
    /// with a leading sign pass: "--frames 0" falls below 1 and is refused, as are "1e3" and
    /// "1,000".
    /// </summary>
    private static int ParseNumber(ArgumentResult result, int min, int max, string expected)
    {
        if (long.TryParse(Token(result), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
            return (int)value;
        // The error just added stops Run from invoking the action, so the returned minimum merely
        // satisfies the signature.
        Refuse(result, expected);
        return min;
    }

    /// <summary>
    /// The invariant culture fixes the decimal point whatever the machine's language: "2.5" and
    /// "1e1" are read as 2.5 and 10, while "2,5" is refused.
    /// </summary>
    private static double? ParseSeconds(ArgumentResult result)
    {
        // Non-finite and huge values are refused, not clamped: a run that would never end is a mistake.
        if (double.TryParse(Token(result), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0 && s <= RunLimits.MaxSeconds)
            return s;
        Refuse(result, $"a number of simulated seconds above 0 and at most {RunLimits.MaxSeconds:0}");
        return null;
    }

    private static (int, int) ParseWindow(ArgumentResult result)
    {
        // Lower-casing lets "540X960" split into 540 and 960. Another count of parts, as in
        // "540x960x2", is refused, and NumberStyles.None takes digits alone, so signs and spaces
        // fail too.
        var parts = Token(result).ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= RunLimits.MinWindowSide && h >= RunLimits.MinWindowSide && w <= RunLimits.MaxWindowSide && h <= RunLimits.MaxWindowSide)
            return (w, h);
        Refuse(result, $"WIDTHxHEIGHT with each side {RunLimits.MinWindowSide} to {RunLimits.MaxWindowSide} pixels, like 540x960");
        // Returned after a refusal for every --window option, whatever its own default, since the
        // added error keeps the size from being used.
        return (540, 960);
    }
}
