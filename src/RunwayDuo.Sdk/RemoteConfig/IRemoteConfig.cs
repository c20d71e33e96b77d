namespace RunwayDuo.Sdk.RemoteConfig;

/// <summary>The publisher's remote settings: a text value by key, or nothing when the key was not received.</summary>
public interface IRemoteConfig
{
    bool TryGetValue(string key, out string value);
}
