/*
 * Drives the couple's pet directly through its mode switches and its death, in a running game, and
 * checks the state left behind. The table test enters a mode, lets some game time pass, checks
 * speed, animation, mode and height, then leaves it and expects the walking state back. The other
 * tests cover modes entered one from another, where the animation history decides what is resumed,
 * and the couple's fall, which must also stop the pet. Each test taps to start first, because the
 * walking pet is the baseline.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>
/// The pet mirrors every travel mode on its own: its base speed comes from the couple at the
/// switch, its height and animation change, and back on foot it does what it did before.
/// </summary>
[Collection("Static game state")]
public sealed class PetModeTests
{
    /// <summary>
    /// Speed is a function of the player because the table is built without a game; the number is
    /// read from the live couple during the test. A null Animation means the pet goes on playing
    /// "Walk" in that mode.
    /// </summary>
    public sealed record ModeCase(string Name, Action<PetBehavior, Transform> Into, Action<PetBehavior> Back, Func<Player, float> Speed, string? Animation, string Mode)
    {
        public override string ToString() => Name;
    }

    private static Jumper FarMarker()
    {
        // Creates a scene object, so it is called inside the jump row's lambda, which runs only
        // once the test's game exists.
        var j = new SceneObject("Jump").AddComponent<Jumper>();
        j.jumperType = JumperType.Jump;
        j.percent = 0.99;
        // Both keys are 0.4 with flat tangents, so the curve gives 0.4 at any point of the jump
        // and the height check need not know how far the pet has come.
        j.jumpCurve = new AnimationCurve(new Keyframe(0, 0.4f, 0, 0), new Keyframe(1, 0.4f, 0, 0));
        return j;
    }

    /// <summary>
    /// Each row pairs the call that enters a mode with the one that leaves it. Ride takes its speed
    /// as an argument, so 9.5 is both passed in and expected; stumble changes the speed but leaves
    /// the mode at Walk.
    /// </summary>
    public static TheoryData<ModeCase> Modes => new()
    {
        new("swim", (p, _) => p.WalkToSwim(), p => p.SwimToWalk(), c => c.SwimSpeed, "Swim", TravelModes.Swimming),
        new("carry", (p, _) => p.WalkToCarry(), p => p.CarryToWalk(), c => c.CarrySpeed, null, TravelModes.Carry),
        new("ice", (p, _) => p.WalkToIce(), p => p.IceToWalk(), c => c.IceSpeed, "Ice", TravelModes.Ice),
        new("fly", (p, _) => p.WalkToFly(), p => p.FlyToWalk(), c => c.FlySpeed, "Fly", TravelModes.Flying),
        new("jump", (p, _) => p.WalkToJump(FarMarker()), p => p.JumpToWalk(), c => c.JumpSpeed, "Jump", TravelModes.Jump),
        new("ride", (p, scooter) => p.WalkToRide(9.5f, scooter), p => p.RideToWalk(), _ => 9.5f, "Run", TravelModes.Ride),
        new("stumble", (p, _) => p.Stumble(), p => p.StumbleDone(), c => c.StumbleSpeed, null, TravelModes.Walk),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_is_mirrored_and_walking_on_restores_the_animation_before_it(ModeCase c)
    {
        using var game = PetFixture.WithSelected("Kitten");
        var couple = Player.Instance;
        var pet = PetFixture.CouplesPet();
        var f = pet.petFollower!;
        var anims = pet.petAnimationController!;
        var scooter = new SceneObject("Scooter").CreateChild("Mover").transform;
        game.TapToStart();
        Assert.Equal("Walk", anims.Current);
        // The history length while walking is the reference: a mode that adds its animation must
        // take it off again on leaving, or the count checked at the end would differ.
        int history = anims.animHistory.Count;

        c.Into(pet, scooter);
        game.Run(0.3);
        Assert.Equal(c.Speed(couple), f.moveSpeed);
        Assert.Equal(c.Animation ?? "Walk", anims.Current);
        Assert.Equal(c.Mode, pet.mode);
        // Current is what the controller holds, while this is what the animator really plays;
        // checking both catches a change that never reached the animator.
        Assert.Equal(c.Animation ?? "Walk", anims.animator!.state);
        switch (c.Name)
        {
            // Swimming moves the pivot's local height, whereas flying and jumping raise the
            // follower's motion offset. That is why both heights are checked for zero after the
            // return to walking.
            case "swim": Assert.Equal(f.swimY, f.pivotP.localPosition.Y); break;
            case "fly": Assert.Equal(PetFollower.FlyHeight, f.Follower!.motionOffset.Y, 3); Assert.True(f.onAir); break;
            case "jump": Assert.True(f.isJump && f.onAir); Assert.Equal(0.4f, f.Follower!.motionOffset.Y, 3); break;
            case "ride": Assert.Same(scooter, f.Target); break;
        }

        c.Back(pet);
        game.Run(0.3);
        Assert.Equal(couple.WalkSpeed, f.moveSpeed);
        Assert.Equal("Walk", anims.Current);
        Assert.Equal("Walk", anims.animator!.state);
        Assert.Equal(history, anims.animHistory.Count);
        Assert.Equal(TravelModes.Walk, pet.mode);
        Assert.Equal(0f, f.pivotP.localPosition.Y);
        Assert.Equal(0f, f.Follower!.motionOffset.Y, 3);
        Assert.False(f.onAir || f.isJump);
        Assert.NotSame(scooter, f.Target);
    }

    [Fact]
    public void Out_of_the_water_the_pet_goes_back_to_what_it_did_before_swimming()
    {
        using var game = PetFixture.WithSelected("Bunny");
        var pet = PetFixture.CouplesPet();
        var anims = pet.petAnimationController!;
        game.TapToStart();
        pet.WalkToIce();
        // Swimming is entered straight from ice, so the history runs Walk, Ice, Swim. Leaving the
        // water drops Swim and resumes Ice, not Walk, despite the name of SwimToWalk.
        pet.WalkToSwim();
        Assert.Equal("Swim", anims.animator!.state);
        pet.SwimToWalk();
        Assert.Equal("Ice", anims.Current);
        Assert.Equal("Ice", anims.animator.state);
        // The same key twice is played once; one key left, going back does nothing.
        anims.SetAnimation("Ice");
        Assert.Equal(new[] { "Walk", "Ice" }, anims.animHistory);
        pet.IceToWalk();
        pet.IceToWalk();
        Assert.Equal(new[] { "Walk" }, anims.animHistory);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_that_dies_on_the_ground_sits_and_one_that_dies_in_the_air_drops(bool flying)
    {
        using var game = PetFixture.WithSelected("Panda");
        var couple = Player.Instance;
        var pet = PetFixture.CouplesPet();
        var f = pet.petFollower!;
        game.TapToStart();
        game.Run(3);
        if (flying)
        {
            pet.WalkToFly();
            game.Run(0.4);
        }
        // Height and road position are taken just before the fall, as the values the dead pet is
        // compared with a second later.
        float height = f.pivotP.position.Y;
        double percent = f.Follower!.GetPercent();

        // Only the couple is told to fall; the pet's own death has to follow from it.
        couple.AllFall(couple.transform, "Test");
        game.Run(1);

        Assert.True(pet.isDead);
        Assert.False(f.follow);
        Assert.Equal(percent, f.Follower.GetPercent(), 6);
        if (flying)
        {
            // In the air the body is handed to physics, so the pivot drops while the follower's
            // place on the road stays fixed.
            Assert.False(f.rb!.isKinematic);
            Assert.True(f.rb.useGravity);
            Assert.True(f.pivotP.position.Y < height - 1.5f, $"the pet fell only from {height} to {f.pivotP.position.Y}");
            Assert.NotEqual("Sit", pet.petAnimationController!.Current);
        }
        else
        {
            // On the ground the body stays kinematic, so gravity cannot move it and the height
            // must match to three decimals.
            Assert.True(f.rb!.isKinematic);
            Assert.Equal(height, f.pivotP.position.Y, 3);
            Assert.Equal("Sit", pet.petAnimationController!.Current);
        }
    }
}
