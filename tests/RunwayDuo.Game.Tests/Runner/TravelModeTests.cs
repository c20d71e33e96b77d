/*
 * Puts the player through the switches between walking, swimming, carrying, ice and flying, and
 * checks the state each one leaves behind. Every test boots its own game, taps to start a level
 * and then calls the switch methods on Player.Instance directly. Time passes between those calls
 * only through game.Run, so a value asserted straight after a switch was set by the switch itself,
 * while the tweened flying height needs a run first. Expected speeds are mostly read from the
 * player's own fields, so retuning them does not break the tests.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Runner;

/// <summary>
/// Player.Instance is static, and xUnit does not run the tests of one collection in parallel, so no
/// other test of this collection replaces the player midway.
/// </summary>
[Collection("Static game state")]
public sealed class TravelModeTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name their switches as text. An unknown
    /// name throws, which makes a misspelt row fail instead of testing nothing.
    /// </summary>
    private static void Switch(Player p, string name)
    {
        switch (name)
        {
            case "WalkToSwim": p.WalkToSwim(); break;
            case "SwimToWalk": p.SwimToWalk(); break;
            case "WalkToCarry": p.WalkToCarry(); break;
            case "CarryToWalk": p.CarryToWalk(); break;
            case "WalkToIce": p.WalkToIce(); break;
            case "IceToWalk": p.IceToWalk(); break;
            case "WalkToFly": p.WalkToFly(); break;
            case "FlyToWalk": p.FlyToWalk(); break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Turns a row's speed name into the player's current field value, so that the rows hold no
    /// numbers.
    /// </summary>
    private static float Speed(Player t, string which) => which switch
    {
        "walk" => t.walkSpeed, "swim" => t.swimSpeed, "carry" => t.carrySpeed, "ice" => t.iceSpeed, "fly" => t.flySpeed,
        _ => throw new ArgumentException(which),
    };

    // "walking" stands for the animation the couple had before the mode: a return restores it.
    [Theory]
    [InlineData("WalkToSwim", "swim", "Swimming", "Swimming", SlideType.Swimming, 2, "Swimming")]
    [InlineData("WalkToSwim,SwimToWalk", "walk", "walking", "walking", SlideType.Walk, 1, "Walk")]
    [InlineData("WalkToCarry", "carry", "BeingCarried", "CarryWalk", SlideType.None, 1, "Carry")]
    [InlineData("WalkToCarry,CarryToWalk", "walk", "walking", "walking", SlideType.Walk, 1, "Walk")]
    [InlineData("WalkToIce", "ice", "Ice", "Ice", SlideType.Ice, 1, "Ice")]
    [InlineData("WalkToIce,IceToWalk", "walk", "walking", "walking", SlideType.Walk, 1, "Walk")]
    [InlineData("WalkToFly", "fly", "Flying", "Flying", SlideType.Flying, 1, "Flying")]
    [InlineData("WalkToFly,FlyToWalk", "walk", "walking", "walking", SlideType.Walk, 1, "Walk")]
    [InlineData("WalkToSwim,SwimToWalk,WalkToFly,FlyToWalk,WalkToCarry", "carry", "BeingCarried", "CarryWalk", SlideType.None, 1, "Carry")]
    public void Each_switch_leaves_its_speed_animation_slide_layout_and_collider_axis(string switches, string speed, string femaleAnim, string maleAnim, SlideType slide, int axis, string mode)
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.Run(0.2);
        var p = Player.Instance;
        var t = p;
        // Taken before the first switch. The female's walking animation is the expected value for
        // both characters, so the male must be playing one of the same name.
        string walking = p.female.animHistory[^1];
        // The switches run in the order written, and only the state after the last is checked: the
        // longest row swims, flies and lands before its carry is judged.
        foreach (var s in switches.Split(','))
        {
            Switch(p, s);
            // The fly tweens finish a few frames later; nothing else needs the wait.
            if (s.Contains("Fly")) game.Run(0.3);
        }
        Assert.Equal(Speed(t, speed), p.moveSpeed);
        // The follower keeps a speed of its own, so a switch that changed only moveSpeed would
        // fail here.
        Assert.Equal(p.moveSpeed, p.Follower.followSpeed);
        Assert.Equal(femaleAnim == "walking" ? walking : femaleAnim, p.female.animHistory[^1]);
        Assert.Equal(maleAnim == "walking" ? walking : maleAnim, p.male.animHistory[^1]);
        Assert.Equal(slide, p.slideType);
        // Swimming alone expects axis 2; the other modes, flying included, expect 1, so leaving
        // the water has to turn the colliders back.
        Assert.Equal(axis, p.female.col!.direction);
        Assert.Equal(axis, p.male.col!.direction);
        Assert.Equal(mode, p.CurrentMode);
        Assert.False(p.isDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ice_skates_keep_the_normal_steering_and_leaving_the_ice_always_restores_it(bool skates)
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var p = Player.Instance;
        p.ActivateIceSkatesSpecialItem(skates);
        p.WalkToIce();
        // Without skates the ice swaps in its own steering value; with them the normal one stays.
        // The item is set before the switch.
        Assert.Equal(skates ? p.horizontalLerpNormal : p.horizontalLerpIce, p.horizontalLerpValue);
        p.IceToWalk();
        Assert.Equal(p.horizontalLerpNormal, p.horizontalLerpValue);
    }

    /// <summary>
    /// The boosts do not stack: with both items the factor stays 1.5, not 2.25, and the jetpack
    /// wins, so the flame plays and the wing trails stay off.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, false, false)]
    [InlineData(true, false, 1.5f, true, false)]
    [InlineData(false, true, 1.5f, false, true)]
    [InlineData(true, true, 1.5f, true, false)]
    public void Flying_with_the_jetpack_or_the_wings_is_faster_and_shows_one_of_them(bool jetpack, bool wings, float factor, bool flame, bool wingTrails)
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var p = Player.Instance;
        // The test hangs its own flame and trail on the female and puts them in her arrays. Both
        // start off, so finding one on later shows that the flight lit it.
        var ps = p.female.sceneObject.CreateChild("Flame").AddComponent<ParticleSystem>();
        ps.Stop(clear: true); // a flame only burns once the jetpack is lit
        var trail = p.female.sceneObject.CreateChild("WingTrail").AddComponent<TrailRenderer>();
        trail.emitting = false;
        p.female.jetpackParticles = new[] { ps };
        p.female.angelWingsTrails = new[] { trail };
        p.ActivateJetpackSpecialItem(jetpack);
        p.ActivateWingsSpecialItem(wings);

        p.WalkToFly();
        Assert.Equal(0f, p.Follower.motionOffset.Y); // the lift is a tween, not a jump
        game.Run(0.3);
        Assert.Equal(p.flySpeed * factor, p.moveSpeed, 4);
        Assert.Equal(2f, p.Follower.motionOffset.Y, 3);
        Assert.Equal(flame, ps.isPlaying);
        Assert.Equal(wingTrails, trail.emitting);

        p.FlyToWalk();
        game.Run(0.3);
        Assert.Equal(0f, p.Follower.motionOffset.Y, 3);
        Assert.Equal(p.walkSpeed, p.moveSpeed);
        Assert.False(ps.isEmitting);
        Assert.False(trail.emitting);
    }

    [Fact]
    public void The_carried_female_rides_in_the_male_arms_with_her_collider_off_until_she_is_set_down()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var p = Player.Instance;
        p.WalkToCarry();
        Assert.False(p.female.col!.enabled);
        Assert.Same(p.beingCarried, p.female.transform.parent);
        // The position is local to beingCarried, so it is compared after the parent has been
        // checked.
        Assert.Equal(Player.CarriedLocalPosition, p.female.transform.localPosition);
        game.Run(1.0);
        Assert.False(p.isDead); // carried, her ground check is off too
        p.CarryToWalk();
        Assert.True(p.female.col.enabled);
        Assert.Same(p.femalePivot, p.female.transform.parent);
        // Back under her own pivot she must sit at its origin; a carry offset left over would keep
        // her beside it.
        Assert.Equal(System.Numerics.Vector3.Zero, p.female.transform.localPosition);
    }
}
