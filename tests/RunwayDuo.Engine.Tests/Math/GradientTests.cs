/*
 * Checks gradients, which keep colour keys and alpha keys in two separate lists and look up each
 * at the requested time. Blend mode interpolates between neighbouring keys, Fixed mode takes a
 * key's value unmixed. Most tests share one gradient whose two lists have different times, so
 * mixing them up would change the result.
 */
using System.Text.Json;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Math;

public class GradientTests
{
    /// <summary>
    /// Keys are passed latest first, so the results also depend on the gradient sorting them. Red
    /// runs to blue over 0 to 1, while alpha falls from 1 to 0 between 0.2 and 0.6.
    /// </summary>
    private static Gradient RedToBlueFading(GradientMode mode) => new(
        new[] { new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f) },
        new[] { new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.6f) },
        mode);

    /// <summary>
    /// At 0.5 the colour is half way, but alpha is (0.6 - 0.5) / 0.4 = 0.25. Before 0.2 and after
    /// 0.6 alpha holds its end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.25f)]   // colour and alpha keys blend on their own times
    [InlineData(0.4f, 0.6f, 0f, 0.4f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-2f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void Blend_interpolates_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        Color c = RedToBlueFading(GradientMode.Blend).Evaluate(t);

        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    [Fact]
    public void Fixed_holds_each_key_up_to_its_time()
    {
        Gradient bands = RedToBlueFading(GradientMode.Fixed);

        // At 0.7 the next colour key is blue at 1, while the alpha keys have ended at 0.6 with 0.
        Assert.Equal(Color.blue.WithAlpha(0f), bands.Evaluate(0.7f));
        // Already blue at 0.1, because the red key reaches no further than its own time, 0.
        // Setting alpha to 1 leaves colour alone to be compared.
        Assert.Equal(Color.blue, bands.Evaluate(0.1f).WithAlpha(1f));
        Assert.Equal(1f, bands.Evaluate(0.1f).a);
    }

    [Fact]
    public void Without_keys_a_gradient_is_opaque_white()
    {
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Content_json_describes_a_gradient_by_its_keys_and_mode()
    {
        const string json = """
            {"mode":"Fixed",
             "colorKeys":[{"color":"#FF0000","time":0},{"color":{"r":0,"g":0,"b":1},"time":1}],
             "alphaKeys":[{"alpha":0.5,"time":0}]}
            """;

        Gradient gradient = JsonSerializer.Deserialize<Gradient>(json)!;

        Assert.Equal(GradientMode.Fixed, gradient.mode);
        // Blue comes from the key at 1, and the lone alpha key holds 0.5 everywhere.
        Assert.Equal(Color.blue.WithAlpha(0.5f), gradient.Evaluate(0.5f));
        Gradient again = JsonSerializer.Deserialize<Gradient>(JsonSerializer.Serialize(gradient))!;
        Assert.Equal(gradient.Evaluate(0.5f), again.Evaluate(0.5f));
    }
}
