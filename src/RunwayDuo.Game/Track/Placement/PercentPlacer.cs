using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>A placer that stands at a percent of the road, with side slots at a lateral offset.</summary>
public abstract class PercentPlacer : Placer
{
    /// <summary>Where along the road, 0 at its start and 1 at its end (double, as the path evaluates).</summary>
    public double percent;

    /// <summary>How far the side slots stand from the road's centre line, in world units (−1.5 to 1.5); positive is to the right.</summary>
    public float offset;

    /// <summary>Stands the placer on the road at <see cref="percent"/>, facing along it. Without a road nothing moves.</summary>
    public virtual void SetPercent()
    {
        var spline = GetSpline();
        if (spline == null) return;
        PathPlacement.PlaceAt(transform, spline, percent);
    }

    /// <summary>Moves the side slots to <see cref="offset"/> in the placer's own space; the placer itself stays.</summary>
    public virtual void SetOffset() { }

    /// <summary>Re-places the placer: by default onto its percent.</summary>
    public override void PathRefresher() => SetPercent();

    /// <summary>What laying out the level does for this placer: onto its percent, then its slots out to the offset.</summary>
    public virtual void Place()
    {
        SetPercent();
        SetOffset();
    }

    /// <summary>Puts an anchor on the placer's local x axis, <paramref name="x"/> to the right.</summary>
    protected static void SetSlot(Transform? anchor, float x)
    {
        if (anchor != null) anchor.localPosition = new System.Numerics.Vector3(x, 0f, 0f);
    }
}
