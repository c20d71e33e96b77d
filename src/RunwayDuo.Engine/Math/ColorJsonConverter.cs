/*
 * Converts colours between JSON and Color. Read takes a string through Color.TryFromHex, or walks
 * an object property by property until its closing brace, where the serializer expects the reader
 * to stop. Malformed input found here is raised as a JsonException. Write emits only the object
 * form, since hex would clamp and round the channels.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>
/// Reads a colour as a hex string ("#RRGGBB" or "#RRGGBBAA") or as {"r":..,"g":..,"b":..,"a":..}
/// with alpha defaulting to 1; writes the object form, which keeps every channel exactly.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string? text = reader.GetString();
            if (Color.TryFromHex(text, out Color parsed)) return parsed;
            throw new JsonException($"'{text}' is not a colour; expected #RRGGBB or #RRGGBBAA.");
        }
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A colour is a hex string or an object with r, g, b and optional a.");

        var color = new Color(0f, 0f, 0f, 1f);
        // Zero is a valid channel value, so these flags, not the values, show whether r, g and b
        // were given.
        bool hasR = false, hasG = false, hasB = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException("A colour object holds only properties.");
            string? name = reader.GetString();
            reader.Read();
            // This check runs before the name is looked at, so {"x":"1"} is reported as not a
            // number and {"x":1} as an unknown channel.
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"Colour channel '{name}' must be a number.");
            float channel = (float)Content.ContentJson.ReadFinite(ref reader, single: true);
            // Names match by exact case, so "R" is refused; a repeated channel keeps its last
            // value.
            switch (name)
            {
                case "r": color.r = channel; hasR = true; break;
                case "g": color.g = channel; hasG = true; break;
                case "b": color.b = channel; hasB = true; break;
                case "a": color.a = channel; break;
                default: throw new JsonException($"A colour has no channel '{name}'; it has r, g, b and a.");
            }
        }
        if (!hasR || !hasG || !hasB) throw new JsonException("A colour object needs r, g and b.");
        return color;
    }

    /// <summary>
    /// Alpha is written even when it is 1. WriteNumber throws on NaN or infinity, so a colour must
    /// be finite to be saved.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.r);
        writer.WriteNumber("g", value.g);
        writer.WriteNumber("b", value.b);
        writer.WriteNumber("a", value.a);
        writer.WriteEndObject();
    }
}
