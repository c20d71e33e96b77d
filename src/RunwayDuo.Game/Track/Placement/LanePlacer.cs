using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>A placer with three slots across the road: left, centre and right.</summary>
public abstract class LanePlacer : PercentPlacer
{
    public Transform? leftPoint;
    public Transform? centerPoint;
    public Transform? rightPoint;

    /// <summary>
    /// Centre on the placer, left and right <see cref="PercentPlacer.offset"/> to either side. A
    /// negative offset swaps the sides: the left slot then stands on the road's right.
    /// </summary>
    public override void SetOffset()
    {
        SetSlot(centerPoint, 0f);
        SetSlot(leftPoint, -offset);
        SetSlot(rightPoint, offset);
    }
}
