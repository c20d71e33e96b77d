using System.Text.Json;

namespace RunwayDuo.Sdk;

/// <summary>
/// Appends one JSON object per line to a file, as the desktop stand-ins of the online services do.
/// Safe to call from any thread (advert impressions arrive on a background thread). A file that
/// cannot be written is reported once through <paramref name="onError"/> and then skipped.
/// </summary>
public sealed class JsonLinesFile(string path, Action<string>? onError = null)
{
    private readonly object _gate = new();
    private bool _failed;

    public string Path { get; } = path;

    public void Append(Action<Utf8JsonWriter> writeObject)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            writeObject(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                var dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var f = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                buffer.Position = 0;
                buffer.CopyTo(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                onError?.Invoke($"Cannot write {Path}: {e.Message}");
            }
        }
    }

    internal static void WriteValue(Utf8JsonWriter w, string name, object value)
    {
        switch (value)
        {
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case double d: w.WriteNumber(name, d); break;
            case float f: w.WriteNumber(name, f); break;
            case bool b: w.WriteBoolean(name, b); break;
            default: w.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
