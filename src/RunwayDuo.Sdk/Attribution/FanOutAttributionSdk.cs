namespace RunwayDuo.Sdk.Attribution;

/// <summary>Sends every tracked token to several services.</summary>
public sealed class FanOutAttributionSdk(params IAttributionSdk[] targets) : IAttributionSdk
{
    public void TrackEvent(string eventToken)
    {
        foreach (var t in targets) t.TrackEvent(eventToken);
    }
}
