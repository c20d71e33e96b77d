using RunwayDuo.Sdk.Ads;
using RunwayDuo.Sdk.Analytics;
using RunwayDuo.Sdk.Attribution;
using RunwayDuo.Sdk.RemoteConfig;
using RunwayDuo.Sdk.Social;

namespace RunwayDuo.Sdk;

/// <summary>
/// The platform services of this run, chosen by the host (the desktop stand-ins, or recording ones
/// in tests). Several sinks can listen at once: the file and the run report both see every event.
/// </summary>
public static class SdkServices
{
    public static IAnalyticsSdk Analytics { get; set; } = new RecordingAnalyticsSdk();

    public static IAppAnalyticsSdk AppAnalytics { get; set; } = new RecordingAnalyticsSdk();

    public static IAttributionSdk Attribution { get; set; } = new RecordingAttributionSdk();

    public static IRemoteConfig RemoteConfig { get; set; } = new DictionaryRemoteConfig();

    public static IAdsSdk Ads { get; set; } = new DesktopAdsSdk(new DesktopAdSettings());

    public static ISocialSdk Social { get; set; } = new DesktopSocialSdk();
}
