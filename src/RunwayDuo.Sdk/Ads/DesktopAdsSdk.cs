namespace RunwayDuo.Sdk.Ads;

/// <summary>
/// The desktop stand-in for the ad mediation service. An advert is a card the game draws over the
/// window (see <see cref="IAdScreen"/>); this class keeps which card shows, ends it as the player or
/// the run's script decides, reports the outcome through the result callback on the game's thread,
/// and reports each impression on a background thread, as the real service does.
/// </summary>
public sealed class DesktopAdsSdk(DesktopAdSettings settings) : IAdsSdk, IAdScreen
{
    /// <summary>The network named in impression reports.</summary>
    public const string NetworkName = "DesktopCards";

    private readonly Queue<AdDecision> _scripted = new();
    private readonly List<Task> _impressions = new();
    private Action<RewardedAdResult>? _onResult;
    private string _bannerUnit = "", _interstitialUnit = "", _rewardedUnit = "";
    private long _rewardedAsked;
    private bool _initialized;

    public DesktopAdSettings Settings { get; } = settings;

    public event Action<string>? SdkInitialized;

    public event Action<string, AdImpression>? ImpressionTracked;

    /// <summary>A card ended (or a rewarded advert failed to play): its kind and "finished", "skipped", "failed" or "closed".</summary>
    public event Action<AdKind, string>? Ended;

    public AdShowing? Showing { get; private set; }

    public bool BannerLoaded { get; private set; }

    public void Initialize(string[] rewardedAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, AdLogLevel logLevel)
    {
        _rewardedUnit = rewardedAdUnits.FirstOrDefault() ?? "";
        _bannerUnit = bannerAdUnits.FirstOrDefault() ?? "";
        _interstitialUnit = interstitialAdUnits.FirstOrDefault() ?? "";
        _initialized = true;
        SdkInitialized?.Invoke(_rewardedUnit);
    }

    public void SetRewardedResultCallback(Action<RewardedAdResult> onResult) => _onResult = onResult;

    public void LoadBanner()
    {
        if (!_initialized || BannerLoaded) return;
        BannerLoaded = true;
        // The house banner network reports no revenue.
        Impression(_bannerUnit, "BANNER", null);
    }

    public bool IsInterstitialReady() => _initialized && Settings.InterstitialAvailable && Showing == null;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        Show(AdKind.Interstitial, 0);
    }

    public bool IsRewardedVideoAvailable() => _initialized && Settings.RewardedAvailable && Showing == null;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            End(AdKind.Rewarded, "failed", RewardedAdResult.Failed);
            return;
        }
        // Fill spread evenly over the requests: the n-th plays when the running share crosses a whole number.
        long n = _rewardedAsked++;
        double fill = Math.Clamp(Settings.RewardedFill, 0, 1);
        if (Math.Floor((n + 1) * fill + 1e-9) <= Math.Floor(n * fill + 1e-9))
        {
            End(AdKind.Rewarded, "failed", RewardedAdResult.Failed);
            return;
        }
        Show(AdKind.Rewarded, Settings.RewardedSeconds);
    }

    /// <summary>
    /// A script's decision for the card showing now, or, when none shows, for the next card to show.
    /// <see cref="AdDecision.Watch"/> counts as watched to the end.
    /// </summary>
    public void Decide(AdDecision decision)
    {
        if (Showing != null) Apply(decision);
        else _scripted.Enqueue(decision);
    }

    public void Advance(double seconds)
    {
        var s = Showing;
        if (s == null || !(seconds > 0)) return;
        s.Elapsed += seconds;
        if (Settings.Decision == AdDecision.Script) return;
        if (s.Kind == AdKind.Rewarded && s.Elapsed >= s.CountdownSeconds - 1e-9) Finish();
        else if (s.Kind == AdKind.Interstitial && Settings.InterstitialCloseSeconds is { } close && s.Elapsed >= close - 1e-9) Close();
    }

    public void Finish()
    {
        var s = Showing;
        if (s == null) return;
        Showing = null;
        if (s.Kind == AdKind.Rewarded) End(AdKind.Rewarded, "finished", RewardedAdResult.Finished);
        else End(AdKind.Interstitial, "closed", null);
    }

    public void Close()
    {
        var s = Showing;
        if (s == null) return;
        Showing = null;
        if (s.Kind == AdKind.Rewarded) End(AdKind.Rewarded, "skipped", RewardedAdResult.Skipped);
        else End(AdKind.Interstitial, "closed", null);
    }

    /// <summary>Waits until every impression report handed to the background has been delivered.</summary>
    public bool WaitForImpressions(TimeSpan limit)
    {
        Task[] pending;
        lock (_impressions) pending = _impressions.ToArray();
        return Task.WaitAll(pending, limit);
    }

    private void Show(AdKind kind, double countdown)
    {
        Showing = new AdShowing(kind, countdown);
        Impression(kind == AdKind.Rewarded ? _rewardedUnit : _interstitialUnit, kind == AdKind.Rewarded ? "REWARDED" : "INTER",
            kind == AdKind.Rewarded ? Settings.RewardedRevenue : Settings.InterstitialRevenue);
        if (_scripted.Count > 0) Apply(_scripted.Dequeue());
        else if (Settings.Decision == AdDecision.Close) Close();
    }

    private void Apply(AdDecision decision)
    {
        if (decision == AdDecision.Close) Close();
        else Finish();
    }

    private void End(AdKind kind, string outcome, RewardedAdResult? result)
    {
        Ended?.Invoke(kind, outcome);
        if (result is { } r) _onResult?.Invoke(r);
    }

    private void Impression(string adUnit, string format, double? revenue)
    {
        var handler = ImpressionTracked;
        if (handler == null) return;
        var data = new AdImpression(NetworkName, adUnit, format, revenue, "USD", revenue == null ? "undefined" : "estimated");
        var task = Task.Run(() => handler(adUnit, data));
        lock (_impressions)
        {
            _impressions.RemoveAll(static t => t.IsCompleted);
            _impressions.Add(task);
        }
    }
}
