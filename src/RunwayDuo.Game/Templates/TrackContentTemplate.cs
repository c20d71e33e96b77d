using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track.Placement;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Lays out a level's road content from its file as the editor would have saved it: each choice
/// gate on the road with its three anchors, its slots built from the chosen items, then the
/// author's palettes and shadow looks applied to them.
/// </summary>
public static class TrackContentTemplate
{
    public static void Build(SceneObject levelRoot, ResolvedLevel level, IReadOnlyDictionary<string, Template> items)
    {
        if (level.gates.Count == 0) return;
        var holder = levelRoot.CreateChild("Gates");
        for (int i = 0; i < level.gates.Count; i++) BuildGate(holder, level.gates[i], items, $"Gate {i + 1}");
    }

    /// <summary>One gate under <paramref name="parent"/>, placed on its level's road and its slots filled with the events' items.</summary>
    public static ObjectPlacer BuildGate(SceneObject parent, ResolvedGate resolved, IReadOnlyDictionary<string, Template> items, string name)
    {
        var gate = resolved.file;
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var placer = obj.AddComponent<ObjectPlacer>();
        placer.percent = gate.Percent;
        placer.offset = gate.Offset;
        placer.height = gate.Height;
        placer.mustTake = gate.MustTake;
        placer.LeftPoint = obj.CreateChild("LeftPoint").transform;
        placer.CenterPoint = obj.CreateChild("CenterPoint").transform;
        placer.RightPoint = obj.CreateChild("RightPoint").transform;
        placer.leftSelect = ItemOf(resolved.left, items);
        placer.centerSelect = ItemOf(resolved.center, items);
        placer.rightSelect = ItemOf(resolved.right, items);
        placer.items = new[] { placer.leftSelect, placer.centerSelect, placer.rightSelect }.OfType<Template>().Distinct().ToArray();

        placer.Place();
        placer.ResetAll();

        // What the author chose after picking each slot's item: its colours, then its look.
        Choose(placer.leftPaletteSelection, resolved.left);
        Choose(placer.centerPaletteSelection, resolved.center);
        Choose(placer.rightPaletteSelection, resolved.right);
        placer.leftIsShadowItem = gate.Left?.Shadow ?? false;
        placer.centerIsShadowItem = gate.Center?.Shadow ?? false;
        placer.rightIsShadowItem = gate.Right?.Shadow ?? false;
        placer.LeftShadowItem();
        placer.CenterShadowItem();
        placer.RightShadowItem();
        return placer;
    }

    private static Template? ItemOf(ResolvedSlot? slot, IReadOnlyDictionary<string, Template> items) =>
        slot != null ? items.GetValueOrDefault(slot.coupleEvent.name) : null;

    private static void Choose(List<PaletteSelection> selections, ResolvedSlot? slot)
    {
        if (slot == null) return;
        for (int i = 0; i < selections.Count && i < slot.paletteIndices.Count; i++) selections[i].SelectPalette(slot.paletteIndices[i]);
    }
}
