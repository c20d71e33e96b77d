using System.Runtime.InteropServices;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Hosting;

/// <summary>
/// Plays the game from command-line arguments. Everything the player typed is checked before the
/// run starts, so bad input gets a clear message and exit code 2 with nothing in the data folder touched.
/// </summary>
public static class PlayCommand
{
    /// <summary>The values of <c>--ads</c>.</summary>
    public static readonly string[] AdModes = { "watch", "close", "script", "fail", "none" };

    /// <summary>The advert settings of an <c>--ads</c> mode; null leaves the defaults.</summary>
    public static Sdk.Ads.DesktopAdSettings? AdSettings(string? mode) => mode switch
    {
        "close" => new Sdk.Ads.DesktopAdSettings { Decision = Sdk.Ads.AdDecision.Close },
        "script" => new Sdk.Ads.DesktopAdSettings { Decision = Sdk.Ads.AdDecision.Script },
        "fail" => new Sdk.Ads.DesktopAdSettings { RewardedFill = 0 },
        "none" => new Sdk.Ads.DesktopAdSettings { RewardedAvailable = false, InterstitialAvailable = false },
        _ => null,
    };

    public static int Run(PlayArguments a, TextWriter output, TextWriter errors)
    {
        if (a.DataDir != null && string.IsNullOrWhiteSpace(a.DataDir))
        {
            errors.WriteLine($"--data-dir '{a.DataDir}': expected a folder for the player's data (leave the option out for the default one).");
            return ExitCodes.BadInput;
        }
        if (!CommandChecks.TryLoadScript(a.Script, errors, out var script)) return ExitCodes.BadInput;
        var replay = script?.Recording;
        if (replay != null && RecordingCheck(a, replay, errors) is { } refused) return refused;
        if (a.Remote != null && Engine.Files.RegularFile.TypeOf(a.Remote) is var remoteType && remoteType != Engine.Files.FileType.Regular)
        {
            // A file that is there but unreadable as settings still plays, on the defaults, with its log lines.
            errors.WriteLine($"--remote {a.Remote}: {Engine.Files.RegularFile.Describe(remoteType)}.");
            return ExitCodes.BadInput;
        }
        if (!CommandChecks.ScreenshotPossible(a.Screenshot, a.Headless, errors)) return ExitCodes.BadInput;

        var content = GameHost.LoadContent(a.Content, errors);
        if (content == null) return ExitCodes.BadInput;

        if (!CommandChecks.DisplayFound(a.Headless, errors,
                "No display found, so the game window cannot open: play under a virtual display (xvfb-run -a RunwayDuo) or without a window (RunwayDuo --headless)."))
            return ExitCodes.NoWindow;

        if (a.Report != null && ReportFile.Check(a.Report) is { } reportProblem)
        {
            errors.WriteLine($"--report {a.Report}: cannot be written: {reportProblem}");
            return ExitCodes.BadInput;
        }
        if (a.Report != null && a.Record != null && ReportFile.SameFile(a.Report, a.Record))
        {
            errors.WriteLine($"--record {a.Record}: is the file --report writes too; the report would replace the recording. Name two files.");
            return ExitCodes.BadInput;
        }
        if (a.Record != null && ReportFile.Check(a.Record) is { } recordProblem)
        {
            errors.WriteLine($"--record {a.Record}: cannot be written: {recordProblem}");
            return ExitCodes.BadInput;
        }

        // A replay starts from the progress it recorded: in a folder of its own unless one is named,
        // so the player's own progress is never written over.
        string? replayFolder = replay != null && a.DataDir == null ? Path.Combine(Path.GetTempPath(), "runwayduo-replay-data-" + Guid.NewGuid().ToString("N")) : null;
        var dataDirectory = replayFolder ?? DataFolder.Resolve(a.DataDir);
        // A replay's own folder goes when it ends; its crash file belongs with the player's data.
        CrashGuard.UseFolder(replayFolder != null ? DataFolder.Resolve(a.DataDir) : dataDirectory);
        if (DataFolder.Prepare(dataDirectory) is { } folderProblem)
        {
            // Someone who only launched the game gets to play; a folder asked for, or a run that is
            // checked afterwards, must not quietly lose what it was meant to keep.
            if (a.DataDir != null || a.Headless)
            {
                string from = a.DataDir != null ? "--data-dir"
                    : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)) ? "$" + DataFolder.EnvironmentVariable
                    : "The data folder";
                errors.WriteLine($"{from} {dataDirectory}: cannot be used: {folderProblem}.");
                return ExitCodes.BadInput;
            }
            errors.WriteLine($"Warning: the data folder {dataDirectory} cannot be used ({folderProblem}); playing on, but progress will not be saved this session.");
        }

        var options = new HostOptions
        {
            Headless = a.Headless,
            DataDirectory = dataDirectory,
            Seed = replay?.Seed ?? a.Seed,
            ScriptPath = a.Script,
            Script = script,
            Seconds = a.Seconds,
            Frames = a.Frames,
            ScreenshotPath = a.Screenshot,
            ReportPath = a.Report,
            WindowWidth = a.Width,
            WindowHeight = a.Height,
            Dev = replay?.Dev ?? a.Dev,
            Autoplay = a.Autoplay,
            RemotePath = a.Remote,
            Ads = AdSettings(a.Ads),
            RecordPath = a.Record,
        };

        IBackend backend;
        try
        {
            backend = a.Headless ? new HeadlessBackend(replay?.Screens.Count > 0 ? replay.Screens[0].Width : a.Width, replay?.Screens.Count > 0 ? replay.Screens[0].Height : a.Height) : new Desktop.RaylibBackend(new Desktop.RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Width = a.Width, Height = a.Height, ContentRoot = content.Root, PlacementFolder = dataDirectory, SizeGiven = a.WindowGiven });
        }
        catch (Exception e) when (!a.Headless)
        {
            errors.WriteLine($"Cannot open the game window: {e.Message}");
            return ExitCodes.NoWindow;
        }

        int code;
        try
        {
            using var host = new GameHost(options, backend, content, errors);
            using (StopOn(PosixSignal.SIGINT, host, ExitCodes.Interrupted))
            using (StopOn(PosixSignal.SIGTERM, host, ExitCodes.Terminated))
                code = host.Run();
            if (host.ReportWritten) output.WriteLine($"Report written to {a.Report}");
            if (code == ExitCodes.Interrupted || code == ExitCodes.Terminated)
                errors.WriteLine($"Stopped by {(code == ExitCodes.Interrupted ? "Ctrl+C" : "SIGTERM")} after {host.Report.SimulatedSeconds:0.##} simulated seconds.");
        }
        finally
        {
            if (replayFolder != null) DeleteReplayFolder(replayFolder);
        }
        return code;
    }

    /// <summary>A recording replays headless, with its own seed; anything else is refused before the run.</summary>
    private static int? RecordingCheck(PlayArguments a, RecordedRun replay, TextWriter errors)
    {
        if (!a.Headless)
        {
            errors.WriteLine($"--script {a.Script}: is a recorded run, which replays headless (add --headless): a window's own frames would not match the recorded ones.");
            return ExitCodes.BadInput;
        }
        if (a.SeedGiven && a.Seed != replay.Seed)
        {
            errors.WriteLine($"--seed {a.Seed}: the recorded run {a.Script} was played with --seed {replay.Seed}; replay it with that seed (or leave --seed out).");
            return ExitCodes.BadInput;
        }
        if (a.Autoplay)
        {
            errors.WriteLine($"--autoplay: the recorded run {a.Script} already holds what the autoplay did; replay it without --autoplay.");
            return ExitCodes.BadInput;
        }
        return null;
    }

    private static void DeleteReplayFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Turns a signal into a stop at the next frame boundary, so the store is closed and the report
    /// written as after a normal end. A second signal while the run is still stopping ends the process.
    /// </summary>
    private static PosixSignalRegistration StopOn(PosixSignal signal, GameHost host, int exitCode) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (host.StopRequested) return;
            context.Cancel = true;
            host.RequestStop(exitCode);
        });
}
