/*
 * Checks colours as values: parsing hex text, blending, comparing, and reading or writing JSON.
 * Hex parsing has a throwing and a non-throwing entry point, which are held to the same refusals.
 * JSON accepts either a hex string or an object of channels, and both must survive being written
 * and read again.
 */
using System.Text.Json;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Math;

public class ColorTests
{
    /// <summary>
    /// The leading # is optional, letter case and outer spaces don't matter, and a missing fourth
    /// pair means alpha 255. For example 80 is 128 and 40 is 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    [InlineData(" #102030 ", 16, 32, 48, 255)]
    public void FromHex_reads_six_or_eight_digits(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    /// <summary>
    /// Lengths 0, 3 and 7 are wrong; the other two have six characters, but G and the minus sign
    /// aren't hex digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#-F0000")]
    public void FromHex_refuses_what_is_not_a_colour(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void Channels_blend_and_compare_as_values()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        // A blend factor of 3 is clamped to 1, so channels don't run past white.
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.red.WithAlpha(0.25f));
        Assert.True(Color.FromBytes(255, 0, 0) == Color.red);
        // Alpha takes part in equality, so the same red at half opacity is a different colour.
        Assert.True(Color.red != Color.red.WithAlpha(0.5f));
        Assert.Equal("#FF800040", Color.FromHex("#FF800040").ToHex());
    }

    /// <summary>
    /// An omitted alpha reads as 1, while r, g and b are required, as the failing cases below show.
    /// </summary>
    [Theory]
    [InlineData("\"#FF0000\"", 1f, 0f, 0f, 1f)]
    [InlineData("""{"r":0.5,"g":0.25,"b":1}""", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("""{"r":0,"g":0,"b":0,"a":0.5}""", 0f, 0f, 0f, 0.5f)]
    public void Content_json_reads_hex_or_channels(string json, float r, float g, float b, float a)
    {
        Color color = JsonSerializer.Deserialize<Color>(json);

        Assert.Equal(new Color(r, g, b, a), color);
        // Writing must keep more than bytes: 0.5 is not a whole number of 255ths, so a hex string
        // could not bring it back.
        Assert.Equal(color, JsonSerializer.Deserialize<Color>(JsonSerializer.Serialize(color)));
    }

    /// <summary>
    /// Colour names, a missing channel, an unknown channel and an array are refused rather than
    /// filled in with defaults.
    /// </summary>
    [Theory]
    [InlineData("\"red\"")]
    [InlineData("""{"r":1,"g":0}""")]
    [InlineData("""{"r":1,"g":0,"b":0,"h":2}""")]
    [InlineData("[1,0,0]")]
    public void Broken_colour_json_is_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Color>(json));
    }
}
