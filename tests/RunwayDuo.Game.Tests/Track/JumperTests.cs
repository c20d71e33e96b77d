/*
 * Checks the jump markers by calling them directly in a started level instead of walking the
 * couple onto them. Markers are chained through their lander, from take-off over an optional
 * second jump to the landing, so the tests build them from the landing backwards. The first test
 * covers the height and the failure at the lander, the second the separate single use by couple
 * and pet.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Tests.Track;

[Collection("Static game state")]
public sealed class JumperTests
{
    private static Jumper Marker(JumperType type, double percent, Jumper? lander = null)
    {
        var j = new SceneObject(type.ToString()).AddComponent<Jumper>();
        j.jumperType = type;
        j.percent = percent;
        j.lander = lander;
        // Slope 1 from (0, 0) to (1, 1) makes the curve a straight line, so the height is the
        // travelled fraction of the leg times the factor of 3.
        j.jumpCurve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        j.jumpFactor = 3f;
        return j;
    }

    [Fact]
    public void Halfway_along_a_leg_the_height_is_the_curve_at_one_half_and_reaching_the_lander_fails_with_Jump()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var land = Marker(JumperType.Land, 0.6);
        var jump = Marker(JumperType.Jump, 0.5, land);

        // 0.55 lies halfway between 0.5 and the lander's 0.6, which gives 0.5 x 3 = 1.5.
        Assert.Equal(1.5f, jump.Height(0.55), 4);
        Assert.False(Player.Instance.isDead);

        // The call is made for its side effect: asking for the height at the lander's percent is
        // what fails the level.
        jump.Height(0.6);
        Assert.True(Player.Instance.isDead);
        Assert.Equal(GameManager.GameStates.LevelFailed, game.Game.GameState);
        Assert.Equal("Jump", game.Game.FailCondition);
    }

    [Fact]
    public void A_marker_acts_once_for_the_couple_and_once_for_the_pet_on_its_own()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var p = Player.Instance;
        var land = Marker(JumperType.Land, 0.3);
        var again = Marker(JumperType.JumpAgain, 0.25, land);
        var jump = Marker(JumperType.Jump, 0.2, again);
        var pet = new SceneObject("Pet").AddComponent<PetBehavior>();

        jump.UsePerson();
        Assert.True(p.isJump);
        Assert.Same(jump, p.jumper);
        Assert.Equal(p.jumpSpeed, p.moveSpeed);
        again.UsePerson();
        Assert.Same(again, p.jumper);
        land.UsePerson();
        Assert.False(p.isJump);
        Assert.Equal(p.walkSpeed, p.moveSpeed);

        // Touched again, the take-off does not lift the couple a second time.
        jump.UsePerson();
        Assert.False(p.isJump);
        Assert.Null(p.jumper);

        // The couple has already spent this marker, yet the pet can still take off from it.
        jump.UsePet(pet);
        Assert.Same(jump, pet.jumper);
        Assert.Equal(TravelModes.Jump, pet.mode);
        land.UsePet(pet);
        land.UsePet(pet);
        Assert.Equal(TravelModes.Walk, pet.mode);
    }
}
