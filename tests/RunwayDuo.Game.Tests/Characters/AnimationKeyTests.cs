/*
 * Checks how animation keys behave at run time: how fast a walk plays for a given travel speed,
 * which keys leave the ground check on, and how a character's history of keys reacts to repeats
 * and steps back. The first two call static functions with plain values; the last needs a started
 * game and its player.
 */
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class AnimationKeyTests
{
    [Theory]
    [InlineData("HappyWalk", 2f, 1f, 2f / 1.7f)]
    [InlineData("StartWalk", 2f, 1f, 2f / 0.7f)]
    [InlineData("HappyWalk", 2f, 0f, 1f)]
    [InlineData("StartWalk", 2f, 0f, 1f)]
    [InlineData("CatWalk", 6.5f, 0.8f, 6.5f / (6.5f + (1f - 6.5f) * 0.8f))]
    [InlineData("Dance", 5f, 1f, 1f)]      // not in the table: plays at its own pace
    [InlineData("Stumble", 2.5f, 1f, 1f)]
    [InlineData("BallerinaWalk", 3f, 2f, 3f / 0.7f)] // fixing is clamped to 1
    public void The_walk_is_fitted_to_the_travel_speed(string key, float speed, float fixing, float expected)
    {
        // The expected values divide the speed by a blend from that speed to the clip's own pace.
        // For CatWalk at 6.5 with fixing 0.8 the divisor is 6.5 - 5.5 * 0.8 = 2.1, giving about
        // 3.095; fixing 0 always gives 1.
        Assert.Equal(expected, AnimationSpeeds.AnimatorSpeed(key, speed, fixing), 3);
    }

    [Theory]
    [InlineData("Dance", false)]
    [InlineData("Swimming", false)]
    [InlineData("Flying", false)]
    [InlineData("SittingBack", false)]
    [InlineData("CatWalk", true)]
    [InlineData("Lose", true)]
    [InlineData("LyingDown", true)]
    public void Some_keys_switch_the_ground_check_off(string key, bool checks)
    {
        Assert.Equal(checks, AnimationSpeeds.KeepsGroundCheck(key));
    }

    [Fact]
    public void The_history_ignores_a_repeat_and_never_steps_back_past_its_first_entry()
    {
        using var game = new TestGame().UntilInGame();
        var female = Player.Instance.female;
        female.SetAnimation("CatWalk");
        female.anim!.speed = 1f;
        // Advancing by hand moves the state time off zero; otherwise a restart could not be told
        // from a walk that goes on.
        female.anim.Advance(0.3f);
        float walked = female.anim.stateTime;
        female.SetAnimation("CatWalk");
        Assert.Equal(new[] { "CatWalk" }, female.animHistory);
        // A repeat fires no trigger: the walk goes on instead of starting over.
        Assert.Equal(walked, female.anim.stateTime);
        Assert.True(walked > 0f);
        female.SetPreviousAnimation();
        Assert.Equal(new[] { "CatWalk" }, female.animHistory);
        female.SetAnimation("Stumble");
        female.SetPreviousAnimation();
        Assert.Equal("CatWalk", female.anim.state);
    }
}
