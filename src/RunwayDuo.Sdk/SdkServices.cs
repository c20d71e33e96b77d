using RunwayDuo.Sdk.Ads;
using RunwayDuo.Sdk.Analytics;
using RunwayDuo.Sdk.Attribution;
using RunwayDuo.Sdk.RemoteConfig;
using RunwayDuo.Sdk.Social;

namespace RunwayDuo.Sdk;

/// <summary>
/// The platform services of one run, chosen by the host (the desktop stand-ins, or recording ones
/// in tests) and handed to the game with its session; what is not chosen is a quiet stand-in.
/// Several sinks can listen at once: the file and the run report both see every event.
/// </summary>
public sealed record SdkServices
{
    public IAnalyticsSdk Analytics { get; init; } = new RecordingAnalyticsSdk();

    public IAppAnalyticsSdk AppAnalytics { get; init; } = new RecordingAnalyticsSdk();

    public IAttributionSdk Attribution { get; init; } = new RecordingAttributionSdk();

    public IRemoteConfig RemoteConfig { get; init; } = new DictionaryRemoteConfig();

    public IAdsSdk Ads { get; init; } = new DesktopAdsSdk(new DesktopAdSettings());

    public ISocialSdk Social { get; init; } = new DesktopSocialSdk();
}
