namespace RunwayDuo.Sdk.Ads;

/// <summary>
/// The ad mediation service as the game drives it: initialise with the unit lists, a banner that is
/// loaded once and stays, interstitials shown when ready, rewarded adverts whose outcome arrives
/// through the result callback, and impression reports, which arrive on a background thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Raised once the service is ready, with one of its ad units.</summary>
    event Action<string>? SdkInitialized;

    /// <summary>Raised on a background thread for every impression: the ad unit and what was shown.</summary>
    event Action<string, AdImpression>? ImpressionTracked;

    void Initialize(string[] rewardedAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, AdLogLevel logLevel);

    void SetRewardedResultCallback(Action<RewardedAdResult> onResult);

    void LoadBanner();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();
}
