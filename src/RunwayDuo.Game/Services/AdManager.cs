using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Game.Services;

/// <summary>
/// The game's only door to the ad mediation service: it initialises it, loads the banner, decides
/// when an interstitial may show (an interval of play after a remotely set start level) and runs
/// rewarded adverts for the pages, reporting each outcome through exactly one of two callbacks. The
/// first one survives scene loads, so its interstitial clock runs on across levels.
/// </summary>
public sealed class AdManager : Component
{
    public enum TimerMode
    {
        None = 0,
        Running = 1,
        Show = 2,
    }

    /// <summary>
    /// The surviving instance. The level flow checks that it exists; the pages that trade an advert
    /// for a reward assume it (the game scene always builds one).
    /// </summary>
    public static AdManager Instance
    {
        get => Exists(_instance) ? _instance! : null!;
        private set => _instance = value;
    }

    private static AdManager? _instance;

    public Action? OnSucceeded { get; private set; }
    public Action? OnFailed { get; private set; }
    public float timer;
    public TimerMode timerMode = TimerMode.None;
    public bool isAdsInitialized;
    public bool canInterstitial;
    public float wait;
    public bool isLevelActive;

    // Issued by the mediation service, one unit per format.
    private readonly string[] _bannerAdUnits = { "6f1c2a9e4b7d3085c1e2f4a6b8d0c3e5" };
    private readonly string[] _interstitialAdUnits = { "a3d5e7f90b1c2d4e6f8a0b2c4d6e8f01" };
    private readonly string[] _rewardedVideoAdUnits = { "c9e1a3b5d7f90a2b4c6d8e0f1a3b5c7d" };

    private IAdsSdk? _sdk;

    public bool CanShowRewarded => isAdsInitialized && _sdk != null && _sdk.IsRewardedVideoAvailable();

    protected override void OnCreated()
    {
        if (Exists(_instance) && _instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        sceneObject.DontDestroyOnLoad();
        _sdk = Session.GameSession.Current!.Services.Ads;
        _sdk.SdkInitialized += SdkInitialized;
        _sdk.Initialize(_rewardedVideoAdUnits, _bannerAdUnits, _interstitialAdUnits, AdLogLevel.None);
        _sdk.SetRewardedResultCallback(RewardedResult);
    }

    protected override void OnDestroyed()
    {
        if (_sdk != null) _sdk.SdkInitialized -= SdkInitialized;
        if (_instance == this) _instance = null;
    }

    private void SdkInitialized(string adUnit)
    {
        Log.Info("AdsSdkInitialized: " + adUnit);
        isAdsInitialized = true;
        if (isLevelActive) _sdk!.LoadBanner();
    }

    /// <summary>Sets the interstitial rules for the level with this shown number, and loads the banner.</summary>
    public void SetLevel(int level)
    {
        isLevelActive = true;
        var remote = RemoteManager.Instance;
        canInterstitial = (remote?.GetInterstitialStartLevel() ?? RemoteManager.InterstitialStartLevelDefault) < level;
        wait = remote?.GetInterstitialTime() ?? RemoteManager.InterstitialTimeDefault;
        if (canInterstitial)
        {
            // The clock keeps what it counted on earlier levels.
            timerMode = wait < timer ? TimerMode.Show : TimerMode.Running;
        }
        else
        {
            timer = 0;
            timerMode = TimerMode.None;
        }
        if (isAdsInitialized) _sdk!.LoadBanner();
    }

    protected override void OnFrame()
    {
        if (timerMode != TimerMode.Running) return;
        // Scaled time: the clock stands still while the game is paused.
        if (timer <= wait) timer += Time.deltaTime;
        else timerMode = TimerMode.Show;
    }

    public void ShowInterstitialDelay(float delay) => Invoke(nameof(ShowInterstitial), delay);

    private void ShowInterstitial()
    {
        if (!isAdsInitialized || !CanShowInterstitial || !_sdk!.IsInterstitialReady()) return;
        _sdk.ShowInterstitial();
        ResetTimer();
    }

    private bool CanShowInterstitial => timerMode == TimerMode.Show;

    private void ResetTimer()
    {
        timer = 0;
        timerMode = canInterstitial ? TimerMode.Running : TimerMode.None;
    }

    /// <summary>
    /// Plays a rewarded advert; exactly one of the callbacks runs, once the outcome is known. With no
    /// advert to show, the no-advert notice shows and <paramref name="onFailed"/> runs at once.
    /// </summary>
    public void ShowRewarded(Action onSucceeded, Action onFailed)
    {
        if (OnSucceeded != null || OnFailed != null)
        {
            // An advert is still playing for an earlier request (a second press got through): that
            // request keeps its callbacks, and this one fails at once, so each hears exactly once.
            onFailed?.Invoke();
            return;
        }
        OnSucceeded = onSucceeded;
        OnFailed = onFailed;
        if (CanShowRewarded)
        {
            _sdk!.ShowRewardedVideo();
            return;
        }
        UINoAds.Instance?.ShowNoAds();
        Failed();
    }

    private void RewardedResult(RewardedAdResult result)
    {
        if (result == RewardedAdResult.Finished) Succeeded();
        else Failed();
    }

    private void Succeeded()
    {
        var call = OnSucceeded;
        OnSucceeded = null;
        OnFailed = null;
        // Cleared before the call: a page that asks for the next advert from its callback keeps it.
        call?.Invoke();
        ResetTimer();
    }

    private void Failed()
    {
        var call = OnFailed;
        OnSucceeded = null;
        OnFailed = null;
        call?.Invoke();
    }
}
