using System.Numerics;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class GroundCheckTests
{
    /// <summary>Starts level 1 and holds the couple's pivots where the test puts them (the runner still walks).</summary>
    private static TestGame Walking()
    {
        var game = new TestGame().UntilInGame();
        game.TapToStart();
        Player.Instance.canMove = false; // pivots stay where the test puts them
        return game;
    }

    [Fact]
    public void The_first_half_second_of_checking_never_drops_a_character_and_the_next_frame_off_ground_does()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        player.canMove = false;
        player.femalePivot.localPosition = new Vector3(-10, 0, 0); // over the lawn, far off the road
        game.TapToStart();
        player.canMove = false;
        game.Run(0.4);
        Assert.False(player.female.isDead);
        game.Run(0.3);
        Assert.True(player.female.isDead);
        Assert.Equal("Fall", game.Game.FailCondition);
    }

    [Theory]
    [InlineData(-3.05f, false)] // the inner rays still find the road's edge
    [InlineData(-3.1f, false)]  // only the ray towards the road, 0.125 in, still hits: one is enough
    [InlineData(-3.2f, true)]   // every ray misses
    public void One_ray_over_the_road_keeps_a_character_up(float x, bool falls)
    {
        using var game = Walking();
        var player = Player.Instance;
        game.Run(0.7); // past the grace time
        player.femalePivot.localPosition = new Vector3(x, 0, 0);
        game.Run(0.3);
        Assert.Equal(falls, player.female.isDead);
        Assert.Equal(falls ? GameManager.GameStates.LevelFailed : GameManager.GameStates.GameRunning, game.Game.GameState);
    }

    [Fact]
    public void A_character_falls_as_a_ragdoll_that_drops_away()
    {
        using var game = Walking();
        var player = Player.Instance;
        game.Run(0.7);
        var hipsBefore = player.female.hips!.position;
        player.femalePivot.localPosition = new Vector3(-4, 0, 0);
        game.Run(1.0);
        Assert.True(player.female.isDead);
        Assert.True(player.female.ragdoll!.isActive);
        Assert.True(player.female.hips!.position.Y < hipsBefore.Y - 0.5f, $"hips at {player.female.hips.position.Y}, before {hipsBefore.Y}");
        Assert.Equal("Lose", player.male.animHistory[^1]);
    }
}
