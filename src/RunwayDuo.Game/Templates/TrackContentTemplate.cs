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
    public static void Build(SceneObject levelRoot, LevelFile level)
    {
        if (level.gates.Length == 0) return;
        var holder = levelRoot.CreateChild("Gates");
        for (int i = 0; i < level.gates.Length; i++) BuildGate(holder, level.gates[i], $"Gate {i + 1}");
    }

    /// <summary>One gate under <paramref name="parent"/>, placed on its level's road and its slots filled.</summary>
    public static ObjectPlacer BuildGate(SceneObject parent, GateFile gate, string name)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var placer = obj.AddComponent<ObjectPlacer>();
        placer.percent = gate.percent;
        placer.offset = gate.offset;
        placer.height = gate.height;
        placer.mustTake = gate.mustTake;
        placer.LeftPoint = obj.CreateChild("LeftPoint").transform;
        placer.CenterPoint = obj.CreateChild("CenterPoint").transform;
        placer.RightPoint = obj.CreateChild("RightPoint").transform;
        placer.leftSelect = gate.left?.Event?.item;
        placer.centerSelect = gate.center?.Event?.item;
        placer.rightSelect = gate.right?.Event?.item;
        placer.items = new[] { placer.leftSelect, placer.centerSelect, placer.rightSelect }.OfType<Template>().Distinct().ToArray();

        placer.Place();
        placer.ResetAll();

        // What the author chose after picking each slot's item: its colours, then its look.
        Choose(placer.leftPaletteSelection, gate.left);
        Choose(placer.centerPaletteSelection, gate.center);
        Choose(placer.rightPaletteSelection, gate.right);
        placer.leftIsShadowItem = gate.left?.shadow ?? false;
        placer.centerIsShadowItem = gate.center?.shadow ?? false;
        placer.rightIsShadowItem = gate.right?.shadow ?? false;
        placer.LeftShadowItem();
        placer.CenterShadowItem();
        placer.RightShadowItem();
        return placer;
    }

    private static void Choose(List<PaletteSelection> selections, GateSlotFile? slot)
    {
        if (slot == null) return;
        for (int i = 0; i < selections.Count && i < slot.PaletteIndices.Length; i++) selections[i].SelectPalette(slot.PaletteIndices[i]);
    }
}
