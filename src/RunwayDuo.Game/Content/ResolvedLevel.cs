
namespace RunwayDuo.Game.Content;

/// <summary>
/// A level with what its file names found in the wardrobe: each gate slot's couple event and its
/// palettes' places in their colour choices. The level file itself stays as it was read.
/// </summary>
public sealed class ResolvedLevel
{
    internal ResolvedLevel(LevelFile file, ResolvedGate[] gates)
    {
        this.file = file;
        this.gates = gates;
    }

    public readonly LevelFile file;

    /// <summary>The gates in the file's order.</summary>
    public readonly IReadOnlyList<ResolvedGate> gates;
}

/// <summary>One gate of a level and what stands in each of its slots.</summary>
public sealed class ResolvedGate
{
    internal ResolvedGate(GateFile file, ResolvedSlot? left, ResolvedSlot? center, ResolvedSlot? right)
    {
        this.file = file;
        this.left = left;
        this.center = center;
        this.right = right;
    }

    public readonly GateFile file;
    public readonly ResolvedSlot? left, center, right;
}

/// <summary>A gate slot's couple event, and for each of the event's colour choices the place of the palette the author chose.</summary>
public sealed class ResolvedSlot
{
    internal ResolvedSlot(GateSlotFile file, CoupleEventData coupleEvent, int[] paletteIndices)
    {
        this.file = file;
        this.coupleEvent = coupleEvent;
        this.paletteIndices = paletteIndices;
    }

    public readonly GateSlotFile file;
    public readonly CoupleEventData coupleEvent;
    public readonly IReadOnlyList<int> paletteIndices;
}
