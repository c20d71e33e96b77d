/*
 * Checks how the camera follows a target, settles once the target is gone, and closes its gap at a
 * given rate. Movement happens in fixed 0.02 s steps, each covering rate times step length of the
 * remaining distance. The tests drive CameraManager.Instance and let the game run between changes.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Flow;

[Collection("Static game state")]
public sealed class CameraManagerTests
{
    [Fact]
    public void Without_a_target_the_camera_settles_where_the_goal_was_and_stays()
    {
        using var game = new TestGame().UntilInGame();
        var camera = CameraManager.Instance;
        var point = new SceneObject("Point");
        point.transform.position = new Vector3(3, 4, 5);
        camera.SetTarget(point.transform);
        // The camera needs a moment with the target to take over its position as the goal;
        // clearing the target then freezes that goal.
        game.Run(0.1);
        camera.SetTarget(null);
        point.transform.position = new Vector3(50, 50, 50); // no longer followed
        game.Run(8);
        Assert.False(camera.isActive);
        Assert.True(Vector3.Distance(camera.transform.position, new Vector3(3, 4, 5)) < 0.01f, camera.transform.position.ToString());
    }

    [Fact]
    public void A_rate_that_closes_the_whole_gap_in_one_step_snaps_to_the_target()
    {
        using var game = new TestGame().UntilInGame();
        var camera = CameraManager.Instance;
        var point = new SceneObject("Point");
        point.transform.position = new Vector3(-7, 2, 30);
        // 1000 x 0.02 is 20 times the gap, so the share must be capped at the whole gap or the
        // camera would overshoot.
        camera.SetSmoothValue(1000);
        camera.SetTarget(point.transform);
        game.Run(0.05);
        Assert.Equal(new Vector3(-7, 2, 30), camera.transform.position);
        point.transform.position = new Vector3(1, 1, 1);
        game.Run(0.05);
        Assert.Equal(new Vector3(1, 1, 1), camera.transform.position);
    }

    [Fact]
    public void With_rate_one_each_step_covers_two_percent_of_the_gap()
    {
        using var game = new TestGame().UntilInGame();
        var camera = CameraManager.Instance;
        camera.SetTarget(null);
        game.Run(0.1);
        camera.transform.position = Vector3.Zero;
        // With no target to overwrite it, the goal set here holds for the whole test.
        camera.targetPos = new Vector3(100, 0, 0);
        camera.SetSmoothValue(1);
        // One frame of 1/60 s holds at most one 0.02 s step; run exactly three steps.
        int steps = 0;
        float x = 0;
        while (steps < 3)
        {
            game.Host.Step();
            // Some frames contain no fixed step, so a step is counted only when the position has
            // changed.
            if (camera.transform.position.X != x) { steps++; x = camera.transform.position.X; }
        }
        // The gap shrinks from 100 to 98, 96.04 and 94.1192, which puts the camera at about 5.881.
        Assert.Equal(100f * (1 - MathF.Pow(0.98f, 3)), camera.transform.position.X, 3);
    }
}
