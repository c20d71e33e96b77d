using RunwayDuo.Engine.Core;
using RunwayDuo.Sdk.Ads;
using RunwayDuo.Sdk.Analytics;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Starts the app analytics service and forwards every advert impression to it with its revenue.
/// Impressions arrive on the ad service's background thread and are forwarded from there: the
/// handler reads only its arguments and never touches game state.
/// </summary>
public sealed class ControllerAnalyticsSdk : Component
{
    /// <summary>The mediation network named in every impression.</summary>
    public const string AdPlatform = "DesktopCards";

    private IAdsSdk? _ads;
    private IAppAnalyticsSdk? _analytics;
    private Action<string, AdImpression>? _handler;

    protected override void OnCreated()
    {
        var services = Session.GameSession.Current!.Services;
        var analytics = services.AppAnalytics;
        _analytics = analytics;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            // The continuation only configures the analytics service.
            analytics.SetAnalyticsCollectionEnabled(true);
            string status = t.IsCompletedSuccessfully ? t.Result : "Faulted";
            if (status != "Available") Log.Error("Could not resolve all app analytics dependencies: " + status);
        }, TaskScheduler.Default);

        _ads = services.Ads;
        _handler = (adUnit, impression) => ImpressionTracked(analytics, adUnit, impression);
        _ads.ImpressionTracked += _handler;
    }

    protected override void OnDestroyed()
    {
        if (_ads != null && _handler != null) _ads.ImpressionTracked -= _handler;
    }

    /// <summary>Builds the seven impression parameters and sends the standard event, then the game's own.</summary>
    internal static void ImpressionTracked(IAppAnalyticsSdk analytics, string adUnit, AdImpression impression)
    {
        double value = impression.Revenue ?? 0;
        var parameters = new[]
        {
            AnalyticsParameter.String("ad_platform", AdPlatform),
            AnalyticsParameter.String("ad_source", impression.NetworkName),
            AnalyticsParameter.String("ad_unit_name", impression.AdUnitName),
            AnalyticsParameter.String("ad_format", impression.AdUnitFormat),
            AnalyticsParameter.Double("value", value),
            AnalyticsParameter.String("currency", impression.Currency),
            AnalyticsParameter.String("precision", impression.Precision),
        };
        analytics.LogEvent("ad_impression", parameters);
        analytics.LogEvent("custom_ad_impression", parameters);
    }
}
