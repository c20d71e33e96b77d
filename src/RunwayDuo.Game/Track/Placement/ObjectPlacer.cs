namespace RunwayDuo.Game.Track.Placement;

/// <summary>A choice gate's placer: three item slots across the road, lifted by <see cref="height"/>.</summary>
public sealed partial class ObjectPlacer : LanePlacer
{
    /// <summary>Lift above the road along the placer's own up (0 to 5), so a gate on a slope rises square to it.</summary>
    public float height;

    public override PathRefreshStep RefreshStep => PathRefreshStep.ObjectPlacer;

    public override void SetPercent()
    {
        var spline = GetSpline();
        if (spline == null) return;
        PathPlacement.PlaceAt(transform, spline, percent);
        transform.position += transform.up * height;
    }
}
