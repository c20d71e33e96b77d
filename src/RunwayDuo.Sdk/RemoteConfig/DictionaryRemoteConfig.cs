namespace RunwayDuo.Sdk.RemoteConfig;

/// <summary>Remote settings held in memory, for tests and tools.</summary>
public sealed class DictionaryRemoteConfig : IRemoteConfig
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public bool TryGetValue(string key, out string value) => Values.TryGetValue(key, out value!);
}
