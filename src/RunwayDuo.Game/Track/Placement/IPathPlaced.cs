namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// Anything that stands at a place on the level's road and can put itself back there. Every
/// placer is one; the jump markers, the travel-mode triggers and the finale implement it too
/// (the finale through <see cref="PathPlacement.PlaceAtEnd"/>), so <see cref="PathRefresher"/>
/// re-places them all in one walk.
/// </summary>
public interface IPathPlaced
{
    /// <summary>At which step of a refresh this kind is re-placed.</summary>
    PathRefreshStep RefreshStep { get; }

    /// <summary>Puts this one object back onto the road from its authored numbers.</summary>
    void PathRefresher();
}
