using System.Globalization;
using System.Text.Json;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Sdk.RemoteConfig;

/// <summary>
/// The desktop stand-in for remote settings: <c>remote-config.json</c> in the data folder, an object
/// of keys to texts or numbers, read once. A missing file means "offline"; a malformed one is
/// reported through <paramref name="onError"/> and also counts as offline, so the game falls back
/// to its last stored values or its built-in defaults.
/// </summary>
public sealed class JsonFileRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The most a remote settings file may hold: the service's own are well under a kilobyte.</summary>
    public static readonly FileKind ReadLimit = new("a remote settings file", 16 << 20);

    public JsonFileRemoteConfig(string path, Action<string>? onError = null)
    {
        if (RegularFile.TypeOf(path) == FileType.Missing) return;
        try
        {
            using var doc = GuardedJson.ReadFile(path, ReadLimit);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                onError?.Invoke($"{path}: remote settings must be a JSON object of keys and values; ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: _values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number: _values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: _values[p.Name] = "1"; break;
                    case JsonValueKind.False: _values[p.Name] = "0"; break;
                    default: onError?.Invoke($"{path}: the value of \"{p.Name}\" is not a text or a number; ignored"); break;
                }
            }
        }
        catch (FileReadException e)
        {
            // Never a reason not to start: the game plays on as offline.
            _values.Clear();
            onError?.Invoke($"{e.Message}; not used as remote settings, the stored and built-in values play instead");
        }
    }

    public bool TryGetValue(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <summary>A value as an int the way the service hands numbers over, or false.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
