using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>
/// The pet waiting on the road under its adopt-me sign: the locked pet seen least (the earliest on
/// a tie), none with every pet unlocked, and, touched by a character, the couple's pet from then on.
/// </summary>
[Collection("Static game state")]
public sealed class PetOfferTests
{
    // Sunset Boulevard has one pet spot.
    private static int Slot => TestGame.SlotOf("level02");

    private static List<PetBehavior> Waiting() =>
        SceneObject.FindObjectsOfType<PetBehavior>().Where(p => p.CanTrigger).ToList();

    public static TheoryData<string, string?> Stores => new()
    {
        // stored statuses and view counts (ID=status/views), the pet offered
        { "", "Corgi" },
        { "Corgi=0/2 Kitten=0/1 Bunny=0/1 Panda=0/3", "Kitten" },
        { "Corgi=3/0 Kitten=2/0 Bunny=0/4 Panda=0/4", "Bunny" },
        { "Corgi=3/0 Kitten=2/0 Bunny=1/0 Panda=2/0", null },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_locked_pet_seen_least_waits_under_the_sign_the_earliest_on_a_tie(string stored, string? offered)
    {
        var ints = new List<(string, int)>();
        foreach (var entry in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (id, rest) = (entry.Split('=')[0], entry.Split('=')[1].Split('/'));
            ints.Add((id + "_status", int.Parse(rest[0])));
            ints.Add((id + "_viewCount", int.Parse(rest[1])));
        }
        using var game = new TestGame(PetFixture.Seed(Slot, ints.ToArray())).UntilInGame();

        var waiting = Waiting();
        if (offered == null)
        {
            Assert.Empty(waiting);
            return;
        }
        var pet = Assert.Single(waiting);
        Assert.Equal(offered, pet.ID);
        Assert.NotNull(pet.AdoptMeSign);
        Assert.Equal("Happy", pet.petAnimationController!.Current);
        // It waits facing the couple coming up the road, and nothing on the road takes it for the couple's pet.
        Assert.Equal(180f, MathF.Abs(Engine.Math.Rotation.ToEuler(pet.petFollower!.pivotR.localRotation).Y), 1);
        Assert.NotEqual("Pet", pet.petFollower.pivotP.sceneObject.tag);
        Assert.NotSame(pet, Player.Instance.petBehavior);
    }

    [Fact]
    public void A_character_touching_the_offer_pet_takes_it_along_once_and_the_start_pet_sits()
    {
        using var game = PetFixture.WithSelected("Corgi", Slot);
        var couple = Player.Instance;
        var start = PetFixture.CouplesPet();
        var offer = Assert.Single(Waiting());
        Assert.Equal("Kitten", offer.ID);
        // Brought close, in the female's lane, so the couple runs into it without being steered.
        var f = offer.petFollower!;
        f.Follower!.SetPercent(couple.GetPercent() + 8 / f.Follower.spline!.length);
        f.SetOffset(couple.femalePivot.localPosition.X);

        game.TapToStart();
        game.RunUntil(() => offer.joinedOnRoad, 10, "the offer pet joins");

        Assert.Same(offer, couple.petBehavior);
        Assert.False(offer.CanTrigger);
        Assert.True(offer.isFollowing);
        Assert.Equal("Pet", f.pivotP.sceneObject.tag);
        game.Run(0.1);
        Assert.Null(offer.AdoptMeSign);
        Assert.Equal("Kitten", UIWinPopUpManager.Instance.unlockPetID);
        Assert.False(start.isFollowing);
        Assert.Equal("Sit", start.petAnimationController!.Current);
        Assert.Equal(Quaternion.Identity, start.petFollower!.pivotR.localRotation);

        // Touched again, nothing more happens.
        UIWinPopUpManager.Instance.SetPetUnlock("");
        offer.PersonTouched();
        Assert.Equal("", UIWinPopUpManager.Instance.unlockPetID);
        Assert.Same(offer, couple.petBehavior);

        // Then it follows like any pet.
        game.Run(6);
        Assert.True(f.Follower.GetPercent() < couple.GetPercent());
        Assert.InRange(Vector3.Distance(f.pivotP.position, f.Target!.position), 1f, 2.5f);
    }

    [Fact]
    public void With_no_pet_selected_the_couple_runs_alone_and_the_market_coming_and_going_spawns_none()
    {
        using var game = new TestGame(PetFixture.Seed(0)).UntilInGame();
        Assert.Null(Player.Instance.petBehavior);
        Assert.Empty(SceneObject.FindObjectsOfType<PetBehavior>());
        game.Game.SetActivation(false);
        game.Run(0.1);
        PetSave.SetStatus("Panda", PropertyStatus.Selected);
        game.Game.SetActivation(true);
        game.Run(0.1);
        // A pet chosen in the market stands beside the couple when the game comes back.
        Assert.Equal("Panda", PetFixture.CouplesPet().ID);
        Assert.Single(SceneObject.FindObjectsOfType<PetBehavior>());
        PetSave.SetStatus("Panda", PropertyStatus.Purchased);
        game.Game.SetActivation(false);
        game.Run(0.1);
        game.Game.SetActivation(true);
        game.Run(0.1);
        Assert.Empty(SceneObject.FindObjectsOfType<PetBehavior>());
        Assert.Null(Player.Instance.petBehavior);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    public void With_pets_switched_off_remotely_neither_the_start_nor_the_road_has_one(string value)
    {
        var remote = Path.Combine(Path.GetTempPath(), "runwayduo-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(remote, $$"""{ "PetOffer_IsActive": {{value}} }""");
        try
        {
            using var game = new TestGame(PetFixture.Seed(Slot, ("Corgi_status", PetFixture.Selected)), remotePath: remote).UntilInGame();
            Assert.Empty(SceneObject.FindObjectsOfType<PetBehavior>());
            Assert.Empty(SceneObject.FindObjectsOfType<PetStartSpawner>());
            Assert.Null(Player.Instance.petBehavior);
            game.TapToStart();
            game.Run(1);
            Assert.Empty(SceneObject.FindObjectsOfType<PetBehavior>());
        }
        finally
        {
            File.Delete(remote);
        }
    }
}
