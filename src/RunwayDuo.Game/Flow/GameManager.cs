using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The spine of one level play: creates the level, waits for the start signal, and turns the
/// runner's success and failure reports into the level events the rest of the game listens to.
/// A level never returns to its start state; retrying and advancing reload the scene.
/// </summary>
public sealed class GameManager : Component
{
    public enum GameStates
    {
        WaitingStart = 0,
        GameRunning = 1,
        LevelSucceeded = 2,
        LevelFailed = 3,
    }

    public delegate void ActivationEvent(bool value);

    public delegate void GameEvents();

    private static GameManager? _instance;

    public ActivationEvent? activation;
    public event GameEvents? OnLevelStarted;
    public event GameEvents? OnLevelEnded;
    public event GameEvents? OnLevelSucceeded;
    public event GameEvents? OnLevelFailed;

    private bool _isInGame = true;

    public bool isEditor;
    public bool selectLevel;
    public int startLevel = 1;
    public StartEventType startEventType = StartEventType.FirstTouch;
    public int loopLevelIgnoreCount;
    public Template[] levels = Array.Empty<Template>();

    /// <summary>The build settings, for the attribution tokens of the milestone levels.</summary>
    public GameSettings settings = new();

    private string _state = "";

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static GameManager Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<GameManager>();
            return _instance!;
        }
    }

    public GameStates GameState { get; private set; } = GameStates.WaitingStart;

    public bool IsInGame => _isInGame;

    /// <summary>Where and why the run failed, once it has (for reports).</summary>
    public double? FailPercent { get; private set; }
    public string? FailCondition { get; private set; }

    /// <summary>The copy of the level template this play created, if any.</summary>
    public SceneObject? LevelObject { get; private set; }

    // Inspector helpers of the editor test mode; they never affect play.
    public string State() => _state = isEditor ? "Editor" : "";
    public Engine.Math.Color StateColor() => isEditor ? Engine.Math.Color.red : Engine.Math.Color.green;
    public bool StartLevelShow => isEditor && selectLevel;
    public int maxLevel => levels.Length;
    public int maxIgnore => levels.Length - 1;

    protected override void OnCreated()
    {
        GameState = GameStates.WaitingStart;
        LevelManager.Instance.CreateLoop(levels.Length, loopLevelIgnoreCount);
        if (startEventType == StartEventType.FirstTouch)
            SwerveInput.Instance.touchBegan += FirstTouch;
    }

    protected override void OnFirstFrame()
    {
        int slot;
        int shown;
        if (!isEditor)
        {
            slot = LevelManager.Instance.LevelIndex;
            shown = LevelManager.Instance.FakeLevel;
        }
        else
        {
            slot = startLevel - 1;
            shown = GameRandom.Range(10, 100);
        }

        UIManager.Instance.SetLevel(shown);

        if (!isEditor || selectLevel)
        {
            if (slot >= 0 && slot < levels.Length) LevelObject = levels[slot].Instantiate();
            else Log.Error($"Level slot {slot} is outside the {levels.Length} levels");
            AdManager.Instance?.SetLevel(LevelManager.Instance.FakeLevel);
        }

        if (startEventType == StartEventType.Auto) LevelStarted();
        Upgrades.StartUpgradeManager.Instance?.Activate();
    }

    public void SetActivation(bool value)
    {
        _isInGame = value;
        activation?.Invoke(value);
        if (value) UIManager.Instance.StartMenuActivate(true);
    }

    private void FirstTouch()
    {
        if (!_isInGame) return;
        SwerveInput.Instance.touchBegan -= FirstTouch;
        LevelStarted();
    }

    public void LevelStarted()
    {
        if (GameState != GameStates.WaitingStart)
        {
            Log.Info("Can't 'LevelStarted' , GameState : " + GameState);
            return;
        }
        GameState = GameStates.GameRunning;
        OnLevelStarted?.Invoke();
        Analytics.Instance?.LevelStarted();
        SendAttributionMilestone(LevelManager.Instance.FakeLevel);
    }

    public void LevelSucceeded(float delay)
    {
        // The result page waits on its own; the delay is kept for the callers' sake.
        if (GameState != GameStates.GameRunning)
        {
            Log.Info("Can't 'LevelSucceeded' , GameState : " + GameState);
            return;
        }
        GameState = GameStates.LevelSucceeded;
        OnLevelEnded?.Invoke();
        GameSounds.Play(GameSound.Win);
        OnLevelSucceeded?.Invoke();
        Analytics.Instance?.LevelCompleted();
    }

    public void LevelFailed(double percent, string condition)
    {
        if (GameState != GameStates.GameRunning)
        {
            Log.Info("Can't 'LevelFailed' , GameState : " + GameState);
            return;
        }
        GameState = GameStates.LevelFailed;
        FailPercent = percent;
        FailCondition = condition;
        OnLevelEnded?.Invoke();
        GameSounds.Play(GameSound.Fall);
        OnLevelFailed?.Invoke();
        Analytics.Instance?.LevelFailed(percent, condition);
        // Shows only if the interstitial clock allows.
        AdManager.Instance?.ShowInterstitialDelay(0.1f);
    }

    private void SendAttributionMilestone(int shownLevel)
    {
        var token = settings.AttributionTokenFor(shownLevel);
        if (token != null) Session.GameSession.Current!.Services.Attribution.TrackEvent(token);
    }
}
