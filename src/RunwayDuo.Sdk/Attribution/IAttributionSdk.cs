namespace RunwayDuo.Sdk.Attribution;

/// <summary>The attribution service: tracks a milestone by the event token it issued.</summary>
public interface IAttributionSdk
{
    void TrackEvent(string eventToken);
}
