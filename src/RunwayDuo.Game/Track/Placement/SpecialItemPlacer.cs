using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>A special-item spot: one copy for each partner, the female's to the right and the male's to the left.</summary>
public sealed partial class SpecialItemPlacer : PercentPlacer
{
    /// <summary>Entry 0 holds the female's copy, entry 1 the male's.</summary>
    public Transform[] pivots = Array.Empty<Transform>();

    public override PathRefreshStep RefreshStep => PathRefreshStep.SpecialItemPlacer;

    /// <exception cref="InvalidOperationException">The spot does not have its two pivots.</exception>
    public override void SetOffset()
    {
        if (pivots.Length < 2)
            throw new InvalidOperationException($"The special item spot '{name}' needs two pivots (female, male) but has {pivots.Length}.");
        SetSlot(pivots[0], offset);
        SetSlot(pivots[1], -offset);
    }
}
