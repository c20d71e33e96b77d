/*
 * Fixes the rotation conventions that the rest of the engine relies on: degrees, +Z forward, +Y
 * up, +X right, and roll applied before pitch before yaw. Known orientations pin down Euler first;
 * later tests then use it as the reference for ToEuler, LookRotation, RotateTowards and a
 * transform's LookAt. Comparisons go through turned axes or the angle between rotations, since a
 * quaternion and its negative stand for the same rotation.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Math;

public class RotationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A NaN component also fails here, because NaN &lt;= tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Supplied through a member because attribute arguments can't hold a Vector3.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> KnownOrientations => new()
    {
        // euler degrees, where forward goes, where up goes
        { new Vector3(0, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 90, 0), Vector3.UnitX, Vector3.UnitY },     // positive yaw turns right
        { new Vector3(0, 180, 0), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(90, 0, 0), -Vector3.UnitY, Vector3.UnitZ },    // positive pitch looks down
        { new Vector3(0, 0, 90), Vector3.UnitZ, -Vector3.UnitX },
        // Roll first, then pitch, then yaw: pitched down 90 then yawed right, up ends on +X.
        { new Vector3(90, 90, 0), -Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(KnownOrientations))]
    public void Euler_turns_the_axes_as_the_editor_does(Vector3 degrees, Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotation.Euler(degrees);

        AssertNear(forward, Rotation.Forward(q));
        AssertNear(up, Rotation.Up(q));
        // Right is up cross forward in that order: Y cross Z is +X. Swapping the operands would
        // point it left.
        AssertNear(Vector3.Cross(up, forward), Rotation.Right(q));
    }

    /// <summary>
    /// The pitches stay within 90 degrees of level (0 to 90 or 270 to 360) because beyond that
    /// another set of angles names the same rotation, and ToEuler could not return the input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(330f, 45f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 200f, 100f)]
    [InlineData(45f, 359f, 270f)]
    public void ToEuler_gives_back_the_angles_it_was_made_from(float x, float y, float z)
    {
        Vector3 angles = Rotation.ToEuler(Rotation.Euler(x, y, z));

        // These are degrees, not unit vectors, so the tolerance is wider.
        AssertNear(new Vector3(x, y, z), angles, 1e-2f);
    }

    [Theory]
    [InlineData(-30f, -90f, 0f, 330f, 270f, 0f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]  // over the top: the same rotation, pitch back in range
    public void ToEuler_folds_angles_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        AssertNear(new Vector3(ex, ey, ez), Rotation.ToEuler(Rotation.Euler(x, y, z)), 1e-2f);
    }

    /// <summary>
    /// With pitch at 90 or 270, yaw and roll turn about the same vertical axis, so many pairs fit:
    /// (90, 30, 20) is the same rotation as (90, 10, 0). The rotations are therefore compared, not
    /// the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 200f, 45f)]
    public void ToEuler_looking_straight_down_or_up_still_names_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 angles = Rotation.ToEuler(q);

        Assert.True(Rotation.Angle(q, Rotation.Euler(angles)) < 0.05f, $"{angles} is not the rotation of ({x}, {y}, {z})");
    }

    [Fact]
    public void LookRotation_faces_forward_with_up_as_close_as_allowed()
    {
        Assert.True(Rotation.Angle(Quaternion.Identity, Rotation.LookRotation(Vector3.UnitZ, Vector3.UnitY)) < 1e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), Rotation.LookRotation(Vector3.UnitX, Vector3.UnitY)) < 1e-3f);

        // Up need not be at right angles: it is leaned onto the plane across forward.
        var uphill = new Vector3(0, 1, 1);
        // The factor of 5 shows that the length of forward doesn't matter.
        Quaternion q = Rotation.LookRotation(uphill * 5f, Vector3.UnitY);
        AssertNear(Vector3.Normalize(uphill), Rotation.Forward(q));
        // Taking from +Y its part along forward leaves (0, 0.5, -0.5), which is then normalized.
        AssertNear(Vector3.Normalize(new Vector3(0, 1, -1)), Rotation.Up(q));
        // Looking 45 degrees up is a pitch of -45, reported as 315.
        AssertNear(new Vector3(315, 0, 0), Rotation.ToEuler(q), 1e-2f);
    }

    /// <summary>
    /// An unusable forward gives the identity facing, and a zero up gives world up. When forward is
    /// parallel to up, the result is the one a plain 90 degree pitch gives: looking up puts up on
    /// -Z, looking down puts it on +Z. The tilted hint is already at right angles to forward, so it
    /// is merely normalized.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> LookEdgeCases => new()
    {
        // case, forward, up hint, where forward goes, where up goes
        { "zero forward", Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY },
        { "NaN forward", new Vector3(float.NaN, 0, 1), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY },
        { "infinite forward", new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY },
        { "forward along up", Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ },
        { "forward against up", -Vector3.UnitY * 2f, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ },
        { "zero up", Vector3.UnitX, Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        { "long forward, long up", Vector3.UnitX * 50f, Vector3.UnitY * 3f, Vector3.UnitX, Vector3.UnitY },
        { "tilted up hint", -Vector3.UnitZ, new Vector3(0.3f, 1f, 0f), -Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, 1f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(LookEdgeCases))]
    public void LookRotation_edge_cases_give_one_finite_answer(string name, Vector3 forward, Vector3 up, Vector3 expectedForward, Vector3 expectedUp)
    {
        Quaternion q = Rotation.LookRotation(forward, up);
        // Checked first and labelled with the case name, so a NaN result is reported as such and
        // not as a wrong direction.
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), name);
        AssertNear(expectedForward, Rotation.Forward(q));
        AssertNear(expectedUp, Rotation.Up(q));

        // A transform looking the same way with world up faces exactly as the rotation does.
        if (up == Vector3.UnitY && float.IsFinite(forward.X) && forward != Vector3.Zero)
        {
            // Of the rows above, the two vertical ones get this far; the others have an unusable
            // forward or an up that differs from +Y.
            var t = new SceneObject("Looker").transform;
            // Away from the origin, a LookAt that took its argument as a direction instead of a
            // point would fail.
            t.position = new Vector3(1, 2, 3);
            t.LookAt(t.position + forward);
            Assert.True(Rotation.Angle(q, t.rotation) < 1e-3f, $"{name}: transform faces {Rotation.Forward(t.rotation)}");
        }
    }

    [Fact]
    public void LookAt_its_own_position_keeps_the_facing()
    {
        var t = new SceneObject("Looker").transform;
        t.rotation = Rotation.Euler(0, 40, 0);
        // The direction to its own position is zero. LookRotation would answer that with identity,
        // so the 40 degree yaw survives only if LookAt leaves the rotation untouched.
        t.LookAt(t.position);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 40, 0), t.rotation) < 1e-3f);
    }

    /// <summary>
    /// Opposite directions have a zero cross product and so give no turning axis; any perpendicular
    /// one will do. The last pair is parallel with different lengths and needs no turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToPairs => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(1, 2, 3), new Vector3(-3, 0.5f, 2) },
        { Vector3.UnitZ, -Vector3.UnitZ },   // half a turn
        { Vector3.UnitY, -Vector3.UnitY },   // half a turn about an axis other than up
        { Vector3.UnitX, Vector3.UnitX * 4 },
    };

    [Theory]
    [MemberData(nameof(FromToPairs))]
    public void FromToRotation_turns_one_direction_onto_the_other(Vector3 from, Vector3 to)
    {
        Quaternion q = Rotation.FromToRotation(from, to);

        // A rotation keeps length, so both sides are normalized to compare direction alone.
        AssertNear(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
    }

    [Fact]
    public void Angle_and_RotateTowards_step_without_overshooting()
    {
        Quaternion start = Quaternion.Identity;
        Quaternion target = Rotation.Euler(0, 90, 0);
        Assert.Equal(90f, Rotation.Angle(start, target), 2);
        // q and -q are one rotation.
        Assert.Equal(0f, Rotation.Angle(target, -target), 2);

        Quaternion stepped = Rotation.RotateTowards(start, target, 30f);
        Assert.Equal(30f, Rotation.Angle(start, stepped), 2);
        // 30 done and 60 left add up to the full 90, so the step lies on the shortest arc.
        Assert.Equal(60f, Rotation.Angle(stepped, target), 2);

        // A step of 500 degrees exceeds the 90 available and stops at the target.
        Assert.Equal(0f, Rotation.Angle(target, Rotation.RotateTowards(start, target, 500f)), 2);
    }
}
