namespace RunwayDuo.Sdk.Attribution;

/// <summary>Keeps tracked tokens in memory, for tests and reports.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    private readonly List<string> _tokens = new();

    public IReadOnlyList<string> Tokens => _tokens;

    public void TrackEvent(string eventToken) => _tokens.Add(eventToken);
}
