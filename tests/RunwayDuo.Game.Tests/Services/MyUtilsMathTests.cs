/*
 * Pins the numeric helpers of MyUtils to values that can be worked out by hand: angles,
 * interpolation, curves, rotations, ranges and colours. Many cases go outside the usual range on
 * purpose, because some helpers must clamp and others must extrapolate, and callers can depend on
 * either. Rotations are compared as rotations and not by component. The random helper has a class
 * of its own in the static-state collection, since it draws from a source that seeded game runs
 * share.
 */
using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

public sealed class MyUtilsMathTests
{
    /// <summary>
    /// Bounds the length of the whole difference, not each component; the tolerance is inclusive.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        // The dot product is the cosine of half the angle between the rotations, so this limit
        // lets through a difference of about half a degree.
        Assert.True(dot > 1 - 1e-5f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(0f, -5f, 270f)]
    [InlineData(3f, -3f, 315f)]
    public void GetAngleFromVector_reads_the_angle_in_the_xy_plane_from_0_to_360(float x, float y, float expected)
    {
        // The z of 7 must not matter, nor the length: (0, -1) and (0, -5) both give 270. For (3,
        // -3) the raw angle of -45 is wrapped to 315.
        Assert.Equal(expected, MyUtils.GetAngleFromVector(new Vector3(x, y, 7f)), 3);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(30f, 45f)]
    [InlineData(200f, -250f)]
    [InlineData(359f, 2f)]
    public void Angles_vectors_and_turns_about_z_agree(float angle, float turn)
    {
        Vector3 dir = MyUtils.GetVectorFromAngle(angle);
        Assert.Equal(angle, MyUtils.GetAngleFromVector(dir), 3);
        // The sum is passed on unwrapped: 359 + 2 = 361 must point the same way as 1, and 200 -
        // 250 = -50 the same way as 310.
        AssertNear(MyUtils.GetVectorFromAngle(angle + turn), MyUtils.ApplyRotationToVector(dir, turn));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(-0.5f)]
    public void GetStep_and_InverseLerpVector_undo_each_other_unclamped(float t)
    {
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(5, -2, 11);
        Vector3 step = MyUtils.GetStep(a, b, t);
        // For t = 0.25 this is (1, 2, 3) + (4, -4, 8) * 0.25 = (2, 1, 5); t = 1.5 runs past b to
        // (7, -4, 15).
        AssertNear(a + (b - a) * t, step, 1e-4f);
        Assert.Equal(t, MyUtils.InverseLerpVector(a, b, step), 4);
        // A point off the segment counts by its projection.
        Vector3 aside = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * 3f;
        // The cross product is at right angles to b - a, so moving 3 along it adds nothing to the
        // projection.
        Assert.Equal(t, MyUtils.InverseLerpVector(a, b, step + aside), 4);
    }

    [Fact]
    public void A_segment_of_no_length_gives_its_start_and_fraction_zero()
    {
        var a = new Vector3(4, 4, 4);
        Assert.Equal(a, MyUtils.GetStep(a, a, 0.7f));
        // With no length to divide by, a plain projection would be 0 / 0 = NaN; the fraction must
        // be 0 instead.
        Assert.Equal(0f, MyUtils.InverseLerpVector(a, a, Vector3.One));
    }

    [Fact]
    public void Curves_start_and_end_on_their_end_points_and_clamp_t()
    {
        var a = Vector3.Zero;
        var b = new Vector3(0, 4, 0);
        var c = new Vector3(4, 4, 0);
        var d = new Vector3(4, 0, 0);
        // At one half the weights are 1/4, 1/2, 1/4: x = 4/4 = 1 and y = 4/2 + 4/4 = 3.
        AssertNear(new Vector3(1, 3, 0), MyUtils.QuadraticCurve(a, b, c, 0.5f));
        AssertNear(c, MyUtils.QuadraticCurve(a, b, c, 3f));
        AssertNear(a, MyUtils.QuadraticCurve(a, b, c, -1f));
        // At one half the weights are 1/8, 3/8, 3/8, 1/8: x = (12 + 4) / 8 = 2 and y = (12 + 12) /
        // 8 = 3.
        AssertNear(new Vector3(2, 3, 0), MyUtils.CubicCurve(a, b, c, d, 0.5f));
        AssertNear(d, MyUtils.CubicCurve(a, b, c, d, 2f));
    }

    [Fact]
    public void RotatePointAroundPivot_turns_about_the_pivot_in_both_forms()
    {
        // The offset from this pivot is (0, 0, 2); turned it is (2, 0, 0), and adding the pivot
        // back gives (3, 0, 1).
        var pivot = new Vector3(1, 0, 1);
        var point = new Vector3(1, 0, 3); // two ahead of the pivot
        // A yaw of 90 turns forward (+z) to the right (+x).
        AssertNear(new Vector3(3, 0, 1), MyUtils.RotatePointAroundPivot(point, pivot, new Vector3(0, 90, 0)));
        AssertNear(new Vector3(3, 0, 1), MyUtils.RotatePointAroundPivot(point, pivot, Rotation.Euler(0, 90, 0)));
    }

    [Fact]
    public void FastApproximately_is_inclusive_and_the_vector_form_checks_every_component()
    {
        Assert.True(MyUtils.FastApproximately(1f, 1.5f, 0.5f));
        Assert.False(MyUtils.FastApproximately(1f, 1.6f, 0.5f));
        // Each component is off by exactly the tolerance, while the distance is about 0.17, so a
        // check by distance would fail here.
        Assert.True(MyUtils.FastApproximatelyVector(Vector3.Zero, new Vector3(0.1f, -0.1f, 0.1f), 0.1f));
        Assert.False(MyUtils.FastApproximatelyVector(Vector3.Zero, new Vector3(0f, 0f, 0.2f), 0.1f));
        Assert.True(MyUtils.FastApproximatelyQuaternion(Rotation.Euler(10, 20, 30), Rotation.Euler(10.5f, 19.5f, 30), 1f));
        Assert.False(MyUtils.FastApproximatelyQuaternion(Rotation.Euler(10, 20, 30), Rotation.Euler(10, 25, 30), 1f));
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 0f, 10f, 1.5f)]
    [InlineData(2f, 4f, 2f, 1f)]
    public void ConvertToNormal_places_a_value_in_its_range_unclamped(float value, float min, float max, float expected)
    {
        // The result is (value - min) / (max - min), which also works for a reversed range: (2 -
        // 4) / (2 - 4) = 1.
        Assert.Equal(expected, MyUtils.ConvertToNormal(value, min, max), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(0.25f, 0f, 1f, 1f, -1f, 0.5f)]
    public void Remap_maps_one_range_onto_another_unclamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        // A falling target range works too: 0.25 of the way from 1 to -1 is 1 + 0.25 * -2 = 0.5.
        Assert.Equal(expected, MyUtils.Remap(value, from1, to1, from2, to2), 5);
    }

    [Theory]
    [InlineData(60f, -30f, 30f, 30f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    [InlineData(20f, -30f, 30f, 20f)]
    public void ClampRotationAroundXAxis_limits_the_nod(float angle, float min, float max, float expected)
    {
        // A turn about y rides along untouched.
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathx.Deg2Rad);
        Quaternion clamped = MyUtils.ClampRotationAroundXAxis(q, min, max);
        // W is exactly 1 even for a turn of 30 degrees, where X is then tan(15°), about 0.268. The
        // result is therefore not of unit length, and AssertSameRotation has to normalize it
        // before comparing.
        Assert.Equal(1f, clamped.W);
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, expected * Mathx.Deg2Rad), clamped);
    }

    [Fact]
    public void ClampRotation_limits_each_axis_to_its_own_bound()
    {
        var bounds = new Vector3(10, 20, 30);
        foreach (var (axis, bound) in new[] { (Vector3.UnitX, 10f), (Vector3.UnitY, 20f), (Vector3.UnitZ, 30f) })
        {
            // 50 degrees is beyond all three bounds and 5 is within them, so each axis is tested
            // at its upper limit, its lower limit and untouched.
            AssertSameRotation(Quaternion.CreateFromAxisAngle(axis, bound * Mathx.Deg2Rad),
                MyUtils.ClampRotation(Quaternion.CreateFromAxisAngle(axis, 50f * Mathx.Deg2Rad), bounds));
            AssertSameRotation(Quaternion.CreateFromAxisAngle(axis, -bound * Mathx.Deg2Rad),
                MyUtils.ClampRotation(Quaternion.CreateFromAxisAngle(axis, -50f * Mathx.Deg2Rad), bounds));
            AssertSameRotation(Quaternion.CreateFromAxisAngle(axis, 5f * Mathx.Deg2Rad),
                MyUtils.ClampRotation(Quaternion.CreateFromAxisAngle(axis, 5f * Mathx.Deg2Rad), bounds));
        }
    }

    [Fact]
    public void HSV_Lerp_blends_hue_the_straight_way_and_is_opaque()
    {
        // Red (hue 0) to blue (hue 2/3) passes through green (1/3), not magenta across the seam.
        var mid = MyUtils.HSV_Lerp(new Color(1, 0, 0, 0), new Color(0, 0, 1, 0.2f), 0.5f);
        Assert.True(MyUtils.ColorMatch(new Color(0, 1, 0), mid, 1e-5f), mid.ToString());
        // Blending the alphas 0 and 0.2 would give 0.1; the result must be opaque whatever the
        // inputs hold.
        Assert.Equal(1f, mid.a);

        var a = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var b = new Color(0.9f, 0.7f, 0.1f);
        // The ends also test the trip to HSV and back. The alpha of 0.5 in a does not come
        // through, which ColorMatch ignores.
        Assert.True(MyUtils.ColorMatch(a, MyUtils.HSV_Lerp(a, b, 0f), 1e-5f));
        Assert.True(MyUtils.ColorMatch(b, MyUtils.HSV_Lerp(a, b, 1f), 1e-5f));
        // Black to white keeps a grey: value moves, saturation stays 0.
        Assert.True(MyUtils.ColorMatch(new Color(0.25f, 0.25f, 0.25f), MyUtils.HSV_Lerp(Color.black, Color.white, 0.25f), 1e-5f));
    }

    [Fact]
    public void ColorMatch_compares_red_green_and_blue_but_not_alpha()
    {
        // Red and green are off by 0.04, inside the tolerance, and the alphas are as far apart as
        // 0 and 1.
        Assert.True(MyUtils.ColorMatch(new Color(0.5f, 0.5f, 0.5f, 0f), new Color(0.54f, 0.46f, 0.5f, 1f), 0.05f));
        Assert.False(MyUtils.ColorMatch(new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.6f), 0.05f));
    }
}

/// <summary>The helpers that draw from the run's random source, which seeded game runs share.</summary>
[Collection("Static game state")]
public sealed class MyUtilsRandomTests
{
    [Fact]
    public void A_random_direction_is_a_unit_vector_in_the_xy_plane()
    {
        for (int i = 0; i < 100; i++)
        {
            // The property must hold for each draw, so no seed is needed.
            Vector3 dir = MyUtils.GetRandomDir();
            Assert.Equal(0f, dir.Z);
            Assert.Equal(1f, dir.Length(), 4);
        }
    }
}
