/*
 * Checks how palettes and skin colours reach the materials of a character. A test builds a person
 * with CharacterBuilder, calls its coloring manager and reads colour and texture back from the
 * renderers; gray is the builder's colour and so means untouched. Which palette entry meets which
 * material is decided by the key that MaterialKeyRule takes from the material's name, and the
 * manager's coloringsMap is grouped by that key.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using static RunwayDuo.Game.Tests.Appearance.LooksExtensions;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because they share
/// static state such as Log.
/// </summary>
[Collection("Static game state")]
public sealed class ColoringTests : IDisposable
{
    private static readonly Color _pink = Color.FromHex("#FF6FA5"), _blue = Color.FromHex("#3F7BE0"), _gold = Color.FromHex("#E8B83A");

    private readonly LooksWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Within_one_change_the_last_palette_naming_a_key_wins_and_unnamed_keys_keep_earlier_colours()
    {
        var person = new CharacterBuilder(Gender.Female)
            .Model("Top", "Top", BodyPart.UpperBody)
            .Model("Skirt", "Bottom", BodyPart.LowerBody)
            .Build();
        var cm = person.coloringManager!;

        cm.ColorChange(new[] { Palette("A", ("Top", _blue), ("Bottom", _gold)) });
        // Top turns pink through B and then gold through C. Applied in the other order it would
        // end pink.
        cm.ColorChange(new[] { Palette("B", ("Top", _pink)), Palette("C", ("Top", _gold)) });

        Assert.Equal(_gold, person.MaterialOf("Top").color);
        Assert.Equal(_gold, person.MaterialOf("Skirt").color); // from the first call, untouched by the second
    }

    [Fact]
    public void An_entry_without_texture_clears_the_texture_on_the_renderer_s_own_material_only()
    {
        // Both renderers start on this one instance. Painting it in place would recolour whatever
        // else draws with it, so the checks below want a separate material per renderer and this
        // one still blue and striped.
        var shared = new Material("Top", _blue) { texture = "Stripes" };
        var person = new CharacterBuilder(Gender.Female).Renderer("Chest", shared).Renderer("Hips", shared).Build();

        person.coloringManager!.ColorChange(new[] { Palette("Plain", ("Top", _pink)) });

        // Found by name, so the renderer's own material must keep the name of the one it replaces.
        // Inactive objects are included because a model need not be worn to be coloured.
        var renderers = person.sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.sharedMaterial.name == "Top").ToList();
        Assert.Equal(2, renderers.Count);
        foreach (var r in renderers)
        {
            Assert.NotSame(shared, r.sharedMaterial);
            Assert.Equal(_pink, r.sharedMaterial.color);
            Assert.Null(r.sharedMaterial.texture);
        }
        Assert.Equal(_blue, shared.color);
        Assert.Equal("Stripes", shared.texture);
    }

    /// <summary>
    /// A name starting with S_ is closed to palettes, however the entry spells it. After G_ the key
    /// is the part up to the next underscore, so G_Top_Pink answers to Top and not to its full
    /// name. A name without a prefix is its own key, so Top_Pink does not answer to Top.
    /// </summary>
    [Theory]
    [InlineData("S_Sole", "S", false)]
    [InlineData("S_Sole", "S_Sole", false)]
    [InlineData("S_Sole", "Sole", false)]
    [InlineData("G_Top_Pink", "Top", true)]
    [InlineData("G_Top_Pink", "G_Top_Pink", false)]
    [InlineData("G_Top", "Top", true)]
    [InlineData("Top", "Top", true)]
    [InlineData("Top_Pink", "Top_Pink", true)]
    [InlineData("Top_Pink", "Top", false)]
    [InlineData("Skin", "Skin", true)]
    public void A_material_is_coloured_only_by_entries_of_its_key(string material, string entryKey, bool coloured)
    {
        var person = new CharacterBuilder(Gender.Male).WithoutSkin().Model("Piece", material, BodyPart.UpperBody).Build();

        person.coloringManager!.ColorChange(new[] { Palette("P", (entryKey, _pink)) });

        Assert.Equal(coloured ? _pink : Color.gray, person.MaterialOf("Piece").color);
    }

    /// <summary>
    /// A bare S or G has no key, and neither has an empty part after G_, as in G__Pink. Gold lacks
    /// the underscore, so its G is no prefix, and the S at the end of Sole_S does not count either.
    /// </summary>
    [Theory]
    [InlineData("S", null)]
    [InlineData("G", null)]
    [InlineData("G_", null)]
    [InlineData("G__Pink", null)]
    [InlineData("G_Hair", "Hair")]
    [InlineData("Gold", "Gold")]
    [InlineData("Sole_S", "Sole_S")]
    public void The_key_of_a_material_name(string material, string? key) => Assert.Equal(key, MaterialKeyRule.KeyOf(material));

    [Fact]
    public void Skin_colour_sets_the_colour_of_skin_slots_and_leaves_their_texture()
    {
        var person = new CharacterBuilder(Gender.Female).Model("Top", "Top", BodyPart.UpperBody).Build();
        // Set first to show that it survives: ColorChange with a plain colour would clear it, the
        // skin colour does not.
        person.SkinMaterial().texture = "Freckles";

        person.coloringManager!.SetSkinColor(_gold);

        Assert.Equal(_gold, person.SkinMaterial().color);
        Assert.Equal("Freckles", person.SkinMaterial().texture);
        Assert.Equal(Color.gray, person.MaterialOf("Top").color);
    }

    [Fact]
    public void A_character_without_skin_ignores_the_skin_colour_and_an_empty_change_touches_nothing()
    {
        var person = new CharacterBuilder(Gender.Male).WithoutSkin().Model("Top", "Top", BodyPart.UpperBody).Build();
        var cm = person.coloringManager!;

        // The map has no Skin entry for this person, so the call must cope with a missing key. The
        // Hat palette below does the same for a key that none of the materials has.
        cm.SetSkinColor(_gold);
        cm.ColorChange(Array.Empty<ColorPalette>());
        cm.ColorChange(new[] { Palette("Elsewhere", ("Hat", _pink)) });

        Assert.False(cm.coloringsMap.ContainsKey(MaterialKeyRule.Skin));
        Assert.Equal(Color.gray, person.MaterialOf("Top").color);
    }

    [Fact]
    public void Registering_a_colouring_twice_under_a_key_is_reported_and_kept_once()
    {
        Log.Clear();
        var person = new CharacterBuilder(Gender.Female).Model("Top", "Top", BodyPart.UpperBody).Build();
        var cm = person.coloringManager!;
        // The builder has already registered this colouring, so adding the same object again is
        // the duplicate.
        var coloring = cm.coloringsMap["Top"][0];

        cm.AddKey("Top", coloring);

        Assert.Single(cm.coloringsMap["Top"]);
        Assert.True(Log.Contains("Contains: Top , Top#0"));
    }

    [Fact]
    public void Putting_the_colourings_together_takes_models_not_worn_and_leaves_out_the_status_bar_title()
    {
        var person = new CharacterBuilder(Gender.Female).Model("Top", "Top", BodyPart.UpperBody).Build();
        var title = person.statusBar!.sceneObject.CreateChild("Title");
        // The title's material is named Top, a valid key, so it can't be left out for want of one.
        // It is added after Build, which is why SetColorings has to gather again.
        title.AddComponent<MeshRenderer>().sharedMaterial = new Material("Top", Color.white);
        var cm = person.coloringManager!;

        cm.SetColorings();

        Assert.DoesNotContain(cm.colorings, c => c.name == "Title");
        Assert.Contains(cm.colorings, c => c.name == "Top#0");
        // Confirms the premise: the model is switched off, yet its colouring was found above.
        Assert.False(person.models["Top"].sceneObject.activeSelf);
    }
}
