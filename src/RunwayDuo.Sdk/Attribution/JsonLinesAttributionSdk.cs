namespace RunwayDuo.Sdk.Attribution;

/// <summary>The desktop attribution service: each tracked token becomes a line in analytics.jsonl.</summary>
public sealed class JsonLinesAttributionSdk(JsonLinesFile file, Func<double> timeSource) : IAttributionSdk
{
    public void TrackEvent(string eventToken)
    {
        double t = timeSource();
        file.Append(w =>
        {
            w.WriteString("service", "attribution");
            w.WriteNumber("t", System.Math.Round(t, 4));
            w.WriteString("token", eventToken);
        });
    }
}
