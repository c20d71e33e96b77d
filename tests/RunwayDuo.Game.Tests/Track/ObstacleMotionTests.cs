/*
 * Runs doors, scissors blades and rotators in a bare character world and compares their local
 * rotation with known angles at chosen moments. Part builds a component through a one-off
 * template, the tests advance the world in frames of 0.02 s, and AngleTo tells how far the part is
 * from an angle. PauseLengths watches a part's wait flag to time its standstills.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Tests.Characters;
using RunwayDuo.Game.Track.Obstacles;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>The moving obstacle parts through their cycles, one physics step (0.02 s) a frame.</summary>
[Collection("Static game state")]
public sealed class ObstacleMotionTests
{
    private const float Step = 0.02f;

    /// <summary>Built as a template is, so the part hears of its creation with its authored values in place.</summary>
    private static T Part<T>(Vector3 startEuler, Action<T> setup) where T : Component, new()
    {
        T part = null!;
        new Template("Part", obj =>
        {
            // The rotation is set before the component is added, so the part finds its starting
            // angle in place; a blade's mirror angle depends on it.
            obj.transform.localRotation = Rotation.Euler(startEuler);
            part = obj.AddComponent<T>();
            setup(part);
        }).Instantiate();
        return part;
    }

    /// <summary>
    /// Compares whole rotations rather than Euler numbers, so 10 and 370 degrees about one axis
    /// count as the same pose.
    /// </summary>
    private static float AngleTo(Transform t, Vector3 euler) => Rotation.Angle(t.localRotation, Rotation.Euler(euler));

    /// <summary>Steps until <paramref name="until"/> holds, recording the steps spent waiting; at most 10 s.</summary>
    private static List<int> PauseLengths(CharacterWorld world, Func<bool> wait, int pauses)
    {
        var lengths = new List<int>();
        int run = 0;
        // A pause is added only when wait drops again, so one still open at the end is left out.
        // If the 500 steps run out, the list comes back short and reading the second entry throws.
        for (int i = 0; i < 500 && lengths.Count < pauses; i++)
        {
            world.Frame(Step);
            if (wait()) run++;
            else if (run > 0)
            {
                lengths.Add(run);
                run = 0;
            }
        }
        return lengths;
    }

    [Fact]
    public void A_door_sits_on_its_target_after_half_a_swing_holds_it_then_pauses_one_step_the_first_time_and_its_standby_after()
    {
        using var world = new CharacterWorld();
        var door = Part<ObstacleDoor>(Vector3.Zero, d => { d.speed = 2; d.standbyTime = 0.3f; d.turnVector = new Vector3(0, 90, 0); });

        // The loops carry on one count, so the door is looked at 0.24 s, 0.52 s and 0.96 s after
        // its start.
        for (int i = 0; i < 12; i++) world.Frame(Step);
        float early = AngleTo(door.transform, door.turnVector);
        Assert.InRange(early, 1f, 89f); // on its way, closing in
        for (int i = 12; i < 26; i++) world.Frame(Step);
        Assert.True(AngleTo(door.transform, door.turnVector) < 0.05f, "on its target after 0.5 s of swinging");
        for (int i = 26; i < 48; i++) world.Frame(Step);
        Assert.False(door.wait);
        Assert.True(AngleTo(door.transform, door.turnVector) < 0.05f, "held on its target until the swing's end");
        Assert.Equal(door.turnVector, door.currentTarget);

        var pauses = PauseLengths(world, () => door.wait, 2);
        Assert.Equal(Vector3.Zero, door.startRotation);
        Assert.Equal(1, pauses[0]);
        // A standby of 0.3 s is 15 steps; the tolerance of 0.021 s allows one step more or less.
        Assert.Equal(0.3f, pauses[1] * Step, 0.021f);
        // Back shut after the second swing, the next target open again.
        Assert.True(AngleTo(door.transform, door.startRotation) < 0.05f);
        Assert.Equal(door.turnVector, door.currentTarget);
    }

    [Fact]
    public void A_scissors_blade_swings_to_its_mirror_angle_and_back_pausing_its_standby_each_time()
    {
        using var world = new CharacterWorld();
        var start = new Vector3(0, 0, 30);
        var blade = Part<ObstacleScissors>(start, s => { s.speed = 2; s.standbyTime = 0.3f; });
        // Starting from 30 degrees about Z, the target is already -30 before any frame has run.
        Assert.Equal(-start.Z, blade.targetRot.Z, 3);

        for (int i = 0; i < 26; i++) world.Frame(Step);
        Assert.True(AngleTo(blade.transform, -start) < 0.05f, "on the mirror angle after 0.5 s");

        var pauses = PauseLengths(world, () => blade.wait, 2);
        // Unlike the door's, a blade's first pause already lasts the full standby.
        Assert.Equal(0.3f, pauses[0] * Step, 0.021f);
        Assert.Equal(0.3f, pauses[1] * Step, 0.021f);
        Assert.True(AngleTo(blade.transform, start) < 0.05f, "back on its starting angle after the second swing");
        Assert.Equal(-start.Z, blade.targetRot.Z, 3);
    }

    [Fact]
    public void A_rotator_spins_by_its_turn_vector_each_second_from_where_it_began_and_stops_once_used()
    {
        using var world = new CharacterWorld();
        var rotator = Part<ObstacleRotator>(new Vector3(0, 10, 0), r => r.turnVector = new Vector3(0, 100, 0));
        for (int i = 0; i < 50; i++) world.Frame(Step);
        // Fifty steps of 0.02 s make one second, so 10 degrees to begin with plus 100 a second
        // gives 110.
        Assert.Equal(110f, rotator.angle.Y, 2);
        Assert.True(AngleTo(rotator.transform, new Vector3(0, 110, 0)) < 0.05f);

        rotator.isUsed = true;
        var held = rotator.transform.localRotation;
        // Another 0.4 s would add 40 degrees if the bar still turned. The rotation must stay
        // exactly the same, without a tolerance.
        for (int i = 0; i < 20; i++) world.Frame(Step);
        Assert.Equal(held, rotator.transform.localRotation);
    }
}
