/*
 * Checks collectable items: who takes them, how they shrink, their colours, their shadow look and
 * particle, and how the items of the shipped wardrobe are displayed. Tests spawn an item from an
 * ItemWorld template, then either walk people into it so that contact collects it, or call
 * Collect, SetColor, SetShadowItem or SetFinal directly. What a person received is read from
 * EventLogs and Worn. The last two tests build templates from the content that
 * AppearanceContentTests loads and measure where the pieces stand.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Tests.Appearance;

[Collection("Static game state")]
public sealed class ItemTests : IDisposable
{
    private readonly ItemWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>
    /// The item stands at x = -1.3. A female at 1.5 is 2.8 away and still takes a female item,
    /// while a male right on it does not. For a unisex item, walkers at -1.1 and -1.5 are 0.2 off
    /// and take it; one at -0.2 is 1.1 off and misses.
    /// </summary>
    [Theory]
    // A one-gender item's box spans the road: its character takes it even walking on the far side.
    [InlineData(Gender.Female, Gender.Female, -1.3f, true)]
    [InlineData(Gender.Female, Gender.Female, 1.5f, true)]
    [InlineData(Gender.Female, Gender.Male, -1.3f, false)]
    [InlineData(Gender.Male, Gender.Male, -1.3f, true)]
    [InlineData(Gender.Male, Gender.Female, -1.3f, false)]
    // A unisex item is a step wide: either takes it, but only by walking through it.
    [InlineData(Gender.Unisex, Gender.Female, -1.1f, true)]
    [InlineData(Gender.Unisex, Gender.Male, -1.5f, true)]
    [InlineData(Gender.Unisex, Gender.Female, -0.2f, false)]
    public void Who_takes_an_item_standing_at_the_left_slot(Gender itemGender, Gender walker, float walkerX, bool takes)
    {
        var item = ItemWorld.Spawn(_w.capItem, itemGender, new Vector3(-1.3f, 0, 0));
        var person = ItemWorld.Walker(walker, walkerX);

        _w.Walk(6f, person);

        Assert.Equal(takes ? new[] { "CapEvent" } : Array.Empty<string>(), person.EventLogs.Select(e => e.key));
        Assert.Equal(takes ? 1f : 0f, person.statusBar!.currentValue);
        // Being taken switches the collider off, so an item that was passed by must still have it
        // on.
        Assert.Equal(!takes, item.col!.enabled);
    }

    [Fact]
    public void A_unisex_item_goes_to_the_first_to_walk_into_it_with_the_item_s_palettes()
    {
        var item = ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.Zero);
        // SetPalette adds to the item's list and does not replace it: the log below must hold both
        // palettes in this order.
        item.SetPalette(_w.capNavy);
        item.SetPalette(_w.knobGold);
        var female = ItemWorld.Walker(Gender.Female, 0, z: -2f);
        // The male starts 1.5 behind the female, so she reaches the item first and he finds it
        // taken.
        var male = ItemWorld.Walker(Gender.Male, 0, z: -3.5f);

        _w.Walk(6f, female, male);

        var log = Assert.Single(female.EventLogs);
        Assert.Equal("CapEvent", log.key);
        Assert.Equal(new[] { _w.capNavy, _w.knobGold }, log.colorPalettes);
        Assert.Equal(new[] { "Cap" }, female.Worn());
        Assert.Empty(male.EventLogs);
    }

    [Fact]
    public void A_locked_item_ignores_contacts_and_gives_its_event_when_its_owner_collects_it()
    {
        var item = ItemWorld.Spawn(_w.capItem, Gender.Female, Vector3.Zero);
        // The lock stops pickup by contact but not a direct call to Collect.
        item.SetLocked();
        var person = ItemWorld.Walker(Gender.Female, 0);

        _w.Walk(6f, person);
        Assert.Empty(person.EventLogs);

        item.Collect(person);
        // The second call must do nothing: one event is expected in the log, not two.
        item.Collect(person);
        Assert.Equal(new[] { "CapEvent" }, person.EventLogs.Select(e => e.key));
    }

    [Fact]
    public void The_shrink_starts_after_the_delay_and_lasts_a_fifth_of_a_second_leaving_the_item_shrunk()
    {
        var item = ItemWorld.Spawn(_w.gownItem, Gender.Female, Vector3.Zero);
        // Time line from Collect: the delay ends at 0.5 s and the shrink at 0.7 s. The checks fall
        // at 0.45 s, 0.55 s and 0.75 s.
        item.destroyDelay = 0.5f;
        item.destroyCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        item.isTurning = false;
        var particle = item.particleObj;
        Assert.NotNull(particle);

        // The walker stands 5 to the side, so the pickup comes from this call and not from
        // contact.
        item.Collect(ItemWorld.Walker(Gender.Female, 5f));
        _w.Run(0.45f);
        Assert.False(item.isScaling);
        // isCollected turns true when the shrink begins, not at the pickup, so it can't tell
        // whether an item has been taken during the delay.
        Assert.False(item.isCollected);
        Assert.Equal(Vector3.One, item.pivot!.localScale);

        _w.Run(0.1f); // the delay is over: a twentieth of a second into the shrink, a quarter of it
        Assert.True(item.isScaling);
        Assert.True(item.isCollected);
        // 0.05 s of 0.2 s is a quarter of the way, where the linear curve from 1 to 0 gives 0.75.
        // The range allows for whole frames.
        Assert.InRange(item.pivot.localScale.X, 0.7f, 0.8f);

        _w.Run(0.2f);
        Assert.False(item.isScaling);
        Assert.Equal(0f, item.pivot.localScale.X, 3);
        // The particle is destroyed, but the item object stays in the scene at scale 0.
        Assert.True(particle.isDestroyed);
        Assert.False(item.isDestroyed);
    }

    [Fact]
    public void Colouring_follows_the_material_keys_on_the_item_s_own_materials()
    {
        var item = ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.Zero);
        // Looks renderers up by the name of their current material, so a recoloured material must
        // keep its name to be found again.
        Material Of(string shared) => item.itemRenderers.Select(r => r.renderer).First(r => r.sharedMaterial.name == shared).sharedMaterial;
        var sharedCap = Of("G_Cap_Red");

        item.SetColor(Palette("Nothing", ("Dye", Color.black)));
        // A palette without a matching key must not even cause a copy: the renderer still draws
        // with the very same instance.
        Assert.Same(sharedCap, Of("G_Cap_Red"));

        item.SetColor(_w.capNavy);
        // Two entries name Cap and the later one, #654321, wins. White reaches nothing: S_White is
        // closed to palettes and the key of G_Knob_White is Knob.
        item.SetColor(Palette("Two", ("Cap", Color.FromHex("#123456")), ("Cap", Color.FromHex("#654321")), ("White", Color.black)));
        item.SetColor(_w.knobGold);

        Assert.Equal(Color.FromHex("#654321"), Of("G_Cap_Red").color);
        Assert.Equal(_w.knobGold.colorDatas[0].color, Of("G_Knob_White").color);
        Assert.Equal(Color.white, Of("S_White").color);
        // The shared material other copies draw with keeps its colour.
        Assert.Equal(ItemWorld.CapRed, sharedCap.color);
        // An item spawned after the colouring is still red, so the template was not touched
        // either.
        Assert.Equal(ItemWorld.CapRed, ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.One).itemRenderers[0].renderer.sharedMaterial.color);
    }

    [Fact]
    public void A_palette_entry_without_a_texture_keeps_the_material_s_own_texture()
    {
        var item = ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.Zero);
        var cap = item.itemRenderers.Select(r => r.renderer).First(r => r.sharedMaterial.name == "G_Cap_Red");
        // Swapped in after the spawn, so a texture remembered at spawn time would be the wrong one
        // to return to.
        cap.sharedMaterial = new Material("G_Cap_Red", ItemWorld.CapRed) { texture = "denim" };
        var striped = new ColorPalette("Cap_Striped") { colorDatas = new[] { new ColorData("Cap", Color.FromHex("#1D3557"), "stripes") } };

        // This palette brings no texture, so denim stays. Characters differ: their coloring
        // manager clears the texture in that case.
        item.SetColor(_w.capNavy);
        Assert.Equal(("denim", Color.FromHex("#1D3557")), (cap.sharedMaterial.texture, cap.sharedMaterial.color));
        item.SetColor(striped);
        Assert.Equal("stripes", cap.sharedMaterial.texture);
        // A later plain colour shows the material's own texture again, not the earlier palette's.
        item.SetColor(_w.capGreen);
        Assert.Equal(("denim", Color.FromHex("#2A9D8F")), (cap.sharedMaterial.texture, cap.sharedMaterial.color));
    }

    /// <summary>
    /// Lets the tests write Palette without the class name, as there is no static using of
    /// LooksExtensions here.
    /// </summary>
    private static ColorPalette Palette(string name, params (string key, Color color)[] entries) => LooksExtensions.Palette(name, entries);

    /// <summary>
    /// The rows give an order of precedence. A plain gown glows for its gender and a plain cap not
    /// at all; being a shadow replaces the gender glow; being special beats being a shadow, as the
    /// row with both flags shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, "gown", "ItemGlowFemale")]
    [InlineData(false, false, "cap", null)]
    [InlineData(false, true, "gown", "ItemGlowShadow")]
    [InlineData(true, true, "cap", "ItemGlowSpecial")]
    public void The_particle_says_whose_item_it_is(bool special, bool shadow, string which, string? particle)
    {
        var template = which == "gown" ? _w.gownItem : _w.capItem;
        Item item = null!;
        // The item is made inside a surrounding template, so both flags are set before the outer
        // Instantiate returns. The particle is read after that and must reflect them.
        new Template("Slot", root =>
        {
            item = template.Instantiate(root.transform).GetComponent<Item>()!;
            item.isSpecialItem = special;
            item.SetShadowItem(shadow);
        }).Instantiate();

        Assert.Equal(particle == null ? null : particle + "(Clone)", item.particleObj?.name);
        // The particle has to hang under the pivot, the transform that the shrink scales.
        if (item.particleObj != null) Assert.Same(item.pivot, item.particleObj.transform.parent);
    }

    [Fact]
    public void A_shadow_item_hides_what_it_gives_until_taken_and_gives_the_same_event()
    {
        var item = ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.Zero);
        item.SetShadowItem(true);
        Assert.True(item.isShadow);
        Assert.False(item.normalItem!.activeSelf);
        Assert.True(item.shadowItem!.activeInHierarchy);
        var person = ItemWorld.Walker(Gender.Male, 0);

        _w.Walk(6f, person);

        Assert.Equal(new[] { "Cap" }, person.Worn());

        var plain = ItemWorld.Spawn(_w.capItem, Gender.Unisex, Vector3.One);
        // Without a shadow object there is nothing to show instead, so the request is ignored and
        // the normal look stays visible.
        plain.shadowItem = null;
        plain.SetShadowItem(true);
        Assert.False(plain.isShadow);
        Assert.True(plain.normalItem!.activeSelf);
    }

    [Fact]
    public void A_given_back_look_stands_on_its_step_in_its_normal_look_and_the_colours_it_was_worn_in()
    {
        var point = new SceneObject("Step point");
        point.transform.SetPositionAndRotation(new Vector3(2, 1, 30), Rotation.Euler(0, 40, 0));
        var obj = _w.capItem.Instantiate();
        // Starts as a shadow item so that SetFinal has something to undo.
        obj.GetComponent<Item>()!.SetShadowItem(true);

        // The palettes go on in order, so green covers red, as it did while the look was worn.
        obj.GetComponent<IGivenBackItem>()!.SetFinal(point.transform, new[] { _w.capRed, _w.capGreen });

        var item = obj.GetComponent<Item>()!;
        Assert.True(item.isCollected);
        // With the collider off, nobody walking by can take the look again.
        Assert.False(item.col!.enabled);
        Assert.Equal(new Vector3(2, 1, 30), obj.transform.position);
        Assert.True(item.normalItem!.activeSelf);
        Assert.False(item.shadowItem!.activeSelf);
        Assert.Equal(_w.capGreen.colorDatas[0].color, item.itemRenderers[0].renderer.sharedMaterial.color);
        // Marked as collected, but not by way of Collect: a second later it must still be at full
        // size, not shrunk.
        _w.Run(1f);
        Assert.False(item.isScaling);
        Assert.Equal(Vector3.One, item.pivot!.localScale);
    }

    [Fact]
    public void Every_item_of_our_wardrobe_shows_its_models_in_their_materials_centred_above_its_stand()
    {
        var content = AppearanceContentTests.LoadShipped();
        var items = ItemTemplates.BuildAll(content, Tests.Characters.CharacterWorld.Body(Gender.Female), Tests.Characters.CharacterWorld.Body(Gender.Male));
        foreach (var data in content.Events)
        {
            var item = items[data.name].Instantiate(null, Vector3.Zero, Quaternion.Identity).GetComponent<Item>()!;
            // Looks up each model's parts among the looks of the event's gender, with female
            // standing in for unisex. The male looks are appended, so a model that has no female
            // look is still found; where both exist, the female one comes first. Sorted distinct
            // names make the comparison one of sets.
            var expected = data.modelChange.models
                .SelectMany(m => content.Looks(data.gender == Gender.Male ? Gender.Male : Gender.Female).Concat(content.Looks(Gender.Male)).First(l => l.model == m).parts)
                .Select(p => p.Material).Distinct().Order().ToArray();
            // The display form is drawn too but is no part of the clothes, so its material is left
            // out.
            var shown = item.normalItem!.GetComponentsInChildren<MeshRenderer>()
                .Select(r => r.sharedMaterial.name).Where(n => n != ItemTemplates.FormMaterial).Distinct().Order().ToArray();
            Assert.True(expected.SequenceEqual(shown), $"{data.name} shows [{string.Join(", ", shown)}], not [{string.Join(", ", expected)}]");
            Assert.Equal(data.gender, item.gender);

            // Every piece floats within the display's size around its middle, above the stand.
            var middle = new Vector3(0, ItemTemplates.DisplayHeight, 0);
            foreach (var r in item.normalItem.GetComponentsInChildren<MeshRenderer>())
            {
                var at = r.transform.position;
                // Measures the position of a piece, not its extent, so a large piece may reach
                // further out than this.
                Assert.True(Vector3.Distance(at, middle) <= ItemTemplates.DisplaySize * 0.75f, $"{data.name}: {r.name} stands at {at}");
                Assert.True(at.Y > 0.15f, $"{data.name}: {r.name} sinks into the stand at {at}");
            }
            // Removes the item before the next one is spawned at the same spot.
            SceneObject.Destroy(item.sceneObject);
        }
    }

    /// <summary>
    /// Boxing gloves hang an arm span apart in the rest pose: their item stands them side by side
    /// instead, each fist up over its cuff, big enough to read as gloves on a card.
    /// </summary>
    [Fact]
    public void Boxing_gloves_stand_side_by_side_fists_up_filling_their_display()
    {
        var content = AppearanceContentTests.LoadShipped();
        var items = ItemTemplates.BuildAll(content, Tests.Characters.CharacterWorld.Body(Gender.Female), Tests.Characters.CharacterWorld.Body(Gender.Male));
        var item = items["BoxingGloves"].Instantiate(null, Vector3.Zero, Quaternion.Identity).GetComponent<Item>()!;
        var hands = new[] { "Left Hand", "Right Hand" }.Select(n => item.normalItem!.transform.FindDeep(n)).ToArray();
        Assert.All(hands, Assert.NotNull);
        var fists = new List<Vector3>();
        foreach (var hand in hands)
        {
            var renderers = hand!.sceneObject.GetComponentsInChildren<MeshRenderer>();
            // A hand may hold several spheres; the tallest is taken as the fist.
            var fist = renderers.Where(r => r.mesh == Mesh.Sphere).MaxBy(r => r.transform.lossyScale.Y)!;
            // Single throws unless exactly one white piece exists per hand, so a second one on the
            // glove would break this lookup.
            var cuff = renderers.Single(r => r.sharedMaterial.name == "S_White");
            Assert.True(fist.transform.position.Y > cuff.transform.position.Y + 0.05f, $"{hand.sceneObject.name}: the fist at {fist.transform.position} is not over its cuff at {cuff.transform.position}");
            // The fist must be taller than 30 % of the display size, which a glove left at a tiny
            // scale would miss.
            Assert.True(fist.transform.lossyScale.Y > ItemTemplates.DisplaySize * 0.3f, $"{hand.sceneObject.name}: a fist {fist.transform.lossyScale.Y:0.00} m across is a bead");
            fists.Add(fist.transform.position);
        }
        // Distance along X alone. It must stay below 70 % of the display size, which gloves still
        // hanging an arm span apart would exceed.
        float apart = MathF.Abs(fists[0].X - fists[1].X);
        Assert.True(apart < ItemTemplates.DisplaySize * 0.7f, $"the gloves stand {apart:0.00} m apart");
        SceneObject.Destroy(item.sceneObject);
    }
}
