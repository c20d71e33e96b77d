using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>The path triggers of the pool level, touched through the physics as in play.</summary>
[Collection("Static game state")]
public sealed class ModeTriggerTests
{
    // The pool level: into the water at 0.26, out at 0.40, carried from 0.60 to 0.68.
    private static TestGame PoolLevel() => new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level07"))).UntilInGame();

    private static MasterEventTrigger Trigger(MasterEventType type) =>
        SceneObject.FindObjectsOfType<MasterEventTrigger>().Single(t => t.masterEventType == type);

    /// <summary>A body of the given tag, moved by code like the characters, standing in the trigger's box.</summary>
    private static SceneObject Visitor(string tag, MasterEventTrigger at)
    {
        var obj = new SceneObject(tag) { tag = tag };
        obj.transform.position = at.transform.position + at.transform.up;
        obj.AddComponent<Rigidbody>().isKinematic = true;
        obj.AddComponent<SphereCollider>().radius = 0.3f;
        return obj;
    }

    [Fact]
    public void Both_characters_pass_the_pool_trigger_and_the_couple_switches_once_then_the_pet_on_its_own()
    {
        using var game = PoolLevel();
        var p = Player.Instance;
        var modes = new List<string>();
        p.OnModeChanged += modes.Add;
        game.TapToStart();
        game.RunUntil(() => p.GetPercent() > 0.3, 30, "the couple is in the pool");
        Assert.Equal(new[] { "Swimming" }, modes);
        Assert.Equal(p.swimSpeed, p.moveSpeed);

        // The pet comes by later and is switched all the same; the couple is left as it is.
        var into = Trigger(MasterEventType.WalkToSwim);
        var pet = Visitor("Pet", into).AddComponent<PetBehavior>();
        game.Run(0.1);
        Assert.Equal(TravelModes.Swimming, pet.mode);
        Assert.True(into.isPetUsed);
        Assert.Equal(new[] { "Swimming" }, modes);

        // A character touching the spent trigger again changes nothing.
        Visitor("Person", into);
        game.Run(0.1);
        Assert.Equal(new[] { "Swimming" }, modes);

        game.RunUntil(() => p.GetPercent() > 0.7, 40, "the couple is past the carrying");
        Assert.Equal(new[] { "Swimming", "Walk", "Carry", "Walk" }, modes);
        Assert.False(p.isDead);
    }

    [Fact]
    public void A_scooter_spends_a_mode_trigger_without_switching_the_couple()
    {
        using var game = PoolLevel();
        var p = Player.Instance;
        game.TapToStart();
        var into = Trigger(MasterEventType.WalkToSwim);
        Visitor("Scooter", into);
        game.Run(0.1);
        Assert.True(into.isPersonUsed);
        game.RunUntil(() => p.GetPercent() > 0.3, 30, "the couple is where the pool begins");
        Assert.Equal(TravelModes.Walk, p.CurrentMode);
        Assert.Equal(p.walkSpeed, p.moveSpeed);
    }
}
