using System.Diagnostics;
using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Scenes;
using RunwayDuo.Game.Session;
using RunwayDuo.Sdk;
using RunwayDuo.Sdk.Ads;
using RunwayDuo.Sdk.Analytics;
using RunwayDuo.Sdk.Social;
using RunwayDuo.Sdk.Attribution;

namespace RunwayDuo.Hosting;

/// <summary>
/// Runs the game on a backend: opens the player's store, loads the content, wires the platform
/// services, loads the boot scene and drives frames until the player quits or the run's limit.
/// The window and headless runs, scenario tests and benchmarks all go through here.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly IBackend _backend;
    private readonly GameContent _content;
    private readonly InputScriptPlayer? _script;
    private readonly AutoPilot? _pilot;
    private readonly Stopwatch _wall = new();
    private PreferenceStore? _store;
    private Runtime? _runtime;

    /// <summary>This run's sound; its device, when a window has one, is the host's to close.</summary>
    private AudioOutput? _audio;
    private StreamWriter? _logFile;
    private readonly TextWriter _errors;
    private bool _screenshotTaken;
    private Action<LogLine>? _logSink;
    private int _stopCode;
    private DesktopAdsSdk? _ads;
    private DesktopSocialSdk? _social;
    private readonly RecordingWriter? _recorder;
    private readonly RecordedRun? _replay;
    private RecordClock? _recordClock;
    private string? _replayRemote;
    private int _replayScreen, _replayHidden, _replayPixel;
    private System.Numerics.Vector2? _replayFix;
    private readonly int? _crashFrame = ForcedCrash.Frame();

    public GameHost(HostOptions options, IBackend backend, GameContent content, TextWriter? errors = null)
    {
        _options = options;
        _errors = errors ?? Console.Error;
        _backend = backend;
        _content = content;
        // Headless runs always play a script (maybe empty) so tests can add steps as they go.
        if (options.Script != null || backend.isHeadless || options.Autoplay)
            _script = new InputScriptPlayer(options.Script ?? new InputScript(Array.Empty<InputScript.Step>()));
        if (options.Autoplay) _pilot = new AutoPilot(_script!, options.Seed, Session.View);
        _replay = options.Script?.Recording;
        if (options.RecordPath != null)
        {
            _recorder = new RecordingWriter(options.RecordPath);
            if (_script != null) _script.played = s => _recorder.Played(s, Time.unscaledTime);
        }
        Report = new RunReport(options.Seed, content, Session);
        Recording = new RecordingAnalyticsSdk();
        Attribution = new RecordingAttributionSdk();
    }

    public RunReport Report { get; }

    /// <summary>This run of the game: the stream it tells what happened through, and the view of its state.</summary>
    public GameSession Session { get; } = new();

    /// <summary>The pictures of this run's collection items, which the game lists at start.</summary>
    public Portraits Portraits { get; } = new();

    /// <summary>The input being played into the game, or null when the window's devices are read.</summary>
    public InputScriptPlayer? Input => _script;

    /// <summary>The autoplay pilot, when the game plays itself.</summary>
    public AutoPilot? Pilot => _pilot;

    /// <summary>Every analytics event of this run, as sent.</summary>
    public RecordingAnalyticsSdk Recording { get; }

    /// <summary>Every attribution token tracked in this run.</summary>
    public RecordingAttributionSdk Attribution { get; }

    /// <summary>The desktop advert service of this run (cards, decisions, impressions).</summary>
    public DesktopAdsSdk Ads => _ads ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>The desktop social service, which hides the game while the window is out of sight.</summary>
    public DesktopSocialSdk Social => _social ?? throw new InvalidOperationException("The game has not started.");

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("The game has not started.");

    /// <summary>False when the data folder could not be made: progress lives in memory and no files are written.</summary>
    public bool HasDataFolder { get; private set; }

    /// <summary>True once the run's report has been written whole.</summary>
    public bool ReportWritten { get; private set; }

    /// <summary>
    /// Asks the run to end after the frame in progress, as if its limit were reached, and to exit with
    /// <paramref name="exitCode"/>. Safe from any thread (signal handlers); the loop itself stays on its own thread.
    /// </summary>
    public void RequestStop(int exitCode) => Interlocked.CompareExchange(ref _stopCode, exitCode, 0);

    public bool StopRequested => Volatile.Read(ref _stopCode) != 0;

    /// <summary>Loads the content folder, printing every fault to <paramref name="errors"/>; null when broken.</summary>
    public static GameContent? LoadContent(string? contentDirectory, TextWriter errors)
    {
        if (contentDirectory != null && !Directory.Exists(contentDirectory))
        {
            var full = Path.GetFullPath(contentDirectory);
            errors.WriteLine($"Cannot find the content folder {contentDirectory}{(full == contentDirectory ? "" : $" ({full})")}: no such folder.");
            return null;
        }
        var root = contentDirectory ?? ContentRoot.Find();
        if (root == null)
        {
            errors.WriteLine($"Cannot find the game's content folder: no content/settings.json beside {AppContext.BaseDirectory} or in a folder above it. Name one with --content DIR.");
            return null;
        }
        try
        {
            return GameContent.Load(root);
        }
        catch (ContentException e)
        {
            if (e.errors.Count == 1) errors.WriteLine($"The game's content is broken: {e.errors[0]}");
            else
            {
                errors.WriteLine("The game's content is broken:");
                foreach (var err in e.errors) errors.WriteLine("  " + err);
            }
            return null;
        }
    }

    /// <summary>Opens the store and services and loads the boot scene.</summary>
    public void Start()
    {
        // A folder that cannot be made still lets the game play: the store falls back to memory (and says so).
        HasDataFolder = DataFolder.Prepare(_options.DataDirectory) == null;
        Log.Clear();
        // A window being recorded reads its clock once a frame, as its replay will; a replay of a
        // window run animates the bodies as the window did.
        IClock clock = _backend.clock;
        if (_recorder != null && !_backend.isHeadless) clock = _recordClock = new RecordClock(_backend.clock);
        _runtime = new Runtime(clock) { drawsFrames = !_backend.isHeadless || (_replay?.Window ?? false) };
        _runtime.MakeCurrent();
        _runtime.AddSystem(Session);
        InputFeed.Reset();
        GameRandom.Seed(_options.Seed);
        if (HasDataFolder) StartLogFile();
        // Only a window has sound; a headless run never opens the sound device.
        _audio = new AudioOutput(_backend is Desktop.RaylibBackend ? Desktop.Audio.RaylibAudioDevice.TryOpen() : null);
        _runtime.AddSystem(_audio);

        _store = PreferenceStore.Open(_options.DataDirectory);
        Session.Preferences = _store;
        if (_replay != null) RecordingReplay.Restore(_replay, _store);
        // The log has the line already; a player at a terminal sees it too, once.
        if (_store.saveProblem is { } saveProblem) _errors.WriteLine(saveProblem);

        // The platform services of this run, handed to the game with its session.
        var services = new SdkServices();
        if (HasDataFolder)
        {
            var jsonl = new JsonLinesFile(Path.Combine(_options.DataDirectory, "analytics.jsonl"), Log.Error);
            var analytics = new FanOutAnalyticsSdk(new JsonLinesAnalyticsSdk(jsonl, static () => Time.unscaledTime), Recording);
            services = services with
            {
                Analytics = analytics,
                AppAnalytics = analytics,
                Attribution = new FanOutAttributionSdk(new JsonLinesAttributionSdk(jsonl, static () => Time.unscaledTime), Attribution),
            };
        }
        else services = services with { Analytics = Recording, AppAnalytics = Recording, Attribution = Attribution };
        // A missing file is "offline"; without a folder there is none.
        var remotePath = _options.RemotePath ?? Path.Combine(_options.DataDirectory, "remote-config.json");
        if (_replay != null) remotePath = _replayRemote = RecordingReplay.RemoteFile(_replay);
        services = services with { RemoteConfig = new Sdk.RemoteConfig.JsonFileRemoteConfig(remotePath, Log.Error) };
        var adSettings = _options.Ads ?? new DesktopAdSettings();
        // Nobody is at a headless run, or watching a game that plays itself, to press an interstitial's close button.
        if ((_backend.isHeadless || _options.Autoplay) && adSettings.InterstitialCloseSeconds == null) adSettings = adSettings with { InterstitialCloseSeconds = 1 };
        // A replay's adverts behave as they did in the run it replays.
        if (_replay != null) adSettings = _replay.Ads;
        if (_replay?.Screens.Count > 0) RecordingReplay.ApplyScreen(_replay.Screens[0]);
        _recorder?.Begin(RecordingReplay.StartOf(_options, _backend.isHeadless, adSettings, _store, remotePath));
        _ads = new DesktopAdsSdk(adSettings);
        _ads.Ended += (kind, outcome) => Session.Events.AdvertEnded(kind == AdKind.Rewarded ? "rewarded" : kind == AdKind.Interstitial ? "interstitial" : "banner", outcome);
        _social = new DesktopSocialSdk();
        Session.Services = services with { Ads = _ads, Social = _social };
        if (_script != null) _script.Adverts = _ads;
        if (_pilot != null) _pilot.Adverts = _ads;

        // The game lists the run's pictures; the window, if there is one, renders them.
        if (_backend is Desktop.RaylibBackend window) window.Portraits.Use(Portraits);
        _runtime.scenes.SetBuildList(GameScenes.BuildList(_runtime, _content, Portraits, new GameSceneOptions
        {
            DevShortcuts = _options.Dev,
            SaveProblem = _store.saveProblemBrief,
            ScreenshotFolder = _options.ScreenshotFolder ?? Path.Combine(_options.DataDirectory, "screenshots"),
            Editor = _options.Editor,
        }));
        if (_options.StartScene != null) _runtime.scenes.LoadScene(_options.StartScene);
        else _runtime.scenes.LoadScene(0);
        _runtime.EndFrame(); // the boot scene is built at the end of a frame
        _wall.Start();
    }

    private void StartLogFile()
    {
        try
        {
            _logFile = new StreamWriter(Path.Combine(_options.DataDirectory, "log.txt"), append: false) { AutoFlush = true };
            var file = _logFile;
            _logSink = line => { lock (file) file.WriteLine(line.ToString()); };
            Log.AddSink(_logSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"Cannot write the log file: {e.Message}");
        }
    }

    /// <summary>
    /// Runs frames until the window closes, the run's limit is reached or a stop is requested; writes
    /// the report and returns the exit code (see <see cref="ExitCodes"/>).
    /// </summary>
    public int Run()
    {
        if (_runtime == null) Start();
        // A replay plays the frames it recorded unless told otherwise.
        double limitSeconds = _options.Seconds ?? (_options.Headless && _options.Frames == null && _replay == null ? HostOptions.DefaultHeadlessSeconds : double.PositiveInfinity);
        int limitFrames = _options.Frames ?? (_options.Seconds == null ? _replay?.FrameCount : null) ?? int.MaxValue;
        while (!StopRequested && !_backend.shouldQuit && !Application.quitRequested && Report.Frames < limitFrames && Time.unscaledTime < limitSeconds - 1e-9)
        {
            // The run's last frame is the one drawn into the screenshot.
            bool last = Report.Frames + 1 >= limitFrames
                || (_backend.isHeadless && Time.unscaledTime + HeadlessBackend.FrameSeconds >= limitSeconds - 1e-9);
            Step(last && _options.ScreenshotPath != null);
            if (last) _screenshotTaken = true;
        }
        // A window run stopped by its clock draws one more frame for the screenshot.
        if (_options.ScreenshotPath != null && !_screenshotTaken && !_backend.shouldQuit && !Application.quitRequested && !StopRequested) Step(screenshot: true);
        bool reportOk = Finish();
        if (StopRequested) return Volatile.Read(ref _stopCode);
        if (_script != null && _script.NotPlayed.Count > 0)
        {
            _errors.WriteLine($"The script did not play as written: {_script.NotPlayed.Count} step(s) did nothing.");
            foreach (var line in _script.NotPlayed) _errors.WriteLine("  " + line);
            return ExitCodes.ScriptNotPlayed;
        }
        return reportOk ? ExitCodes.Ok : ExitCodes.ReportFailed;
    }

    /// <summary>One frame: input, simulation, drawing, presenting, end-of-frame work.</summary>
    public void Step(bool screenshot = false)
    {
        double frameStart = Time.unscaledTime;
        int frame = Report.Frames;
        if (_replay != null && _backend is HeadlessBackend replaying && frame < _replay.FrameCount)
        {
            var recorded = _replay.FrameAt(frame);
            replaying.SetNextFrame(recorded.Seconds, recorded.Clock);
        }
        float dt = _backend.BeginFrame(readDevices: _script == null);
        double? clockNow = _recordClock?.Latch();
        if (_replay != null) ReplayWindow(frame);
        // The window out of sight (focus lost, minimised) hides the game, which pauses it.
        else if (_backend is Desktop.RaylibBackend window) _social?.SetHidden(window.IsOutOfSight);
        _pilot?.Plan(frameStart);
        _script?.Feed(frameStart);
        if (_replay != null) ReplayPixel(frameStart);
        _recorder?.Frame(frame, frameStart, dt, clockNow, _social?.Hidden ?? false);
        if (frame == _crashFrame) throw new ForcedCrashException(frame);
        Runtime.RunFrame(dt);
        _audio?.Update();
        _backend.Draw();
        // A key of a tool asked for this frame; headless runs draw nothing and let it go.
        if (Screenshots.TakeRequest() is { } requested && !_backend.isHeadless) _backend.SaveScreenshot(Path.GetFullPath(requested));
        if (screenshot && _options.ScreenshotPath != null) _backend.SaveScreenshot(Path.GetFullPath(_options.ScreenshotPath));
        _backend.EndFrame();
        Runtime.EndFrame();
        Report.Frames++;
        Report.Observe();
    }

    /// <summary>The recorded window's size and visibility as they changed, at the frames they changed.</summary>
    private void ReplayWindow(int frame)
    {
        var replay = _replay!;
        while (_replayScreen < replay.Screens.Count && replay.Screens[_replayScreen].Frame <= frame) RecordingReplay.ApplyScreen(replay.Screens[_replayScreen++]);
        while (_replayHidden < replay.Hidden.Count && replay.Hidden[_replayHidden].Frame <= frame) _social?.SetHidden(replay.Hidden[_replayHidden++].Hidden);
    }

    /// <summary>The recorded pointer's exact pixel, where its reference units could not say it.</summary>
    private void ReplayPixel(double now)
    {
        var fixes = _replay!.Pixels;
        while (_replayPixel < fixes.Count && fixes[_replayPixel].T <= now + 1e-9)
        {
            var f = fixes[_replayPixel++];
            _replayFix = f.X is float x && f.Y is float y ? new System.Numerics.Vector2(x, y) : null;
        }
        if (_replayFix is { } pixel) InputFeed.CorrectPublishedPointer(pixel);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> simulated seconds.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double until = Time.unscaledTime + maxSeconds;
        while (Time.unscaledTime < until)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Writes the report, if one was asked for; false when it could not be written.</summary>
    private bool Finish()
    {
        // Impression reports still on their way belong in this run's analytics.
        _ads?.WaitForImpressions(TimeSpan.FromSeconds(5));
        Report.SimulatedSeconds = Time.unscaledTime;
        Report.WallSeconds = _wall.Elapsed.TotalSeconds;
        bool recorded = true;
        if (_recorder != null && _recorder.Write(Time.unscaledTime) is { } recordProblem)
        {
            _errors.WriteLine($"Cannot write the recording {_options.RecordPath}: {recordProblem}");
            recorded = false;
        }
        if (_options.ReportPath == null) return recorded;
        try
        {
            Report.Write(_options.ReportPath);
            ReportWritten = true;
            return recorded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"Cannot write the report {_options.ReportPath}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        // After a crash any of these may fail in turn; the store still closes and the window still
        // stores its place, whatever failed before them.
        try
        {
            _runtime?.Dispose();
            _runtime = null;
            _audio?.device?.Dispose();
            _audio = null;
            if (_replayRemote != null) RecordingReplay.DeleteRemoteFile(_replayRemote);
        }
        finally
        {
            try
            {
                if (Session.Preferences == _store) Session.Preferences = null;
                _store?.Dispose();
            }
            finally
            {
                try
                {
                    if (_logSink != null) Log.RemoveSink(_logSink);
                    _logFile?.Dispose();
                    Report.Dispose();
                }
                finally
                {
                    _backend.Dispose();
                }
            }
        }
    }
}
