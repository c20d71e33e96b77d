namespace RunwayDuo.Game.Track.Placement;

/// <summary>An obstacle's placer: three slots across the road; a refresh puts the slots back out as well.</summary>
public sealed partial class ObstaclePlacer : LanePlacer
{
    public override PathRefreshStep RefreshStep => PathRefreshStep.ObstaclePlacer;

    public override void PathRefresher()
    {
        SetPercent();
        SetOffset();
    }
}
