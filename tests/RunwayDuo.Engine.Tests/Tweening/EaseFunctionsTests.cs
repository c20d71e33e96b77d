using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    private static readonly float _sqrt2 = MathF.Sqrt(2f);
    private static readonly float _sqrt3 = MathF.Sqrt(3f);

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Each ease at a quarter, a half and three quarters, worked out by hand from its formula.</summary>
    public static TheoryData<Ease, float, float, float> Quarters => new()
    {
        { Ease.Linear, 0.25f, 0.5f, 0.75f },
        { Ease.InSine, 1f - MathF.Cos(Deg(22.5f)), 1f - _sqrt2 / 2f, 1f - MathF.Cos(Deg(67.5f)) },
        { Ease.OutSine, MathF.Sin(Deg(22.5f)), _sqrt2 / 2f, MathF.Sin(Deg(67.5f)) },
        { Ease.InOutSine, (1f - _sqrt2 / 2f) / 2f, 0.5f, (1f + _sqrt2 / 2f) / 2f },
        { Ease.InQuad, 1f / 16f, 1f / 4f, 9f / 16f },
        { Ease.OutQuad, 7f / 16f, 3f / 4f, 15f / 16f },
        { Ease.InOutQuad, 1f / 8f, 1f / 2f, 7f / 8f },
        { Ease.InCubic, 1f / 64f, 1f / 8f, 27f / 64f },
        { Ease.OutCubic, 37f / 64f, 7f / 8f, 63f / 64f },
        { Ease.InOutCubic, 1f / 16f, 1f / 2f, 15f / 16f },
        { Ease.InCirc, 1f - MathF.Sqrt(15f) / 4f, 1f - _sqrt3 / 2f, 1f - MathF.Sqrt(7f) / 4f },
        { Ease.OutCirc, MathF.Sqrt(7f) / 4f, _sqrt3 / 2f, MathF.Sqrt(15f) / 4f },
        { Ease.InOutCirc, (1f - _sqrt3 / 2f) / 2f, 0.5f, (1f + _sqrt3 / 2f) / 2f },
        // s = 1.70158: In(t) = (s + 1)t^3 - s t^2.
        { Ease.InBack, 2.70158f / 64f - 1.70158f / 16f, 2.70158f / 8f - 1.70158f / 4f, 2.70158f * 27f / 64f - 1.70158f * 9f / 16f },
        { Ease.OutBack, 1f - 2.70158f * 27f / 64f + 1.70158f * 9f / 16f, 1f - 2.70158f / 8f + 1.70158f / 4f, 1f - 2.70158f / 64f + 1.70158f / 16f },
        // c = 1.70158 * 1.525: the first half is In(2t) / 2 with that overshoot.
        { Ease.InOutBack, (3.5949095f * 0.125f - 2.5949095f * 0.25f) / 2f, 0.5f, 1f - (3.5949095f * 0.125f - 2.5949095f * 0.25f) / 2f },
        // Period 0.3 puts the phase a quarter turn off, so the swings land on sines of 30, 150 and 90 degrees.
        { Ease.InElastic, -MathF.Pow(2f, -7.5f), -1f / 64f, _sqrt2 / 16f },
        { Ease.OutElastic, 1f - _sqrt2 / 16f, 1f + 1f / 64f, 1f + MathF.Pow(2f, -7.5f) },
        // Period 0.45: at a quarter, half of In(0.5) = -2^-5 sin(-490 degrees) / 2.
        { Ease.InOutElastic, MathF.Sin(Deg(50f)) / 64f, 0.5f, 1f - MathF.Sin(Deg(50f)) / 64f },
        { Ease.InBounce, 1f - 0.97265625f, 1f - 0.765625f, 1f - 7.5625f / 16f },
        { Ease.OutBounce, 7.5625f / 16f, 0.765625f, 0.97265625f },
        { Ease.InOutBounce, (1f - 0.765625f) / 2f, 0.5f, (1f + 0.765625f) / 2f },
        // One flash, the default, is a straight run.
        { Ease.Flash, 0.25f, 0.5f, 0.75f },
        { Ease.InFlash, 1f / 16f, 1f / 4f, 9f / 16f },
        { Ease.OutFlash, 7f / 16f, 3f / 4f, 15f / 16f },
        { Ease.InOutFlash, 1f / 8f, 1f / 2f, 7f / 8f },
    };

    [Theory]
    [MemberData(nameof(Quarters))]
    public void Ease_passes_its_closed_form_at_the_quarters_and_lands_on_the_ends(Ease ease, float q1, float q2, float q3)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(q1, EaseFunctions.Evaluate(ease, 0.25f), 4);
        Assert.Equal(q2, EaseFunctions.Evaluate(ease, 0.5f), 4);
        Assert.Equal(q3, EaseFunctions.Evaluate(ease, 0.75f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Theory]
    // count, fade, t, expected: three flashes run 0 -> 1 -> 0 -> 1 in thirds.
    [InlineData(3f, 0f, 1f / 6f, 0.5f)]
    [InlineData(3f, 0f, 1f / 3f, 1f)]
    [InlineData(3f, 0f, 0.5f, 0.5f)]
    [InlineData(3f, 0f, 2f / 3f, 0f)]
    [InlineData(3f, 0f, 1f, 1f)]
    // An even count returns to the start.
    [InlineData(2f, 0f, 0.5f, 1f)]
    [InlineData(2f, 0f, 1f, 0f)]
    // A fade of 1 pulls the second turn a third of the way back only: 1 - (1 - 2/3).
    [InlineData(3f, 1f, 2f / 3f, 2f / 3f)]
    // A negative fade makes the turns reach further: (1 + 2/3)^1 away from the end.
    [InlineData(3f, -1f, 2f / 3f, 1f - 5f / 3f)]
    public void Flash_runs_back_and_forth_the_given_number_of_times(float count, float fade, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, count, fade), 4);
    }

    [Fact]
    public void Back_and_elastic_take_their_overshoot_amplitude_and_period()
    {
        // No overshoot: InBack is the plain cubic.
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f, float.NaN), 5);
        // Period 0.4, amplitude 1: OutElastic(0.25) = 2^-2.5 sin((0.25 - 0.1) * 2pi / 0.4) + 1 = 1 + 2^-2.5 sin(135 degrees) = 1.125.
        Assert.Equal(1.125f, EaseFunctions.Evaluate(Ease.OutElastic, 0.25f, 1f, 0.4f), 5);
    }
}
