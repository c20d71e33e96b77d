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
