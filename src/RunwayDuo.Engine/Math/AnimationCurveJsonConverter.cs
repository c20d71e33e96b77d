using System.Text.Json;
using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>
/// Reads a curve either as a bare array of keys or as <c>{"keys": [...]}</c>, and writes the bare
/// array. Bad keys are reported as JSON errors so the content report can say where they are.
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.StartArray:
                return Build(ReadKeys(ref reader, options));
            case JsonTokenType.StartObject:
                Keyframe[]? keys = null;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    if (reader.TokenType != JsonTokenType.PropertyName)
                        throw new JsonException("A curve object holds only properties.");
                    string? name = reader.GetString();
                    reader.Read();
                    if (name == "keys") keys = ReadKeys(ref reader, options);
                    else throw new JsonException($"A curve has no property '{name}'; it holds 'keys'.");
                }
                return Build(keys);
            default:
                throw new JsonException("A curve is an array of keys or an object with 'keys'.");
        }
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        JsonSerializer.Serialize(writer, value.keys, options);
    }

    /// <summary>
    /// The keys, with a bad one's place told as a key of this curve: a nested read starts its own
    /// path at "$", which would otherwise hide where in the file the curve is.
    /// </summary>
    private static Keyframe[]? ReadKeys(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        try
        {
            return JsonSerializer.Deserialize<Keyframe[]>(ref reader, options);
        }
        catch (JsonException e) when (e.Path != null)
        {
            int cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new JsonException($"key {e.Path[1..]}: {(cut > 0 ? e.Message[..cut] : e.Message)}", e);
        }
    }

    private static AnimationCurve Build(Keyframe[]? keys)
    {
        try
        {
            return new AnimationCurve(keys ?? Array.Empty<Keyframe>());
        }
        catch (ArgumentException e)
        {
            throw new JsonException(e.Message, e);
        }
    }
}
