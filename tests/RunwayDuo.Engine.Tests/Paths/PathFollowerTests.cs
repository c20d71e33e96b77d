/*
 * Checks that a PathFollower carries its object along a SplinePath at a speed in units per second,
 * advancing once per physics step. Tests get a follower from a FollowerWorld, step it, then
 * compare its percent and travelled distance with the transform. Percent is a fraction of road
 * length from 0 to 1, so on a straight road the expected position is start plus steps * 0.02 *
 * speed. Further tests cover the ends of the road, pausing, direct placement and a missing road.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Engine.Tests.Paths;

/// <summary>
/// FollowerWorld makes its runtime current for the whole process, so these tests must not run
/// beside others that do the same.
/// </summary>
[Collection("Static game state")]
public sealed class PathFollowerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each one starts with its own
    /// world and disposes it afterwards.
    /// </summary>
    private readonly FollowerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The road runs along +Z from the origin, so z equals the distance travelled.
    /// </summary>
    private static SplinePath Straight(float length) => new(new[] { Vector3.Zero, new Vector3(0, 0, length) });

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Each_physics_step_carries_the_object_speed_times_the_fixed_step()
    {
        PathFollower follower = _world.Follower(Straight(100), startPercent: 0.1, speed: 5);

        _world.PhysicsSteps(50);

        // 50 steps of 0.02 s at 5 units a second, from 10 units in.
        Assert.Equal(10 + 50 * 0.02 * 5, follower.travelledDistance, 4);
        Assert.Equal(0.15, follower.GetPercent(), 6);
        // Exact on purpose: result must be the sample taken at the current percent, not one from a
        // step earlier.
        Assert.Equal(follower.GetPercent(), follower.result.percent);
        AssertNear(new Vector3(0, 0, 15), follower.transform.position, 1e-3f);
        AssertNear(Vector3.UnitZ, follower.transform.forward, 1e-5f);
    }

    [Fact]
    public void Round_a_circle_the_follower_arrives_where_the_distance_says_and_faces_along_it()
    {
        var points = new List<Vector3>();
        // Runs to 64 inclusive so that the last point returns to the first and closes the circle.
        for (int i = 0; i <= 64; i++)
        {
            // System.Math is written in full because plain Math means a namespace here.
            double angle = 2 * System.Math.PI * i / 64;
            points.Add(new Vector3((float)(10 * System.Math.Sin(angle)), 0, (float)(10 * System.Math.Cos(angle))));
        }
        var loop = new SplinePath(points);
        // A quarter of the loop in 100 steps.
        PathFollower follower = _world.Follower(loop, speed: (float)(loop.length / 4 / (100 * 0.02)));

        _world.PhysicsSteps(100);

        Assert.Equal(0.25, follower.GetPercent(), 5);
        AssertNear(new Vector3(10, 0, 0), follower.transform.position, 1e-2f);
        // The loop starts at (0, 0, 10) heading +X, so a quarter of the way round it is at +X
        // heading -Z.
        AssertNear(-Vector3.UnitZ, follower.transform.forward, 1e-3f);
    }

    [Fact]
    public void The_motion_offset_shifts_along_the_roads_own_right_and_up()
    {
        // Up a 45 degree ramp: the road's up leans back, its right stays +X.
        var ramp = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 10, 10) });
        PathFollower follower = _world.Follower(ramp, startPercent: 0.5, speed: 0);
        follower.motionOffset = new Vector2(1, 2);

        // One step at speed 0 is enough for the offset to show in the transform.
        _world.PhysicsSteps(1);

        Vector3 up = Vector3.Normalize(new Vector3(0, 1, -1));
        AssertNear(new Vector3(0, 5, 5) + Vector3.UnitX + 2 * up, follower.transform.position, 1e-4f);
        Assert.True(Rotation.Angle(follower.result.rotation, follower.transform.rotation) < 1e-2f);
        // result keeps the point on the road itself; the offset goes into the transform alone, so
        // it can't build up from step to step.
        AssertNear(new Vector3(0, 5, 5), follower.result.position, 1e-4f);
    }

    [Theory]
    [InlineData(0.5, 100f, 1.0)]
    [InlineData(0.5, -100f, 0.0)]
    public void The_follower_stops_at_the_end_of_the_road(double start, float speed, double end)
    {
        PathFollower follower = _world.Follower(Straight(10), start, speed);

        // 20 steps at 100 units a second would cover 40 units, but 5 remain in either direction.
        _world.PhysicsSteps(20);

        // No tolerance: the follower must stop on exactly 0 or 1, so code may test for the end by
        // equality.
        Assert.Equal(end, follower.GetPercent());
        Assert.Equal(follower.spline!.EvaluatePosition(end), follower.transform.position);
    }

    [Fact]
    public void Placed_at_its_start_at_once_and_still_until_it_has_a_speed()
    {
        PathFollower follower = _world.Follower(Straight(100), startPercent: 0.3);
        // Read before any physics step, so placement can't depend on the first one.
        AssertNear(new Vector3(0, 0, 30), follower.transform.position, 1e-4f);

        _world.PhysicsSteps(10);
        Assert.Equal(0.3, follower.GetPercent());
    }

    [Fact]
    public void With_follow_off_or_disabled_the_object_is_left_alone()
    {
        PathFollower follower = _world.Follower(Straight(100), speed: 10);
        follower.follow = false;
        // Away from the road, so any write by the follower would show.
        follower.transform.position = new Vector3(7, 7, 7);

        _world.PhysicsSteps(10);
        Assert.Equal(0.0, follower.GetPercent());
        Assert.Equal(new Vector3(7, 7, 7), follower.transform.position);

        follower.follow = true;
        // follow is on again here, which makes enabled the one thing holding the object still.
        follower.enabled = false;
        _world.PhysicsSteps(10);
        Assert.Equal(0.0, follower.GetPercent());

        follower.enabled = true;
        _world.PhysicsSteps(10);
        // Ten steps at 0.2 units give 2; the time spent paused is not made up afterwards.
        Assert.Equal(10 * 0.02 * 10, follower.travelledDistance, 4);
    }

    [Fact]
    public void Setting_the_travelled_distance_moves_the_follower_and_it_carries_on_from_there()
    {
        PathFollower follower = _world.Follower(Straight(100), speed: 5);
        follower.follow = false;

        // Works with follow off and moves the transform at once, without a step.
        follower.SetDistance(40);
        Assert.Equal(0.4, follower.GetPercent(), 12);
        AssertNear(new Vector3(0, 0, 40), follower.transform.position, 1e-4f);

        follower.follow = true;
        _world.PhysicsSteps(10);
        // 40 plus ten steps of 0.1 units.
        Assert.Equal(41, follower.travelledDistance, 4);

        // Beyond the 100 unit road the distance is clamped to the end, and the negative percent
        // below is clamped to the start.
        follower.travelledDistance = 250;
        Assert.Equal(1.0, follower.GetPercent());
        follower.SetPercent(-2);
        Assert.Equal(0.0, follower.travelledDistance);
    }

    [Fact]
    public void Without_a_road_the_follower_does_nothing()
    {
        // Drops earlier lines so that the check at the end sees just what this test logs.
        Log.Clear();
        PathFollower follower = _world.Follower(null, startPercent: 0.5, speed: 5);
        follower.transform.position = new Vector3(1, 2, 3);

        // With no road there is no length to measure against, so the distance is ignored and stays
        // 0.
        follower.SetDistance(10);
        _world.PhysicsSteps(5);

        Assert.Equal(new Vector3(1, 2, 3), follower.transform.position);
        Assert.Equal(0.0, follower.travelledDistance);
        // A missing road counts as a normal state and must not be logged as an error.
        Assert.DoesNotContain(Log.lines, line => line.level == LogLevel.Error);
    }
}
