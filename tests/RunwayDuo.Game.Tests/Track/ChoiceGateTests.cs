/*
 * Checks how a gate builds its slots and what its items do once the level runs. Each test passes
 * Lay a delegate that selects item templates and sets the slots while the level is still being
 * built, then inspects the previews or steps the ItemWorld and sends walkers through. Items,
 * palettes and the world come from one ItemWorld per test, which xUnit creates with the class
 * instance and Dispose tears down. The selection must be made inside the delegate, because after
 * Lay returns the next world step brings the gate to life.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Appearance;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>
/// Gates are laid out while their level is built, before anything in it comes to life, as the
/// editor would; <see cref="Lay"/> does that work inside a level's build.
/// </summary>
[Collection("Static game state")]
public sealed class ChoiceGateTests : IDisposable
{
    private readonly ItemWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>Builds a level with a straight road along +Z and one gate at 30 % of it, laid out by <paramref name="author"/>.</summary>
    private static ObjectPlacer Lay(Action<ObjectPlacer> author)
    {
        // Assigned inside the build delegate, which has run by the time Instantiate returns, so
        // the caller gets the real gate.
        ObjectPlacer gate = null!;
        new Template("Level", root =>
        {
            // The road is 10 long and starts at z = -3, so a gate at 0.3 stands at z = -3 + 3 = 0.
            // With the offset of 1.3 its sides are at x = -1.3 and x = 1.3, the numbers the tests
            // below rely on.
            root.AddComponent<SplinePathComponent>().path = new SplinePath(new[] { new Vector3(0, 0, -3), new Vector3(0, 0, 7) });
            var obj = root.CreateChild("Gate");
            gate = obj.AddComponent<ObjectPlacer>();
            gate.LeftPoint = obj.CreateChild("LeftPoint").transform;
            gate.CenterPoint = obj.CreateChild("CenterPoint").transform;
            gate.RightPoint = obj.CreateChild("RightPoint").transform;
            gate.percent = 0.3;
            gate.offset = 1.3f;
            // Percent and offset must be set before this call, which puts the points where the
            // author's items will then stand.
            gate.Place();
            author(gate);
        }).Instantiate();
        return gate;
    }

    private static Item ItemOf(SceneObject? preview) => preview!.GetComponent<Item>()!;

    [Fact]
    public void Rebuilding_a_slot_with_the_same_item_keeps_its_palettes_and_look_and_another_item_starts_afresh()
    {
        // Snapshots taken after each rebuild. The palette indices are copied to an array because
        // the later SetLeft calls change the slot's selection again.
        var kept = new List<(int[] palettes, bool shadow, Item item)>();
        Lay(gate =>
        {
            gate.leftSelect = _w.capItem;
            gate.SetLeft();
            Assert.Equal(new[] { 0, 0 }, gate.leftPaletteSelection.Select(s => s.paletteIndex));
            gate.leftPaletteSelection[0].SelectPalette(2);
            gate.leftPaletteSelection[1].SelectPalette(1);
            gate.leftIsShadowItem = true;
            gate.LeftShadowItem();

            // The selected template is unchanged, so this rebuild must carry over palettes 2 and 1
            // and the shadow flag to the new preview.
            gate.SetLeft();
            kept.Add((gate.leftPaletteSelection.Select(s => s.paletteIndex).ToArray(), gate.leftIsShadowItem, ItemOf(gate.leftPreview)));
            // One child means the previous preview was replaced and not left standing beside the
            // new one.
            Assert.Equal(1, gate.LeftPoint!.childCount);

            // Going to another item and back to the cap is what resets the slot: the earlier
            // choices are not remembered per item.
            gate.leftSelect = _w.walkItem;
            gate.SetLeft();
            gate.leftSelect = _w.capItem;
            gate.SetLeft();
            kept.Add((gate.leftPaletteSelection.Select(s => s.paletteIndex).ToArray(), gate.leftIsShadowItem, ItemOf(gate.leftPreview)));
            Assert.Equal(1, gate.LeftPoint.childCount);
        });

        var (same, sameShadow, sameItem) = kept[0];
        Assert.Equal(new[] { 2, 1 }, same);
        Assert.True(sameShadow);
        Assert.True(sameItem.isShadow);
        // Index 2 of the cap's first palette list is green and index 0 is red, so the colour shows
        // that the choice reached the renderer and not just the selection list.
        Assert.Equal(_w.capGreen.colorDatas[0].color, sameItem.itemRenderers[0].renderer.sharedMaterial.color);

        var (fresh, freshShadow, freshItem) = kept[1];
        Assert.Equal(new[] { 0, 0 }, fresh);
        Assert.False(freshShadow);
        Assert.False(freshItem.isShadow);
        Assert.Equal(_w.capRed.colorDatas[0].color, freshItem.itemRenderers[0].renderer.sharedMaterial.color);
    }

    /// <summary>
    /// On the sides, the gate's rule replaces the template's own gender and box. With must-take,
    /// left becomes the female's and right the male's, each 7 wide; without it both are open to
    /// either at 0.7 wide, even the gown that is the female's by template.
    /// </summary>
    [Theory]
    [InlineData(true, "left", Gender.Female, 7f)]
    [InlineData(true, "right", Gender.Male, 7f)]
    [InlineData(false, "left", Gender.Unisex, 0.7f)]
    [InlineData(false, "right", Gender.Unisex, 0.7f)]
    // The centre keeps its template's gender and box: the gown's is the female's, the cap's either's.
    [InlineData(true, "center", Gender.Female, 7f)]
    [InlineData(false, "center", Gender.Female, 7f)]
    public void Who_may_take_a_slot_s_item(bool mustTake, string slot, Gender expected, float width)
    {
        var gate = Lay(g =>
        {
            g.mustTake = mustTake;
            g.leftSelect = _w.gownItem;
            g.centerSelect = _w.gownItem;
            g.rightSelect = _w.capItem;
            g.ResetAll();
        });
        var item = ItemOf(slot switch { "left" => gate.leftPreview, "center" => gate.centerPreview, _ => gate.rightPreview });

        Assert.Equal(expected, item.gender);
        Assert.Equal(width, item.col!.size.X);
    }

    [Fact]
    public void An_empty_slot_a_template_without_an_item_and_an_event_without_colours_leave_no_palettes()
    {
        var bare = new Template("Bare", root => root.CreateChild("Look"));
        var gate = Lay(g =>
        {
            // The left slot is filled with the cap first, so that it has two palette selections
            // which the bare template must then clear.
            g.leftSelect = _w.capItem;
            g.SetLeft();
            g.leftSelect = bare;
            g.centerSelect = _w.walkItem;
            g.ResetAll();
        });

        // Just the left slot logs this; the right slot, with nothing selected, is skipped without
        // a message.
        Assert.Equal(1, Log.Count("Item Has No Item Script"));
        Assert.Equal("Bare", gate.leftPreview!.name);
        Assert.Empty(gate.leftPaletteSelection);
        Assert.Empty(gate.centerPaletteSelection);
        Assert.True(gate.IsRightNull);
        Assert.Null(gate.rightPreview);
    }

    [Fact]
    public void At_play_the_gate_hands_each_item_its_palettes_and_leaves_the_items_standing_on_the_road()
    {
        var gate = Lay(g =>
        {
            g.leftSelect = _w.capItem;
            g.rightSelect = _w.walkItem;
            g.ResetAll();
            // Chosen after ResetAll, which creates the selections. Only the first list is changed,
            // so the item should end with navy from index 1 and the knob's gold from index 0.
            g.leftPaletteSelection[0].SelectPalette(1);
        });
        var left = ItemOf(gate.leftPreview);
        var right = ItemOf(gate.rightPreview);
        // Read while the item still hangs under the gate, to show that letting it go keeps its
        // place in the world.
        var leftAt = left.transform.position;

        _w.World.Step();
        _w.World.Step();

        Assert.True(gate.isDestroyed);
        Assert.False(left.isDestroyed);
        Assert.Null(left.transform.parent);
        Assert.Equal(leftAt, left.transform.position);
        Assert.True(Vector3.Distance(new Vector3(-1.3f, 0, 0), leftAt) < 1e-3f, $"the left item stands at {leftAt}");
        Assert.Equal(new[] { _w.capNavy, _w.knobGold }, left.ColorPalettes);
        Assert.Empty(right.ColorPalettes);

        // Walking at x = 1.3 lines him up with the right item, whose event carries no colours.
        var person = ItemWorld.Walker(Gender.Male, 1.3f);
        _w.Walk(6f, person);
        var log = Assert.Single(person.EventLogs);
        Assert.Equal(("WalkEvent", 0), (log.key, log.colorPalettes.Count));
    }

    [Fact]
    public void At_a_must_take_gate_each_takes_their_own_side_even_crossed_over()
    {
        Lay(g =>
        {
            g.mustTake = true;
            g.leftSelect = _w.gownItem;
            g.rightSelect = _w.capItem;
            g.ResetAll();
        });
        // One step brings the gate to life before the walkers are created.
        _w.World.Step();
        // Crossed: the female walks on the right, the male on the left.
        var female = ItemWorld.Walker(Gender.Female, 0.8f);
        var male = ItemWorld.Walker(Gender.Male, -0.8f);

        _w.Walk(6f, female, male);

        // Each log holds a single event, so neither walker also took the item on the side they
        // actually walked on.
        Assert.Equal(new[] { "GownEvent" }, female.EventLogs.Select(e => e.key));
        Assert.Equal(new[] { "CapEvent" }, male.EventLogs.Select(e => e.key));
    }
}
