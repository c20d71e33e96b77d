using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Support;

/// <summary>
/// The real game on the headless backend, in a fresh data folder, driven step by step like a player:
/// "tap to start", "run until the lose page opens, at most 5 s". Every wait has a limit.
/// </summary>
public sealed class TestGame : IDisposable
{
    private static GameContent? _content;

    public TestGame(Action<string>? seedStore = null, InputScript? script = null, int seed = 1, bool dev = false, int width = 540, int height = 960,
        Sdk.Ads.DesktopAdSettings? ads = null, string? remotePath = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "runwayduo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        seedStore?.Invoke(DataDirectory);
        Host = new GameHost(new HostOptions
        {
            Headless = true,
            DataDirectory = DataDirectory,
            Seed = seed,
            Script = script,
            Dev = dev,
            WindowWidth = width,
            WindowHeight = height,
            Ads = ads,
            RemotePath = remotePath,
        }, new HeadlessBackend(width, height), Content);
        Host.Start();
    }

    /// <summary>The repository's content, loaded once for all tests.</summary>
    public static GameContent Content => _content ??= GameContent.Load(ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder"));

    public string DataDirectory { get; }

    public GameHost Host { get; }

    public GameManager Game => GameManager.Instance;

    public LevelManager Levels => LevelManager.Instance;

    /// <summary>Runs whole frames for a number of simulated seconds.</summary>
    public void Run(double seconds)
    {
        double until = Time.unscaledTime + seconds;
        while (Time.unscaledTime < until - 1e-9) Host.Step();
    }

    /// <summary>Runs frames until the condition holds; fails the test if it does not within the limit.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        if (!Host.RunUntil(condition, maxSeconds)) throw new Xunit.Sdk.XunitException($"Gave up after {maxSeconds} s waiting until {what}.");
    }

    /// <summary>Runs until the game scene is loaded and its first frame has passed.</summary>
    public TestGame UntilInGame()
    {
        RunUntil(() => SceneManager.GetSceneByName("Game") != null && Component.Exists(GameManager.Instance) && Time.frameCount > 0 && UI.UIManager.Instance != null, 5, "the game scene is up");
        Run(0.2);
        return this;
    }

    /// <summary>A finger press and release at a point of the reference canvas (1080 x 1920, y down).</summary>
    public void TapAt(float x, float y)
    {
        double now = Time.unscaledTime;
        Host.Input!.Add(new InputScript.Step(now, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, x, y, 0, 0, 0, null, null));
        Host.Input!.Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, x, y, 0, 0, 0, null, null));
        Run(0.1);
    }

    /// <summary>"Tap to start": a tap in the middle of the road, away from every button.</summary>
    public void TapToStart() => TapAt(540, 1300);

    /// <summary>A drag from one point to another over some seconds, then a release.</summary>
    public void Drag(float x, float y, float toX, float toY, double seconds)
    {
        Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Drag, InputScript.PointerAction.Down, x, y, toX, toY, seconds, null, null));
        Run(seconds + 0.1);
    }

    /// <summary>Taps a UI element by its path, like "UI/LosePage/RetryButton".</summary>
    public void TapButton(string path)
    {
        Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Tap, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, path, null));
        Run(0.05);
    }

    public void PressKey(string key)
    {
        Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, key));
        Run(0.05);
    }

    /// <summary>Sits through the rewarded advert that is playing, up to its end (its card counts down by itself).</summary>
    public void WatchAdvert() =>
        RunUntil(() => AdManager.Instance is not { } ads || ads.isDestroyed || (ads.OnSucceeded == null && ads.OnFailed == null), 10, "the advert ends");

    /// <summary>Where a level file stands in the shipped level list, so a test can seed the store to play it.</summary>
    public static int SlotOf(string levelFile)
    {
        int slot = Content.Settings.Levels.ToList().IndexOf(levelFile);
        if (slot < 0) throw new InvalidOperationException(levelFile + " is not in the shipped level list");
        return slot;
    }

    public static void SeedLevelCounter(string dataDirectory, int completed)
    {
        using var store = PreferenceStore.Open(dataDirectory);
        store.SetInt("RunwayDuoLumbrookLevel", completed);
    }

    public int StoredInt(string key) => GameSession.Current!.Preferences!.GetInt("RunwayDuoLumbrook" + key, int.MinValue);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
