using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Tests.Runner;

/// <summary>The seaside level's scooter: getting on, steering it, its wheels on the road, and getting off.</summary>
[Collection("Static game state")]
public sealed class ScooterRideTests
{
    /// <summary>The game on the seaside level, the couple walking towards its scooter.</summary>
    private static TestGame OnScooterLevel()
    {
        int slot = TestGame.Content.Settings.Levels.ToList().IndexOf("level09");
        Assert.True(slot >= 0, "level09 is in the level list");
        var game = new TestGame(seedStore: dir => TestGame.SeedLevelCounter(dir, slot)).UntilInGame();
        Assert.Equal("Seaside Scooter", TestGame.Content.Levels[slot].Name);
        game.TapToStart();
        return game;
    }

    private static Scooter Mounted(TestGame game)
    {
        game.RunUntil(() => Player.Instance.IsRiding, 30, "the couple sits on the scooter");
        return Game.Session.GameSession.Current!.Road.Riding!;
    }

    [Fact]
    public void Touching_the_scooter_seats_the_couple_on_it_and_the_scooter_carries_them()
    {
        using var game = OnScooterLevel();
        var player = Player.Instance;
        var modes = new List<string>();
        player.OnModeChanged += modes.Add;
        var scooter = Mounted(game);

        Assert.True(scooter.isActive);
        Assert.False(player.canMove);
        Assert.Equal(SlideType.None, player.slideType);
        Assert.False(player.Follower.follow);
        Assert.Same(scooter.transform, player.transform.parent);
        Assert.Same(scooter.maleSitPoint, player.male.transform.parent);
        Assert.Same(scooter.femaleSitPoint, player.female.transform.parent);
        Assert.Equal("Sitting", player.male.animHistory[^1]);
        Assert.Equal("SittingBack", player.female.animHistory[^1]);
        Assert.Equal(HeadLookType.Follow, player.male.headLookType);
        Assert.Equal(HeadLookType.Random, player.female.headLookType);
        Assert.Equal(new[] { "Ride" }, modes);

        // The scooter's follower moves the pair now, at the scooter's pace; the runner's stays behind.
        double before = scooter.follower.travelledDistance, walkerBefore = player.Follower.travelledDistance;
        game.Run(1.0);
        Assert.Equal(scooter.moveSpeed, scooter.follower.travelledDistance - before, 1);
        Assert.Equal(walkerBefore, player.Follower.travelledDistance);
        Assert.Equal(scooter.follower.GetPercent(), player.GetPercent());
    }

    [Fact]
    public void The_swerve_steers_the_scooter_which_leans_turns_its_bars_and_closes_on_the_target()
    {
        using var game = OnScooterLevel();
        var scooter = Mounted(game);
        var swerve = SwerveInput.Instance;
        Assert.Equal(0f, scooter.normalPosValue); // the level parks it in the middle, and the ride starts from there

        swerve.deltaMove!(new Vector2(5, 3)); // only the sideways part steers
        Assert.Equal(5 * 0.01f * scooter.sensitivity, scooter.normalPosValue, 5);
        for (int i = 0; i < 50; i++) swerve.deltaMove!(new Vector2(5, 0));
        Assert.Equal(1f, scooter.normalPosValue);

        // A held finger sends zero deltas: the target stays, the body keeps closing on it.
        float x0 = scooter.mover.localPosition.X;
        game.Run(0.1);
        swerve.deltaMove!(Vector2.Zero);
        Assert.Equal(1f, scooter.normalPosValue);
        float x1 = scooter.mover.localPosition.X;
        Assert.True(x1 > x0, $"the body moves towards its target: {x0} -> {x1}");

        // Still short of the target on the right: the bars and the body point right, it leans, and the
        // driver looks well to the right of the road ahead.
        float e = scooter.normalPosValue * scooter.groundLimit - x1;
        Assert.True(e > 0.3f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, scooter.handle.localRotation).X > 0);
        Assert.True(Vector3.Transform(Vector3.UnitZ, scooter.mover.localRotation).X > 0);
        float roll = Rotation.ToEuler(scooter.pivot.localRotation).Z;
        roll = roll > 180 ? roll - 360 : roll;
        Assert.True(roll < -1f && roll >= -scooter.slideAngleLimit - 0.01f, $"leans {roll} degrees");
        Assert.True(scooter.mover.InverseTransformPoint(scooter.headLook.position).X > 1f);

        game.Run(3.0);
        Assert.Equal(scooter.groundLimit, scooter.mover.localPosition.X, 1);
    }

    [Theory]
    [InlineData(2f, -30f)]   // asks for -60, held at the limit
    [InlineData(0.5f, -15f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 30f)]
    public void The_lean_follows_the_lateral_error_within_its_limit(float error, float lean)
    {
        var scooter = new Scooter();
        Assert.Equal(lean, scooter.LeanAngle(error), 4);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.2f, true)]    // over the edge but its left ray still on the road
    [InlineData(3.3f, false)]   // all four rays past the road's edge at 3
    [InlineData(-3.3f, false)]
    public void The_scooter_is_on_the_road_while_any_of_its_four_rays_finds_it(float x, bool grounded)
    {
        using var game = OnScooterLevel();
        var scooter = Component.FindObjectOfType<Scooter>()!;
        scooter.mover.localPosition = new Vector3(x, 0, 0);
        Assert.Equal(grounded, scooter.GroundControl());
    }

    [Fact]
    public void Getting_off_puts_the_walk_one_unit_ahead_of_where_the_scooter_stopped()
    {
        using var game = OnScooterLevel();
        var player = Player.Instance;
        var scooter = Mounted(game);
        game.Run(1.5);
        var path = player.Follower.spline!;
        var stoppedAt = scooter.transform.position;

        scooter.StopRiding();

        Assert.False(scooter.isActive);
        Assert.False(scooter.follower.follow);
        Assert.False(player.IsRiding);
        Assert.True(player.canMove);
        Assert.True(player.Follower.follow);
        Assert.Equal(SlideType.Walk, player.slideType);
        Assert.Equal(player.walkSpeed, player.moveSpeed);
        Assert.Null(player.transform.parent);
        Assert.Same(player.femalePivot, player.female.transform.parent);
        Assert.Same(player.malePivot, player.male.transform.parent);
        Assert.Equal(HeadLookType.None, player.male.headLookType);
        Assert.Equal(path.Project(stoppedAt, 0, 1) * path.length + 1, player.Follower.travelledDistance, 3);
        Assert.True(Vector3.Distance(player.transform.position, stoppedAt) is > 0.9f and < 1.1f);

        // And the walk goes on from there, while the scooter stays where it stopped.
        double resumed = player.Follower.travelledDistance;
        game.Run(1.0);
        Assert.Equal(player.walkSpeed, player.Follower.travelledDistance - resumed, 1);
        Assert.Equal(stoppedAt, scooter.transform.position);
    }

    [Fact]
    public void The_finish_line_ends_the_ride_and_the_couple_walks_to_the_end_of_the_level()
    {
        using var game = OnScooterLevel();
        var player = Player.Instance;
        Mounted(game);
        game.RunUntil(() => !player.IsRiding, 30, "the scooter reaches its finish line");
        double end = TestGame.Content.Levels.First(l => l.Name == "Seaside Scooter").ScooterEnds[0].Percent;
        Assert.InRange(player.Follower.GetPercent(), end - 0.01, end + 0.02);
        Assert.True(player.canMove);
        Assert.False(player.isDead);
    }

    [Fact]
    public void Riding_allocates_less_than_a_kilobyte_a_frame()
    {
        using var game = OnScooterLevel();
        Mounted(game);
        game.Run(0.5); // the first steps of the ride warm its caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 300;
        for (int i = 0; i < frames; i++) game.Host.Step();
        Assert.True(Player.Instance.IsRiding, "still riding at the end of the measure");
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
    }
}
