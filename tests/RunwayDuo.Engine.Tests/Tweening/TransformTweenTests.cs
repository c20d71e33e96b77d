/*
 * Checks tweens that act on a transform's rotation, scale and position, plus colour and 2D vector
 * blends, by comparing them with values worked out by hand. Each test builds its own TweenWorld,
 * starts tweens on a new object, steps whole frames and then reads the transform back. Rotations
 * go through Euler and SameRotation, since two quaternions can differ in sign and still mean the
 * same turn. The seeded shake test builds one world per run, so that its recorded paths can be
 * compared.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TransformTweenTests
{
    /// <summary>
    /// Takes degrees in x, y, z order, while CreateFromYawPitchRoll wants radians in the order yaw
    /// (y), pitch (x), roll (z); that is why the arguments are swapped round.
    /// </summary>
    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>
    /// The absolute dot product accepts q and -q, which are the same rotation. A limit of 0.99999
    /// leaves about half a degree of difference. Only the expected side is normalized, so an actual
    /// rotation that has shrunk below unit length fails too.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 0.99999f, $"expected {expected}, was {actual}");

    [Fact]
    public void Incremental_local_spin_keeps_turning_by_the_same_angle_each_loop()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        t.DOLocalRotate(new Vector3(0f, 0f, 90f), 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        world.Seconds(10f, dt: 0.05f);

        // 2.5 loops of a quarter turn: 225 degrees about z.
        SameRotation(Euler(0f, 0f, 225f), t.localRotation);
    }

    [Theory]
    // From a yaw of 0: the shortest way to 270 is back through 315; beyond-360 goes the long way through 135.
    [InlineData(RotateMode.Fast, 0f, 270f, 0.5f, 315f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 360f, 0.5f, 180f)]
    [InlineData(RotateMode.WorldAxisAdd, 30f, 720f, 0.25f, 210f)]
    public void Rotation_modes_take_their_way_round(RotateMode mode, float startYaw, float yaw, float fraction, float expectedYaw)
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        t.rotation = Euler(0f, startYaw, 0f);
        // The ease is linear so that the fraction of the 1 s duration is also the fraction of the
        // turn: the WorldAxisAdd row gives 30 + 0.25 * 720 = 210 degrees.
        t.DORotate(new Vector3(0f, yaw, 0f), 1f, mode).SetEase(Ease.Linear);

        world.Seconds(fraction);

        SameRotation(Euler(0f, expectedYaw, 0f), t.rotation);
    }

    [Fact]
    public void Local_axis_add_turns_about_the_objects_own_axes_and_relative_adds_angles()
    {
        using var world = new TweenWorld();
        var own = world.NewObject("Own").transform;
        own.localRotation = Euler(0f, 90f, 0f);
        own.DOLocalRotate(new Vector3(0f, 0f, 90f), 0.5f, RotateMode.LocalAxisAdd);
        var rel = world.NewObject("Relative").transform;
        rel.localRotation = Euler(10f, 0f, 0f);
        // Relative angles are added to the start, so the end is 10 + 20 = 30 degrees about x.
        rel.DOLocalRotate(new Vector3(20f, 0f, 0f), 0.5f).SetRelative();

        world.Seconds(0.5f);

        // The start stands on the left, so the added quarter turn is about the object's own z
        // axis; the reverse order would turn it about the parent's z.
        SameRotation(Euler(0f, 90f, 0f) * Euler(0f, 0f, 90f), own.localRotation);
        SameRotation(Euler(30f, 0f, 0f), rel.localRotation);
    }

    [Fact]
    public void Rotation_tweens_in_a_child_turn_the_local_or_the_world_rotation()
    {
        using var world = new TweenWorld();
        var parent = world.NewObject("Parent").transform;
        // The turned parent keeps local and world rotation apart: were it unrotated, a tween
        // writing the wrong one of the two would still pass.
        parent.rotation = Euler(0f, 90f, 0f);
        var child = parent.sceneObject.CreateChild("Child").transform;
        child.DOLocalRotateQuaternion(Euler(0f, 0f, 45f), 0.25f);
        var other = parent.sceneObject.CreateChild("Other").transform;
        other.DORotateQuaternion(Quaternion.Identity, 0.25f);

        world.Seconds(0.25f);

        SameRotation(Euler(0f, 0f, 45f), child.localRotation);
        SameRotation(Quaternion.Identity, other.rotation);
    }

    [Fact]
    public void Look_at_turns_to_face_the_point_taken_when_it_starts()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        t.DOLookAt(new Vector3(5f, 0f, 0f), 0.2f).SetEase(Ease.Linear);

        world.Seconds(0.1f);
        // Facing +x from the origin takes a yaw of 90 degrees, so half the time gives 45.
        SameRotation(Euler(0f, 45f, 0f), t.rotation);
        world.Seconds(0.1f);
        Assert.Equal(1f, Vector3.Dot(t.forward, Vector3.UnitX), 4);
    }

    [Fact]
    public void Punch_swings_out_and_settles_back_on_the_start_scale()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var peaks = new List<float>();
        t.DOPunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 0.5f).OnUpdate(() => peaks.Add(t.localScale.X));

        world.Seconds(1f);

        // The first swing (at 1/8 of the time) reaches out by 0.5 * (1 - 1/8); the second goes back past
        // the start by the elasticity's share.
        Assert.Equal(1f + 0.5f * 7f / 8f, peaks.Max(), 2);
        // The second swing peaks at 3/8 of the time, where 5/8 of the strength is left: 1 - 0.5 *
        // 0.5 * 5/8 = 0.84375. At 60 frames both peaks fall between two frames, hence only two
        // decimals.
        Assert.Equal(1f - 0.5f * 0.5f * 5f / 8f, peaks.Min(), 2);
        // Compared exactly, so the last step has to write the start scale itself and not a nearly
        // faded swing.
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Shake_is_the_same_for_the_same_seed_stays_within_its_strength_and_ends_at_the_start()
    {
        List<Vector3> Run(int seed)
        {
            using var world = new TweenWorld();
            // Seeded before the shake is made, so both runs with seed 7 draw the same numbers from
            // the start.
            GameRandom.Seed(seed);
            var t = world.NewObject().transform;
            t.localPosition = new Vector3(1f, 2f, 3f);
            var path = new List<Vector3>();
            t.DOShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f)).OnUpdate(() => path.Add(t.localPosition));
            world.Seconds(0.5f);
            Assert.Equal(new Vector3(1f, 2f, 3f), t.localPosition);
            return path;
        }

        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, p =>
        {
            Assert.InRange(p.X, 0.7f, 1.3f);
            Assert.InRange(p.Y, 1.7f, 2.3f);
            // The z strength is zero, so z has to stay exactly at its start.
            Assert.Equal(3f, p.Z);
        });
        // Guards against a shake that hardly moves, which would pass the range checks above.
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(1f, 2f, 3f)) > 0.1f);
    }

    [Fact]
    public void Color_and_vector2_tweens_blend_every_channel()
    {
        using var world = new TweenWorld();
        var colour = new RunwayDuo.Engine.Math.Color(1f, 0f, 0f, 1f);
        var anchored = new Vector2(-265f, 40f);
        Tweens.To(() => colour, c => colour = c, new RunwayDuo.Engine.Math.Color(0f, 0f, 1f, 0.15f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => anchored, v => anchored = v, new Vector2(265f, 40f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Ends the 1 s colour tween and leaves the yoyo halfway back from 265 to -265, which is x
        // = 0.
        world.Seconds(1.5f);

        Assert.Equal(0f, colour.r, 4);
        Assert.Equal(1f, colour.b, 4);
        Assert.Equal(0.15f, colour.a, 4);
        Assert.Equal(0f, anchored.X, 1);
        Assert.Equal(40f, anchored.Y);
    }
}
