/*
 * Follows a character's look through a level: dressing by theme, start upgrades, events taken back
 * one at a time, and tanning. The constructor sets up one selected theme and a table of three
 * events, and Female builds a wardrobe whose keys those refer to. Tests then drive a Person
 * directly and read back the worn keys, material colours and event logs. Worn order matters
 * throughout, since a newly worn model goes to the end of the list.
 */
using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Flow;
using static RunwayDuo.Game.Tests.Appearance.LooksExtensions;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>A character dressed by the selected theme, its start upgrades, tanning and the finale's giving back.</summary>
[Collection("Static game state")]
public sealed class PersonLooksTests : IDisposable
{
    /// <summary>
    /// The two ends of the theme's skin gradient: untanned first, tanned second.
    /// </summary>
    private static readonly Color _pale = Color.FromHex("#F6CFB5"), _tanned = Color.FromHex("#B9825C");

    private readonly OpenStore _store = new();
    private readonly LooksWorld _world;
    private readonly ColorPalette _pinkTop = Palette("PinkTop", ("Top", Color.FromHex("#FF6FA5")));
    private readonly ColorPalette _blueTop = Palette("BlueTop", ("Top", Color.FromHex("#3F7BE0")));

    public PersonLooksTests()
    {
        // The store has to exist before the world that serves it, and the theme table is filled
        // only afterwards because the world's constructor empties it.
        _world = new LooksWorld(_store);
        var look = new ThemeEvent("Sweetheart")
        {
            models = new[] { new ModelData("Top", BodyPart.UpperBody), new ModelData("Skirt", BodyPart.LowerBody), new ModelData("MaleOnly", BodyPart.Hair) },
            femalePalettes = new[] { _pinkTop },
            malePalettes = new[] { _blueTop },
        };
        CharacterThemeSave.Initialize(new[]
        {
            new CharacterThemeData("Sweetheart", look) { status = PropertyStatus.Selected, skinColor = Gradient.TwoColor(_pale, _tanned) },
        });
        // The gown covers both upper and lower body, the jeans only the lower and the cap only the
        // hat, so each event displaces different clothes.
        _world.Events(
            new CoupleEventData("Gown")
            {
                modelChange = new ModelChange { isActive = true, models = new[] { new ModelData("Gown", BodyPart.UpperBody, BodyPart.LowerBody) } },
                animationChange = new[] { "CatWalk" },
            },
            new CoupleEventData("Cap") { modelChange = new ModelChange { isActive = true, models = new[] { new ModelData("Cap", BodyPart.Hat) } } },
            new CoupleEventData("Jeans") { modelChange = new ModelChange { isActive = true, models = new[] { new ModelData("Jeans", BodyPart.LowerBody) } } });
    }

    public void Dispose()
    {
        _world.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// The top's material is named "Top", the key used in both test palettes, so its colour reveals
    /// which palette was applied last.
    /// </summary>
    private static Person Female() => new CharacterBuilder(Gender.Female)
        .Model("Band", "Band", BodyPart.Head)
        .Model("Top", "Top", BodyPart.UpperBody)
        .Model("Skirt", "Bottom", BodyPart.LowerBody)
        .Model("Jeans", "Bottom", BodyPart.LowerBody)
        .Model("Gown", "Gown", BodyPart.UpperBody, BodyPart.LowerBody)
        .Model("Cap", "Cap", BodyPart.Hat)
        .Build();

    [Fact]
    public void The_selected_theme_dresses_the_character_from_scratch_then_its_start_upgrades_its_colours_and_skin()
    {
        var person = Female();
        person.defaultModels.Add(new ModelData("Band", BodyPart.Head));
        // Leaves a worn cap and a changed status bar behind, which SetSelectedTheme must clear
        // away.
        person.ModelChance(new[] { BodyPart.Hat }, "Cap");
        person.statusBar!.SetValue();
        person.SaveStartEvent("Gown", new[] { _blueTop });

        person.SetSelectedTheme();

        // Defaults first, then the theme's models this character has; the start upgrade then swaps the gown in.
        Assert.Equal(new[] { "Band", "Top", "Skirt" }, person.startingModels.Select(m => m.GetKey()));
        Assert.Equal(new[] { "Band", "Gown" }, person.Worn());
        Assert.Equal("CatWalk", person.startAnim);
        // The upgrade's walk is only remembered in startAnim here; nothing has been played yet.
        Assert.Empty(person.animHistory);
        Assert.Equal(1f, person.statusBar.currentValue); // reset, then the start upgrade's point
        // The theme's female colours come after the upgrade's, and the skin is the untanned end.
        Assert.Equal(Color.FromHex("#FF6FA5"), person.MaterialOf("Top").color);
        Assert.Equal(_pale, person.SkinMaterial().color);
    }

    [Fact]
    public void Level_start_plays_the_start_walk_and_counts_the_start_upgrades_as_received()
    {
        var person = Female();
        var palettes = new[] { _blueTop };
        person.SaveStartEvent("Gown", palettes);
        person.SaveStartEvent("Cap", Array.Empty<ColorPalette>());
        // Turns the bar by one radian so that the identity check at the end proves Activate reset
        // it.
        person.statusBar!.transform.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        person.Activate();

        Assert.Equal(new[] { "Gown", "Cap" }, person.EventLogs.Select(e => e.key));
        // The log shares the saved list itself rather than holding another copy.
        Assert.Same(person.StartEvents[0].colorPalettes, person.EventLogs[0].colorPalettes);
        Assert.Equal(new[] { "StartWalk" }, person.animHistory);
        Assert.Equal(Quaternion.Identity, person.statusBar.transform.localRotation);
    }

    [Fact]
    public void Each_take_back_returns_the_newest_event_and_wears_the_look_of_the_one_before()
    {
        var person = Female();
        person.SetSelectedTheme();
        person.ExecuteEvent("Jeans", new List<ColorPalette>());
        person.ExecuteEvent("Cap", new List<ColorPalette> { _blueTop });
        person.ExecuteEvent("Gown", new List<ColorPalette> { _pinkTop });
        // Top and Skirt become Top and Jeans, then the cap is added, then the gown removes Top and
        // Jeans, leaving Cap and Gown.
        Assert.Equal(new[] { "Cap", "Gown" }, person.Worn());

        Assert.Equal("Gown", person.TakeBackLastEvent()!.key);
        // The cap event is applied again, colours included, over what was worn.
        Assert.Equal(new[] { "Gown", "Cap" }, person.Worn());
        // The top is not worn at this point, yet its material is still recoloured, so it can show
        // that the cap event's blue palette replaced the gown's pink.
        Assert.Equal(Color.FromHex("#3F7BE0"), person.MaterialOf("Top").color);

        Assert.Equal("Cap", person.TakeBackLastEvent()!.key);
        Assert.Equal("Jeans", person.TakeBackLastEvent()!.key);
        Assert.Equal(new[] { "Top", "Skirt" }, person.Worn()); // nothing left: the starting models
        // With no events left the call returns null instead of throwing.
        Assert.Null(person.TakeBackLastEvent());
        Assert.Empty(person.EventLogs);
    }

    [Fact]
    public void Three_tanning_spots_tan_to_0_999_and_darken_the_skin_along_the_theme_s_colours()
    {
        var person = Female();
        person.SetSelectedTheme();

        person.Tanning();
        person.Tanning();
        person.Tanning();

        Assert.Equal(0.999f, person.TanningValue, 5);
        // At 0.999 the skin is almost fully tanned: red runs from 246 to 185, giving 246 - 61 ×
        // 0.999, or about 185.06 out of 255.
        var expected = Color.Lerp(_pale, _tanned, person.TanningValue);
        var skin = person.SkinMaterial().color;
        Assert.True(System.Math.Abs(expected.r - skin.r) < 1e-4 && System.Math.Abs(expected.b - skin.b) < 1e-4, $"skin {skin}, expected {expected}");
    }

    [Fact]
    public void A_start_upgrade_keeps_its_own_copy_of_the_palettes()
    {
        var person = Female();
        var palettes = new List<ColorPalette> { _pinkTop };

        person.SaveStartEvent("Cap", palettes);
        // Growing the caller's list after saving would give the start event two palettes if it had
        // kept the reference.
        palettes.Add(_blueTop);

        Assert.Single(person.StartEvents[0].colorPalettes);
        // Saving alone neither logs the event nor puts the cap on.
        Assert.Empty(person.EventLogs);
        Assert.Empty(person.Worn());
    }
}
