/*
 * Checks keyed curves: cubic Hermite pieces between keys, constant values outside them, and the
 * JSON forms they are read from. Most tests build a small curve and compare Evaluate with values
 * worked out by hand; the order test compares a reused curve with fresh ones instead. JSON tests
 * deserialize, evaluate, and write the curve back to confirm that nothing is lost.
 */
using System.Text.Json;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Math;

public class AnimationCurveTests
{
    /// <summary>
    /// Keyframe arguments are time, value, incoming slope, outgoing slope. The pieces are 1 and 2
    /// units long, so a slope not scaled by piece length shows up in the second.
    /// </summary>
    private static AnimationCurve ThreeKeys() => new(
        new Keyframe(0f, 0f, 0f, 2f),
        new Keyframe(1f, 1f, 0f, 0f),
        new Keyframe(3f, -1f, 1f, 1f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, -1f)]
    // Between keys, by hand: s = 0.5 gives v0 h00 + v1 h01 + dt (m0 h10 + m1 h11) = 0.5 + 2 * 0.125.
    [InlineData(0.5f, 0.75f)]
    // Second piece, dt = 2, s = 0.5: 1 * 0.5 + (-1) * 0.5 + 2 * (0 * 0.125 + 1 * -0.125).
    [InlineData(2f, -0.25f)]
    // Outside the keys the ends hold.
    [InlineData(-5f, 0f)]
    [InlineData(3.5f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Evaluate_hits_the_keys_joins_them_by_hermite_and_holds_outside(float t, float expected)
    {
        Assert.Equal(expected, ThreeKeys().Evaluate(t), 5);
    }

    [Fact]
    public void Factories_give_their_shapes()
    {
        // Slope 4 / 2 = 2, so 0.5 gives 1 and 1.5 gives 3.
        AnimationCurve linear = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, linear.Evaluate(0.5f), 5);
        Assert.Equal(3f, linear.Evaluate(1.5f), 5);

        // Zero slopes at both ends: the smoothstep 3s^2 - 2s^3.
        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // 3 * 0.0625 - 2 * 0.015625 = 0.15625, whereas a straight line would give 0.25.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);

        AnimationCurve constant = AnimationCurve.Constant(0f, 1f, 0.7f);
        Assert.Equal(0.7f, constant.Evaluate(0.3f), 5);
        // Time 9 lies far past the last key at 1, where the end value still holds.
        Assert.Equal(0.7f, constant.Evaluate(9f), 5);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_flat()
    {
        // With no key to hold, the value falls back to 0; a single key holds its value on both
        // sides.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        var single = new AnimationCurve(new Keyframe(2f, 3f));
        Assert.Equal(3f, single.Evaluate(-1f));
        Assert.Equal(3f, single.Evaluate(5f));
    }

    [Fact]
    public void Keys_out_of_order_are_sorted_and_equal_times_make_a_jump()
    {
        // The two keys at time 1 must keep their given order when sorted: value 1 ends the piece
        // before the jump and value 3 starts the one after. A sort that swapped them would reverse
        // the jump.
        var curve = new AnimationCurve(
            new Keyframe(2f, 5f), new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 3f));

        Assert.Equal(new[] { 0f, 1f, 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(1f, curve.Evaluate(0.99999f), 3);
        // Exactly at the shared time the later key wins.
        Assert.Equal(3f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void An_infinite_slope_holds_the_value_until_the_next_key()
    {
        // Putting an infinite slope into the Hermite sum would give infinity or NaN, so this piece
        // has to skip the blend and hold 1 until the key at time 1 takes over.
        var step = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 4f));

        Assert.Equal(1f, step.Evaluate(0.9f));
        Assert.Equal(4f, step.Evaluate(1f));
    }

    [Fact]
    public void Evaluating_in_any_order_matches_a_fresh_curve()
    {
        // The curve remembers the last piece it used; jumping about must never read a stale one.
        var keys = new[]
        {
            new Keyframe(0f, 0f, 1f, 1f), new Keyframe(0.5f, 2f, 0f, 0f), new Keyframe(1.2f, -1f, -2f, 3f),
            new Keyframe(2f, 0.5f, 0f, 0f), new Keyframe(4f, 1f, 1f, 1f),
        };
        var shared = new AnimationCurve(keys);
        // The order jumps forwards and backwards across pieces, goes past both ends (-1 and 5) and
        // lands exactly on keys (2 and 1.2), where a remembered piece is easiest to misuse.
        float[] times = { 0.1f, 3.9f, 0.2f, 0.6f, 0.55f, 2.5f, 1.3f, -1f, 1.19f, 5f, 0.49f, 2f, 1.2f };

        // Compared without tolerance: remembering a piece may save a search but must not alter a
        // single bit.
        foreach (float t in times)
            Assert.Equal(new AnimationCurve(keys).Evaluate(t), shared.Evaluate(t));
    }

    [Fact]
    public void A_key_that_is_not_a_number_is_refused()
    {
        // A NaN time can't be ordered among the keys, and an infinite value would spread through
        // the blend. Infinite slopes remain legal, as the step test shows.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0f, float.PositiveInfinity)));
    }

    /// <summary>
    /// Both forms describe the same two keys; slopes left out are read as 0, which is why one
    /// expected result serves both.
    /// </summary>
    [Theory]
    [InlineData("""[{"time":0,"value":0,"inTangent":0,"outTangent":2},{"time":1,"value":1}]""")]
    [InlineData("""{"keys":[{"time":0,"value":0,"outTangent":2},{"time":1,"value":1,"inTangent":0}]}""")]
    public void Content_json_reads_a_curve_as_keys_or_as_an_object(string json)
    {
        AnimationCurve curve = JsonSerializer.Deserialize<AnimationCurve>(json)!;

        Assert.Equal(2, curve.length);
        Assert.Equal(new Keyframe(0f, 0f, 0f, 2f), curve[0]);
        // 0.5 from the values plus 2 * 0.125 from the first key's outgoing slope.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);

        AnimationCurve again = JsonSerializer.Deserialize<AnimationCurve>(JsonSerializer.Serialize(curve))!;
        Assert.Equal(curve.keys, again.keys);
    }

    /// <summary>
    /// An unknown property, text where a number belongs, and a bare number must all surface as
    /// JsonException, so content loading has one error type to catch.
    /// </summary>
    [Theory]
    [InlineData("""{"keyz":[]}""")]
    [InlineData("""[{"time":"soon","value":1}]""")]
    [InlineData("""3""")]
    public void Broken_curve_json_is_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<AnimationCurve>(json));
    }

    [Fact]
    public void A_curve_field_of_a_content_record_reads_too()
    {
        var record = JsonSerializer.Deserialize<SlideTuning>("""{"walkSlide":[{"time":-1,"value":0.5},{"time":1,"value":-0.5}]}""")!;

        // Midway between 0.5 and -0.5 the values cancel, as do the equal slopes, leaving 0.
        Assert.Equal(0f, record.walkSlide!.Evaluate(0f), 5);
    }

    private sealed class SlideTuning
    {
        /// <summary>
        /// System.Text.Json skips fields by default; without this attribute walkSlide would stay
        /// null.
        /// </summary>
        [System.Text.Json.Serialization.JsonInclude]
        public AnimationCurve? walkSlide = null;
    }
}
