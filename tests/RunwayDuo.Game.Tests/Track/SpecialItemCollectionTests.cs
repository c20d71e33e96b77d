/*
 * Plays whole games with a prepared save to check special items from the road to the characters.
 * The first test marks one item as bought, starts a level that offers it, lets the couple run
 * until both have their copy, and follows the model and the ability on and off. The second only
 * looks at the jetpack flames and wing trails each partner carries before any flight.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Pickups;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>Each bought special item stands on the road of a level that offers it, is worn by both partners and lends the couple its ability.</summary>
[Collection("Static game state")]
public sealed class SpecialItemCollectionTests
{
    [Theory]
    [InlineData("BoxingGloves", "level06", "BoxingGloves")]
    [InlineData("AngelWings", "level03", "AngelWings")]
    [InlineData("Jetpack", "level10", "Jetpack")]
    [InlineData("IceSkates", "level08", "IceSkates")]
    public void A_bought_special_item_is_picked_up_by_both_partners_who_wear_it_and_switch_its_ability_on(string id, string level, string modelKey)
    {
        // The callback fills the save folder before the game reads it. The store is closed when
        // the callback ends, so the game opens it with the item already bought.
        using var game = new TestGame(dir =>
        {
            TestGame.SeedLevelCounter(dir, TestGame.SlotOf(level));
            using var store = PreferenceStore.Open(dir);
            store.SetInt("RunwayDuoLumbrook" + id + "_status", (int)PropertyStatus.Purchased);
        }).UntilInGame();

        // One copy on the road for each partner, each the item of the special item's couple event.
        var copies = SceneObject.FindObjectsOfType<SpecialItem>().Where(s => s.ID == id).ToList();
        Assert.Equal(2, copies.Count);
        foreach (var copy in copies)
        {
            Assert.NotNull(copy.item?.coupleEvent);
            // Inactive children count too, so a copy whose model is hidden at this moment still
            // passes.
            Assert.NotEmpty(copy.sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }

        var runner = Player.Instance;
        // The result is a function and not a value, because the same ability is read three times:
        // before the run, after the pickup and after taking the item off.
        Func<bool> on = id switch
        {
            "BoxingGloves" => () => runner.Boxing,
            "AngelWings" => () => runner.Wings,
            "Jetpack" => () => runner.Jetpack,
            _ => () => runner.IceSkates,
        };
        // Owning the item is not enough; its ability stays off until it has been picked up.
        Assert.False(on());
        game.TapToStart();
        // Waits for both event logs, since the partners need not reach their copies in the same
        // frame.
        game.RunUntil(() => runner.female.EventLogs.Any(e => e.key == id) && runner.male.EventLogs.Any(e => e.key == id), 6, "both partners take their copy");

        Assert.True(on());
        foreach (var person in new[] { runner.female, runner.male })
        {
            var model = person.models[modelKey];
            Assert.True(model.sceneObject.activeSelf);
            // The model must point to the very record held by the save, not to an equal copy of
            // it.
            Assert.Same(SpecialItemSave.GetRecord(id), model.special);
        }

        // Taking the item off takes its ability away.
        runner.female.DeactivateBodyPart(runner.female.models[modelKey].model!.use);
        // Only the female took hers off, so the couple's shared ability ends even though the male
        // was not touched.
        Assert.False(on());
    }

    /// <summary>
    /// No item is bought in this save, so the flames and trails have to be there from the start,
    /// two of each per partner, and switched off.
    /// </summary>
    [Fact]
    public void On_a_level_with_a_flight_each_partner_carries_dark_jetpack_flames_and_wing_ribbons_until_a_flight_lights_them()
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level10"))).UntilInGame();
        foreach (var person in new[] { Player.Instance.female, Player.Instance.male })
        {
            Assert.Equal(2, person.jetpackParticles.Length);
            Assert.All(person.jetpackParticles, p => Assert.False(p.isPlaying));
            Assert.Equal(2, person.angelWingsTrails.Length);
            Assert.All(person.angelWingsTrails, t => Assert.False(t.emitting));
        }
    }
}
