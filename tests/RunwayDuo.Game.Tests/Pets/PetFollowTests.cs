using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>
/// The pet settles 1.5 units behind its character: how fast it wants to go at a distance, measured
/// on the real road beside the real couple, one physics step at a time.
/// </summary>
[Collection("Static game state")]
public sealed class PetFollowTests
{
    private const float Base = 4f;

    [Theory]
    // distance behind (negative: ahead), wanted speed as a share of the base speed
    [InlineData(1.5, 1.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(0.0, -0.5)]
    [InlineData(6.5, 2.0)]
    [InlineData(3.0, 1.3)]
    [InlineData(-1.0, -1.5)]
    public void The_pet_wants_its_base_speed_one_and_a_half_behind_and_brakes_or_catches_up_around_it(double behind, float share)
    {
        using var game = PetFixture.WithSelected("Corgi");
        var p = Player.Instance;
        var f = PetFixture.CouplesPet().petFollower!;
        // Somewhere along the road, so even 6.5 behind is still on it.
        p.Follower.SetPercent(0.15);
        var target = p.femalePivot;
        f.SetTarget(p, target);
        PetFixture.PlaceFrom(f, target, behind, target.localPosition.X);
        f.Follower!.followSpeed = 0;
        f.moveSpeed = Base;
        f.follow = true;

        game.RunUntil(() => f.debugSpeed.X == Base, 1, "the pet's first follow step");

        Assert.InRange(f.debugSpeed.Y, Base * share - 0.05f, Base * share + 0.05f);
        // The follow speed only starts towards it: a fraction of 3 per second of the way.
        Assert.InRange(MathF.Abs(f.debugSpeed.Z), 0f, MathF.Abs(f.debugSpeed.Y) * 0.25f);
    }

    [Theory]
    [InlineData(1.2f, 0.7f)]
    [InlineData(-1.2f, -0.7f)]
    public void Behind_the_scooter_the_pet_keeps_half_a_unit_nearer_the_middle_and_counts_the_distance_a_unit_shorter(float scooterX, float petX)
    {
        using var game = PetFixture.WithSelected("Corgi");
        var p = Player.Instance;
        var f = PetFixture.CouplesPet().petFollower!;
        p.Follower.SetPercent(0.15);
        var scooter = new SceneObject("Scooter");
        scooter.transform.SetPositionAndRotation(p.transform.position, p.transform.rotation);
        var mover = scooter.CreateChild("Mover").transform;
        mover.localPosition = new Vector3(scooterX, 0, 0);
        f.SetTarget(p, p.femalePivot);
        f.TargetScooter = mover;
        // 2.5 behind the scooter counts as the 1.5 the pet keeps.
        PetFixture.PlaceFrom(f, mover, 2.5, scooterX);
        f.Follower!.followSpeed = 0;
        f.moveSpeed = Base;
        f.follow = true;

        game.RunUntil(() => f.debugSpeed.X == Base, 1, "the pet's first follow step");
        Assert.InRange(f.debugSpeed.Y, Base - 0.05f, Base + 0.05f);

        // Standing still, it slides over to its lane behind the scooter and stays there.
        f.moveSpeed = 0;
        game.Run(4);
        Assert.InRange(f.pivotP.localPosition.X, petX - 0.01f, petX + 0.01f);
    }

    [Fact]
    public void Once_started_the_pet_settles_behind_the_character_nearer_to_it_and_keeps_up()
    {
        using var game = PetFixture.WithSelected("Corgi");
        var p = Player.Instance;
        var pet = PetFixture.CouplesPet();
        var f = pet.petFollower!;
        game.TapToStart();
        Assert.True(pet.isFollowing);
        Assert.Equal("Pet", f.pivotP.sceneObject.tag);
        game.Run(8);
        var target = f.Target!;
        Assert.Contains(target, new[] { p.femalePivot, p.malePivot });
        Assert.InRange(Vector3.Distance(f.pivotP.position, target.position), 1.2f, 2.2f);
        Assert.InRange(f.pivotP.localPosition.X, target.localPosition.X - 0.3f, target.localPosition.X + 0.3f);
        Assert.True(f.Follower!.GetPercent() < p.GetPercent());
        Assert.InRange(f.Follower.followSpeed, p.WalkSpeed * 0.8f, p.WalkSpeed * 1.25f);
    }
}
