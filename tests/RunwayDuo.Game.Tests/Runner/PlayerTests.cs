/*
 * Plays the real game without a window and checks how the couple moves: the start, the spread, the
 * layout of each travel mode, stumbling, falling and the finale. Each test makes its own TestGame,
 * brings it to the waiting level with UntilInGame and only then reads Player.Instance. That
 * instance is static, so the class shares a collection with other tests of static state, and xUnit
 * doesn't run those at the same time. Nothing walks before TapToStart; after it, Run and RunUntil
 * advance the game and the checks read the player, its path follower and the recorded events.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Runner;

[Collection("Static game state")]
public sealed class PlayerTests
{
    [Fact]
    public void Before_the_first_tap_the_couple_stands_still()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        var start = player.transform.position;
        game.Run(1.0);
        Assert.False(player.canMove);
        Assert.Equal(0f, player.moveSpeed);
        Assert.Equal(0f, player.Follower.followSpeed);
        // The comparison is exact, so even a slight drift during the second of waiting fails.
        Assert.Equal(start, player.transform.position);
    }

    [Fact]
    public void A_tap_starts_the_walk_at_walking_speed_along_the_path()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        // Measured after the tap, so that only the two seconds of walking count.
        double before = player.Follower.travelledDistance;
        game.Run(2.0);
        Assert.True(player.canMove);
        Assert.Equal(player.walkSpeed, player.moveSpeed);
        // Compared to one decimal, which leaves room for the frame on which the walk starts or the
        // run ends.
        Assert.Equal(player.walkSpeed * 2.0, player.Follower.travelledDistance - before, 1);
        Assert.Equal("StartWalk", player.female.animHistory[0]);
    }

    [Fact]
    public void A_swerve_moves_the_spread_by_its_gain_and_never_past_the_ends()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        // The gain is a hundredth of the sensitivity, so at 10 a sideways move of 1 shifts the
        // spread by 0.1.
        player.sensitivity = 10;
        float start = player.normalPosValue;
        SwerveInput.Instance.deltaMove!(new Vector2(1, 5)); // only the sideways part counts
        Assert.Equal(start + 0.1f, player.normalPosValue, 5);
        // Thirty moves add up to 3, more than the whole range from -1 to 1, so the spread has to
        // stop at the end wherever it started.
        for (int i = 0; i < 30; i++) SwerveInput.Instance.deltaMove!(new Vector2(1, 0));
        Assert.Equal(1f, player.normalPosValue);
        for (int i = 0; i < 60; i++) SwerveInput.Instance.deltaMove!(new Vector2(-1, 0));
        Assert.Equal(-1f, player.normalPosValue);
        // The female's x is the spread times the slide limit with its sign turned, so -1 puts her
        // at plus the limit.
        Assert.Equal(new Vector3(player.slideLimit, 0, 0).X, player.femaleLocalPos.X, 4); // crossed: the female on the right
    }

    /// <summary>
    /// After the mode and the spread come the female's x, y and z, then the male's. With a limit of
    /// 1.9, a spread of 0.5 places them at -0.95 and 0.95, and -1 places them at 1.9 and -1.9.
    /// </summary>
    [Theory]
    [InlineData(SlideType.None, 0.5f, -0.95f, 0f, 0f, 0.95f, 0f, 0f)]
    [InlineData(SlideType.Walk, 0.5f, -0.95f, 0f, 0.3f, 0.95f, 0f, -0.3f)]
    [InlineData(SlideType.Walk, 0f, 0f, 0f, 0.3f, 0f, 0f, -0.3f)]
    // In the water and the air the walk's step is kept between them as well.
    [InlineData(SlideType.Swimming, 0.5f, -0.95f, -0.95f, 0.3f, 0.95f, -1.3f, -0.3f)]
    [InlineData(SlideType.Swimming, -1f, 1.9f, -0.95f, 0.3f, -1.9f, -1.3f, -0.3f)]
    [InlineData(SlideType.Flying, 0.5f, -0.95f, 0.3f, 0.3f, 0.95f, -0.3f, -0.3f)]
    [InlineData(SlideType.Ice, 0.5f, -0.95f, 0f, 0.3f, 0.95f, 0f, -0.3f)]
    public void Each_travel_mode_lays_out_the_pivot_targets_by_its_curve(SlideType mode, float spread, float fx, float fy, float fz, float mx, float my, float mz)
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        // A constant curve gives 0.3 at every spread, so the curve's part is easy to find in the
        // expected numbers.
        var flat = AnimationCurve.Constant(-1, 1, 0.3f);
        player.slideLimit = 1.9f;
        // With one curve for all the modes, the differences between the rows come from the mode
        // and the spread alone.
        player.walkSlide = player.swimmingSlide = player.flyingSlide = player.iceSlide = flat;
        player.slideType = mode;
        player.normalPosValue = spread;
        // Called directly, with no frame run in between, so the targets follow from just the
        // values set above.
        player.SlideControl();
        Assert.Equal(new Vector3(fx, fy, fz), Round(player.femaleLocalPos));
        Assert.Equal(new Vector3(mx, my, mz), Round(player.maleLocalPos));
    }

    /// <summary>
    /// Float products such as 0.5 times 1.9 needn't match the literals bit for bit; three decimals
    /// are enough to tell the rows apart.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Two_hits_half_a_second_apart_slow_the_couple_until_0_75_s_after_the_second()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        player.Stumble();
        game.Run(0.5);
        Assert.Equal(player.stumbleSpeed, player.moveSpeed);
        // Taken just before the second hit: had that hit restarted the animation, the time would
        // fall below this value.
        float stumbled = player.female.anim!.stateTime;
        player.Stumble();
        // One stumble animation for both hits: the second does not start it over.
        Assert.Equal("Stumble", player.female.anim.state);
        Assert.True(stumbled > 0f && player.female.anim.stateTime >= stumbled);
        // Now 1.2 s after the first hit and 0.7 s after the second. Had the first hit's 0.75 s
        // still counted, the couple would be walking again by now.
        game.Run(0.7);
        Assert.Equal(player.stumbleSpeed, player.moveSpeed);
        // This brings it to 0.8 s after the second hit, just past the end of the slowdown.
        game.Run(0.1);
        Assert.Equal(player.walkSpeed, player.moveSpeed);
        Assert.False(player.isStumble);
        // Then back to the walk before it.
        Assert.Equal("StartWalk", player.female.anim!.state);
    }

    [Fact]
    public void A_stumble_always_ends_at_walking_speed()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        // Both speeds are raised, as the player and its path follower each hold one; the checks
        // below want both at walking speed, not back at the swimming speed from before the hit.
        player.moveSpeed = player.Follower.followSpeed = player.swimSpeed; // as in a swimming section
        player.Stumble();
        game.Run(0.8);
        Assert.Equal(player.walkSpeed, player.moveSpeed);
        Assert.Equal(player.walkSpeed, player.Follower.followSpeed);
    }

    [Fact]
    public void A_character_steered_off_the_road_falls_the_partner_despairs_and_the_level_fails_once()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        player.slideLimit = 6f; // wider than the road: fully apart, both feet leave it
        game.TapToStart();
        game.Drag(540, 1300, 1000, 1300, 0.4);
        game.RunUntil(() => player.isDead, 5, "a character falls");
        // Gives the failure and the partner's reaction time to play out before they are checked.
        game.Run(0.5);

        Assert.Equal(GameManager.GameStates.LevelFailed, game.Game.GameState);
        Assert.Equal("Fall", game.Game.FailCondition);
        // Single fails on a second event as well as on none, and returns the one it found.
        var failed = Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_failed");
        Assert.Equal("Fall", failed.Parameters.Single(p => p.Name == "condition").Value);
        Assert.True(player.female.isDead || player.male.isDead);
        // If both have fallen this picks the male, who is then dead too, and the next line skips
        // the check for the despairing partner.
        var standing = player.female.isDead ? player.male : player.female;
        if (!standing.isDead) Assert.Equal("Lose", standing.animHistory[^1]);
        Assert.False(player.canMove);
        Assert.False(player.Follower.follow);

        // The second character going down as well is no second failure.
        player.female.Fall();
        // One of the two is already down, so calling Fall on both reaches the one still standing,
        // whichever it is, and repeats the fall of the other.
        player.male.Fall();
        game.Run(0.2);
        Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_failed");
    }

    [Fact]
    public void Kept_together_the_couple_walks_the_whole_road_without_falling_into_the_finale()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        game.TapToStart();
        // Waiting for a fall as well ends the run at once when one happens, and the next check
        // then reports it instead of a timeout after 60 seconds.
        game.RunUntil(() => player.isFinalRun || player.isDead, 60, "the couple reaches the finale");
        Assert.False(player.isDead);
        Assert.True(player.GetPercent() > 0.98);
        // In the finale the path follower is switched off, while the player's own speed is set to
        // the final one.
        Assert.False(player.Follower.follow);
        Assert.Equal(player.finalSpeed, player.moveSpeed);
    }
}
