using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Engine.Content;

/// <summary>
/// Strict loading of authored JSON: comments and trailing commas are allowed, unknown members are
/// not (a typo must not silently become a default), and every failure names the file and place.
/// </summary>
public static partial class ContentJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            PropertyNameCaseInsensitive = false,
            // Authored files spell every member in lower camel case; records that expose properties
            // in upper camel case are read by the same names.
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            WriteIndented = true,
        };
        o.Converters.Add(new FiniteSingleConverter());
        o.Converters.Add(new FiniteDoubleConverter());
        o.Converters.Add(new Vector3ArrayConverter());
        o.Converters.Add(new Vector2ArrayConverter());
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        return o;
    }

    /// <summary>The most a content file may hold: the largest authored one is a few kilobytes.</summary>
    public static readonly FileKind File = new("a content file", 16 << 20);

    /// <summary>Reads a file into <typeparamref name="T"/>; a missing, unreadable or malformed file is a <see cref="ContentException"/>.</summary>
    public static T Load<T>(string path, string displayPath) where T : class
    {
        if (RegularFile.TypeOf(path) == FileType.Missing) throw new ContentException(new[] { ContentError.Missing(displayPath) });
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, File);
        }
        catch (FileReadException e)
        {
            throw new ContentException(new[] { new ContentError(displayPath, e.where, e.what) });
        }
        return Parse<T>(bytes, displayPath);
    }

    public static T Parse<T>(string json, string displayPath) where T : class => Parse<T>(System.Text.Encoding.UTF8.GetBytes(json), displayPath);

    private static T Parse<T>(byte[] utf8, string displayPath) where T : class
    {
        var json = RegularFile.WithoutByteOrderMark(utf8);
        try
        {
            // Checked first, so text that is no text is told with its place rather than as a failed conversion.
            GuardedJson.Check(json, displayPath);
        }
        catch (FileReadException e)
        {
            throw new ContentException(new[] { new ContentError(displayPath, e.where, e.what) });
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ContentException(new[] { new ContentError(displayPath, "$", "is empty (null)") });
        }
        catch (JsonException e)
        {
            var where = e.Path ?? "";
            if (e.LineNumber.HasValue) where = $"{(where.Length > 0 ? where + ", " : "")}line {e.LineNumber + 1}";
            throw new ContentException(new[] { new ContentError(displayPath, where, CleanMessage(e.Message)) });
        }
    }

    private static string CleanMessage(string message)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the location is reported separately.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return AsWritten(cut > 0 ? message[..cut] : message);
    }

    /// <summary>
    /// The serializer names the .NET type it wanted. Records hand their lists and tables out as
    /// read-only views, but what the file must hold is an array or an object, and the message says so:
    /// <c>IReadOnlyList`1[System.String]</c> reads <c>System.String[]</c>.
    /// </summary>
    private static string AsWritten(string message)
    {
        for (string before = ""; before != message;)
        {
            before = message;
            message = ReadOnlyList().Replace(message, "$1[]");
            message = message.Replace("System.Collections.Generic.IReadOnlyDictionary`2[", "System.Collections.Generic.Dictionary`2[", StringComparison.Ordinal);
        }
        return message;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"System\.Collections\.Generic\.IReadOnlyList`1\[([^\[\],]+(?:\[\])*)\]")]
    private static partial System.Text.RegularExpressions.Regex ReadOnlyList();

    /// <summary>
    /// Reads the current number token, refusing one past what a double holds or that a float would
    /// turn into Infinity: every later check and computation then works on finite values.
    /// </summary>
    public static double ReadFinite(ref Utf8JsonReader reader, bool single)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number, not {reader.TokenType}");
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value) || (single && !float.IsFinite((float)value)))
            throw new JsonException($"{System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray())} is not a finite number the game can hold");
        return value;
    }

    /// <summary>Reads an array of exactly <c>values.Length</c> numbers; anything else is <paramref name="shape"/>.</summary>
    private static void ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(shape);
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n >= values.Length) throw new JsonException(shape);
            values[n++] = (float)ReadFinite(ref reader, single: true);
        }
        if (n != values.Length) throw new JsonException(shape);
    }

    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => (float)ReadFinite(ref reader, single: true);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class FiniteDoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader, single: false);

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[3];
            ReadNumbers(ref reader, v, "a point must be an array of three numbers [x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector2ArrayConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[2];
            ReadNumbers(ref reader, v, "a 2D value must be an array of two numbers [x, y]");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }
}
