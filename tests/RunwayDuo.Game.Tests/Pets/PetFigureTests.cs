using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>Every pet of the collection as the market and the road get it from its record's template.</summary>
[Collection("Static game state")]
public sealed class PetFigureTests
{
    [Fact]
    public void Every_pet_has_a_rigged_figure_with_a_clip_for_each_key_and_a_display_pet_plays_a_market_idle()
    {
        using var game = new TestGame().UntilInGame();
        Assert.True(PetSave.Items.Count >= 4);
        var idles = new HashSet<string>();
        foreach (var record in PetSave.Items)
        {
            var template = PetSave.GetObjectTemplate(record.ID);
            Assert.NotNull(template);
            var obj = template!.Instantiate();
            var pet = obj.GetComponent<PetBehavior>()!;
            Assert.Equal(record.ID, pet.ID);
            var animator = pet.petAnimationController!.animator!;
            Assert.True(animator.rig!.isBound);
            for (int b = 0; b < HumanBones.Count; b++) Assert.NotNull(animator.rig[(HumanBone)b]);
            foreach (var key in PetClips.Keys) Assert.True(animator.library.Contains(key), $"{record.ID} has no clip for {key}");
            var parts = new List<MeshRenderer>();
            obj.GetComponentsInChildren(parts);
            Assert.True(parts.Count > 20, $"{record.ID} is made of too few parts to be a pet");
            Assert.Equal(record.displayName, pet.title!.text);
            // The name floats just over the pet's ears, never up at the couple's chests.
            var pivot = pet.petFollower!.pivotP!;
            float top = FigureTop.Of(obj, pivot);
            float nameAt = pet.title.transform.localPosition.Y;
            Assert.InRange(top, 0.6f, 1.3f);
            Assert.InRange(nameAt - top, 0.05f, 0.2f);
            // In every pose the name keeps just over the head: up when it sits up, down when it swims.
            foreach (var clip in new[] { "Sit", "Swim", "Fly", "Run" })
            {
                animator.Play(clip);
                game.Run(0.6);
                // A headless run keeps the clip's time but poses nothing: pose it as a drawn frame would.
                animator.ApplyPose();
                game.Run(0.6);
                float posedTop = FigureTop.Of(obj, pivot);
                float posedName = pet.title.transform.localPosition.Y;
                Assert.InRange(posedName - posedTop, 0.0f, 0.25f);
            }

            // The market's display pet: never started, it stands and plays one of its idles.
            for (int i = 0; i < 8; i++)
            {
                pet.MarketIdle();
                Assert.StartsWith("MarketIdle", animator.state);
                idles.Add(animator.state);
            }
            game.Run(0.2);
            Assert.False(pet.isFollowing);
            Assert.Null(pet.petFollower!.Follower);
            SceneObject.Destroy(obj);
        }
        Assert.Equal(new[] { "MarketIdle1", "MarketIdle2", "MarketIdle3" }, idles.Order());
    }

    [Fact]
    public void The_selected_pet_shows_the_name_it_was_given_and_the_naming_page_can_rename_it_live()
    {
        using var game = new TestGame(PetFixture.Seed(0, ("Bunny_status", PetFixture.Selected))).UntilInGame();
        var pet = PetFixture.CouplesPet();
        Assert.Equal("Clover", pet.title!.text);
        RunwayDuo.Game.Flow.NamingSave.SetCharacterNames(new List<string> { "Ann", "Bo", "Puff" });
        RunwayDuo.Game.Runner.Player.Instance.UpdateNames();
        Assert.Equal("Puff", pet.title.text);
        RunwayDuo.Game.Runner.Player.Instance.NamesOnValueChange("Ann", "Bo", "Puffy");
        Assert.Equal("Puffy", pet.title.text);
    }
}
