/*
 * Runs couple events on built characters and checks the outcome: models put on and taken off,
 * walks, effects, points, haptics, colours and the event log. Tests call Execute on the event
 * data, ExecuteStart for the time before the level, or ExecuteEvent on the person, which finds the
 * event by key in the table that _world.Events fills. The constructor sets up the effect pools,
 * and Shown lists the effects now active in them. The world is built anew for each test case, so
 * worn models and points start from nothing.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Shop;
using static RunwayDuo.Game.Tests.Appearance.LooksExtensions;

namespace RunwayDuo.Game.Tests.Appearance;

[Collection("Static game state")]
public sealed class CoupleEventTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// pooling object is created.
    /// </summary>
    private readonly LooksWorld _world = new();
    private readonly PoolingSystem _effects;

    public CoupleEventTests()
    {
        // Cleared after the world is built, so that messages from the set-up can't sway a check on
        // the log.
        Log.Clear();
        var system = new PoolingSystem();
        // An effect can be shown for these three tags. Confetti is left out, and a test below
        // relies on that.
        foreach (var tag in new[] { "A", "B", "Sparkle" })
            system.pools.Add(new Pool { poolTag = tag, objectTemplate = new Template(tag, _ => { }) });
        _effects = new SceneObject("Pooling").AddComponent(system);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>Every effect shown so far: its pool and what it follows.</summary>
    private List<(string tag, Transform? at)> Shown() => _effects.poolDictionary.Values
        .SelectMany(p => SceneObject.FindObjectsOfType<PoolObject>().Where(o => o.pool == p && o.G.activeSelf).Select(o => (p.poolTag, o.T.parent)))
        .ToList();

    /// <summary>
    /// The change is active just when models are given, so an event without models leaves the
    /// clothes alone.
    /// </summary>
    private static CoupleEventData Event(string name, Gender gender, params ModelData[] models) => new(name)
    {
        gender = gender,
        modelChange = new ModelChange { isActive = models.Length > 0, models = models },
    };

    /// <summary>An event that puts on the model of its own name over the upper body, with the walks and effects given.</summary>
    private static CoupleEventData Event(string name, Gender gender, string[]? walks = null, string[]? effects = null) => new(name)
    {
        gender = gender,
        modelChange = new ModelChange { isActive = true, models = new[] { new ModelData(name, BodyPart.UpperBody) } },
        animationChange = walks ?? Array.Empty<string>(),
        visualEffect = effects ?? Array.Empty<string>(),
    };

    /// <summary>
    /// Nothing is worn after Build. Gown shares a place with Top and one with Trousers, and Cap and
    /// Crown both claim Hat, which gives the tests their conflicts.
    /// </summary>
    private static Person Wardrobe(Gender gender = Gender.Female) => new CharacterBuilder(gender)
        .Model("Top", "Top", BodyPart.UpperBody)
        .Model("Trousers", "Bottom", BodyPart.LowerBody)
        .Model("Gown", "Gown", BodyPart.UpperBody, BodyPart.LowerBody)
        .Model("Cap", "Cap", BodyPart.Hat)
        .Model("Crown", "S_Gold", BodyPart.Hat)
        .Build();

    [Fact]
    public void A_two_part_model_takes_off_top_and_trousers_and_a_later_top_takes_all_of_it_off()
    {
        var person = Wardrobe();
        Event("Top", Gender.Female, new ModelData("Top", BodyPart.UpperBody)).Execute(person);
        Event("Trousers", Gender.Female, new ModelData("Trousers", BodyPart.LowerBody)).Execute(person);
        Assert.Equal(new[] { "Top", "Trousers" }, person.Worn());

        // Gown claims both places, so clearing the upper body removes Top and clearing the lower
        // body removes Trousers.
        Event("Gown", Gender.Female, new ModelData("Gown", BodyPart.UpperBody, BodyPart.LowerBody)).Execute(person);
        Assert.Equal(new[] { "Gown" }, person.Worn());
        Assert.False(person.models["Top"].parts[0].activeSelf);
        Assert.False(person.models["Trousers"].parts[0].activeSelf);
        Assert.True(person.models["Gown"].parts[0].activeInHierarchy);

        // Just the upper body is contested, but Gown comes off whole. Trousers do not come back,
        // so the lower body stays bare.
        Event("Top again", Gender.Female, new ModelData("Top", BodyPart.UpperBody)).Execute(person);
        Assert.Equal(new[] { "Top" }, person.Worn());
        Assert.False(person.models["Gown"].sceneObject.activeSelf);
    }

    [Fact]
    public void Taking_off_a_model_that_carries_a_special_item_switches_the_ability_off()
    {
        var gloves = new SpecialItemData("BoxingGloves") { specialEventType = SpecialType.Boxing };
        var person = new CharacterBuilder(Gender.Male)
            .Model("Gloves", "Gloves", Vector3.Zero, gloves, BodyPart.LeftHand, BodyPart.RightHand)
            .Model("Mittens", "Mittens", BodyPart.LeftHand)
            .Build();
        person.ModelChance(new[] { BodyPart.LeftHand, BodyPart.RightHand }, "Gloves");
        Assert.False(Log.Contains("Special Item Removed: Boxing"));

        // Mittens need the left hand alone, yet the gloves leave both. The count of 1 below makes
        // sure that the ability is switched off once, not once per hand.
        person.ModelChance(new[] { BodyPart.LeftHand }, "Mittens");

        Assert.Equal(new[] { "Mittens" }, person.Worn());
        Assert.Equal(1, Log.Count("Special Item Removed: Boxing"));
    }

    /// <summary>
    /// With "A,B" a unisex event gives B to both genders, since Unisex never equals the character's
    /// own gender. A female event gives A to a female and B to a male. With the single entry "A"
    /// there is no entry 1 to take, so a male event still gives a female A.
    /// </summary>
    [Theory]
    [InlineData(Gender.Unisex, "A,B", Gender.Female, "B")]
    [InlineData(Gender.Unisex, "A,B", Gender.Male, "B")]
    [InlineData(Gender.Female, "A,B", Gender.Female, "A")]
    [InlineData(Gender.Female, "A,B", Gender.Male, "B")]
    [InlineData(Gender.Male, "A,B", Gender.Male, "A")]
    [InlineData(Gender.Male, "A", Gender.Female, "A")]
    [InlineData(Gender.Unisex, "A", Gender.Male, "A")]
    public void Walk_and_effect_take_entry_0_for_the_event_s_own_gender_or_a_single_entry_and_entry_1_otherwise(
        Gender eventGender, string entries, Gender character, string expected)
    {
        var person = new CharacterBuilder(character).Build();
        var keys = entries.Split(',');
        var data = new CoupleEventData("Walk") { gender = eventGender, animationChange = keys, visualEffect = keys };

        data.Execute(person);

        // The history shows that the walk was asked for, the state below that the animator took it
        // up.
        Assert.Equal(expected, person.animHistory[^1]);
        Assert.Equal(expected, person.anim!.state);
        // Assert.Single returns the one element, so this also proves that no second effect
        // appeared. The effect must hang on the hips.
        Assert.Equal((expected, person.hips), Assert.Single(Shown()));
    }

    [Fact]
    public void A_place_listed_twice_in_the_event_is_cleared_once_but_listed_twice_directly_clears_two_holders()
    {
        // Starting models go on without clearing places, so two can hold the same one.
        var person = Wardrobe();
        person.startingModels.AddRange(new[] { person.models["Cap"], person.models["Crown"] });
        // DeactivateAll goes back to the starting models and does not leave the person bare, so
        // Cap and Crown are now worn together.
        person.DeactivateAll();
        Assert.Equal(new[] { "Cap", "Crown" }, person.Worn());

        // The event reduces the two Hat entries to one, and one clearing takes off one holder: Cap
        // goes, Crown stays.
        var clear = new CoupleEventData("Bare head") { modelChange = new ModelChange { isActive = true, deactive = new[] { BodyPart.Hat, BodyPart.Hat } } };
        clear.Execute(person);
        Assert.Equal(new[] { "Crown" }, person.Worn());

        person.DeactivateAll();
        // The direct call works through the list as given, so the first Hat removes one holder and
        // the second the other.
        person.DeactivateBodyPart(new[] { BodyPart.Hat, BodyPart.Hat });
        Assert.Empty(person.Worn());
    }

    [Fact]
    public void An_event_that_does_not_change_models_leaves_them_whatever_its_lists_hold()
    {
        var person = Wardrobe();
        person.ModelChance(new[] { BodyPart.UpperBody }, "Top");
        // Both lists would show if they were read: Gown would replace Top, or the upper body would
        // be cleared.
        var data = new CoupleEventData("Idle")
        {
            modelChange = new ModelChange
            {
                isActive = false,
                models = new[] { new ModelData("Gown", BodyPart.UpperBody, BodyPart.LowerBody) },
                deactive = new[] { BodyPart.UpperBody },
            },
        };

        data.Execute(person);

        Assert.Equal(new[] { "Top" }, person.Worn());
    }

    [Fact]
    public void An_event_with_no_walk_and_no_effect_still_gives_a_point_and_a_haptic_pulse()
    {
        var pulses = new PulseLog();
        new SceneObject("Haptics").AddComponent<VibrationManager>().collectItem = MyVibrationType.Medium;
        // Gives the new manager a frame before the event runs. The log subscribes after that, so
        // it holds pulses from the event alone.
        _world.Step();
        GameSession.Current!.Events.Subscribe(pulses);
        var person = new CharacterBuilder(Gender.Female).Build();

        new CoupleEventData("Nothing").Execute(person);

        // The bar starts at 0, so 1 is the single point that an event is worth, whatever it
        // contains.
        Assert.Equal(1f, person.statusBar!.currentValue);
        Assert.Equal(new[] { MyVibrationType.Medium }, pulses);
        Assert.Empty(person.animHistory);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Before_the_level_an_event_keeps_its_walk_for_the_start_and_shows_no_effect()
    {
        var person = Wardrobe();
        var data = Event("Top", Gender.Female, walks: new[] { "CatWalk" }, effects: new[] { "Sparkle" });

        // Execute would play the walk at once and add it to animHistory. ExecuteStart puts it in
        // startAnim instead, while the model and the point apply as usual. Sparkle has a pool
        // here, so the missing effect is not for lack of one.
        data.ExecuteStart(person);

        Assert.Equal("CatWalk", person.startAnim);
        Assert.Empty(person.animHistory);
        Assert.Empty(Shown());
        Assert.Equal(new[] { "Top" }, person.Worn());
        Assert.Equal(1f, person.statusBar!.currentValue);
    }

    [Fact]
    public void Collecting_records_the_event_with_a_copy_of_the_palettes_then_applies_it_and_its_colours()
    {
        var person = Wardrobe();
        _world.Events(Event("RedTop", Gender.Female, new ModelData("Top", BodyPart.UpperBody)));
        var palettes = new List<ColorPalette> { Palette("Red", ("Top", Color.red)) };

        person.ExecuteEvent("RedTop", palettes);
        // Emptying the caller's list shows that the log kept its own: with a shared list, the
        // check for one palette below would find none.
        palettes.Clear();

        var log = Assert.Single(person.EventLogs);
        Assert.Equal("RedTop", log.key);
        Assert.Single(log.colorPalettes);
        Assert.Equal(new[] { "Top" }, person.Worn());
        Assert.Equal(Color.red, person.MaterialOf("Top").color);
    }

    [Fact]
    public void An_event_key_without_an_event_is_recorded_but_changes_nothing()
    {
        var person = Wardrobe();
        // Leaves the table empty. The key is still logged, but the palette is dropped along with
        // the event: Top stays gray although the wardrobe has a material with that key.
        _world.Events();

        person.ExecuteEvent("Missing", new[] { Palette("Red", ("Top", Color.red)) });

        Assert.Equal("Missing", Assert.Single(person.EventLogs).key);
        Assert.Empty(person.Worn());
        Assert.Equal(0f, person.statusBar!.currentValue);
        Assert.Equal(Color.gray, person.MaterialOf("Top").color);
    }

    [Fact]
    public void Worn_offsets_add_up_and_taking_one_off_undoes_exactly_its_own_shift()
    {
        var person = new CharacterBuilder(Gender.Female)
            .Model("Platforms", "Shoes", new Vector3(0, 0.04f, 0), null, BodyPart.Shoes)
            .Model("Skates", "Skates", new Vector3(0, 0.1f, 0.02f), null, BodyPart.Vehicle)
            .Build();
        // The couple's figure has no skate anchor of its own; this one gets one to see it held on the ground.
        person.skate = person.sceneObject.CreateChild("Skate").transform;
        // A scale other than 1 makes the division visible in the skate check below.
        person.myMesh!.localScale = new Vector3(2, 2, 2);
        var mesh = person.myMesh.localPosition;
        var skate = person.skate!.localPosition;

        person.ModelChance(new[] { BodyPart.Shoes }, "Platforms");
        person.ModelChance(new[] { BodyPart.Vehicle }, "Skates");
        // The shifts add up: 0.04 + 0.1 = 0.14 upwards and 0.02 forwards.
        AssertClose(mesh + new Vector3(0, 0.14f, 0.02f), person.myMesh.localPosition);
        // The anchor moves against the mesh by the same shift divided by the mesh scale of 2: 0.14
        // / 2 = 0.07 and 0.02 / 2 = 0.01.
        AssertClose(skate - new Vector3(0, 0.07f, 0.01f), person.skate.localPosition);

        person.DeactivateBodyPart(new[] { BodyPart.Shoes });
        // Taking off the shoes subtracts their 0.04 and leaves the 0.1 and 0.02 of the skates.
        AssertClose(mesh + new Vector3(0, 0.1f, 0.02f), person.myMesh.localPosition);
    }

    [Fact]
    public void An_effect_the_scene_has_no_pool_for_is_reported_and_the_event_still_applies()
    {
        var person = Wardrobe();
        var data = Event("Top", Gender.Female, effects: new[] { "Confetti" });

        data.Execute(person);

        // The missing pool is logged with its tag and the character's gender and does not throw,
        // so the model still goes on.
        Assert.True(Log.Contains("No effect pool 'Confetti' for Female"));
        Assert.Equal(new[] { "Top" }, person.Worn());
    }

    [Fact]
    public void The_scene_table_answers_by_key_and_has_nothing_for_an_unknown_one()
    {
        var hat = new CoupleEventData("Hat");
        var manager = _world.Events(hat, new CoupleEventData("Shoes"));

        Assert.Same(manager, CoupleEventManager.Instance);
        Assert.Same(hat, manager.GetEvent("Hat"));
        // An unknown key gives null, which callers have to handle.
        Assert.Null(manager.GetEvent("Scarf"));
        Assert.All(manager.coupleEvents.Values, e => Assert.False(e.isActive));
    }

    /// <summary>
    /// Sums of floats need not equal the written total to the last bit, so a distance under 0.00001
    /// counts as equal.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
