namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// The steps of a level refresh, in the order they run. Kinds later in the list may lean on what
/// earlier ones placed (the coin count is known before the gates are placed, the finale before
/// the pets and the special items).
/// </summary>
public enum PathRefreshStep
{
    Jumper = 1,
    MasterEventTrigger = 2,
    MoneyPlacer = 3,
    ObjectPlacer = 4,
    ObstaclePlacer = 5,
    Final = 6,
    PetPlacer = 7,
    SpecialItemPlacer = 8,
    KeyPlacer = 9,
}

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
