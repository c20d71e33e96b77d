namespace RunwayDuo.Game.Content;

/// <summary>
/// Where a theme, a pet or a special item stands with the player, the same four steps for every
/// collection; special items are never Selected.
/// </summary>
public enum PropertyStatus
{
    Locked = 0,
    Ads = 1,
    Purchased = 2,
    Selected = 3,
}
