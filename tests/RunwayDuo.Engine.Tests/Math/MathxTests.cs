/*
 * Checks the scalar helpers for wrapping, angles and interpolation, mostly at the inputs where
 * simple formulas go wrong: negative values, ties, reversed or empty ranges, and NaN.
 */
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Math;

public class MathxTests
{
    /// <summary>
    /// Whole lengths are added or removed until the result is at least 0 and below the length: -3
    /// is exactly two lengths of 1.5 below 0, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]    // negative time wraps, it does not mirror
    [InlineData(-3f, 1.5f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathx.Repeat(t, length), 4);
    }

    /// <summary>
    /// The pattern repeats every two lengths: with length 2, 3 is one past the turn and gives 1, 4
    /// is back at 0, and -0.5 mirrors to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces_between_0_and_the_length(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathx.PingPong(t, length), 4);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, so the short way is -20. An exact half turn
    /// resolves to +180, and full turns such as -720 drop out.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 3);
    }

    [Fact]
    public void Interpolation_helpers_clamp_and_never_overshoot()
    {
        Assert.Equal(10f, Mathx.Lerp(0f, 10f, 2f));
        Assert.Equal(-10f, Mathx.LerpUnclamped(0f, 10f, -1f));
        Assert.Equal(0.25f, Mathx.InverseLerp(2f, 6f, 3f));
        // A reversed range still works: (0 - 6) / (2 - 6) = 1.5, clamped to 1.
        Assert.Equal(1f, Mathx.InverseLerp(6f, 2f, 0f));
        // An empty range gives 0 instead of dividing 0 by 0.
        Assert.Equal(0f, Mathx.InverseLerp(3f, 3f, 3f));

        Assert.Equal(1.5f, Mathx.MoveTowards(1f, 5f, 0.5f));
        // The gap of 0.1 is smaller than the step of 0.5, so it lands on the target.
        Assert.Equal(5f, Mathx.MoveTowards(4.9f, 5f, 0.5f));
        Assert.Equal(-1f, Mathx.MoveTowards(0f, -3f, 1f));

        // NaN fails every ordered comparison, so a clamp built from them alone could let it
        // through; here it becomes 0.
        Assert.Equal(0.0, Mathx.Clamp01(double.NaN));
        Assert.Equal(1.0, Mathx.Clamp01(1.0000001));
    }
}
