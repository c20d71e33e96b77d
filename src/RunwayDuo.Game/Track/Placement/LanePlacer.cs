using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>A placer with three slots across the road: left, centre and right.</summary>
public abstract class LanePlacer : PercentPlacer
{
    public Transform? LeftPoint;
    public Transform? CenterPoint;
    public Transform? RightPoint;

    /// <summary>
    /// Centre on the placer, left and right <see cref="PercentPlacer.offset"/> to either side. A
    /// negative offset swaps the sides: the left slot then stands on the road's right.
    /// </summary>
    public override void SetOffset()
    {
        SetSlot(CenterPoint, 0f);
        SetSlot(LeftPoint, -offset);
        SetSlot(RightPoint, offset);
    }
}
