namespace RunwayDuo.Game.Shop;

/// <summary>
/// What happens in the market, told through the session's stream to whoever keeps a record of the
/// run: the market opening and closing, and each item selected, put away or obtained there.
/// </summary>
public static class MarketVisits
{
    public const string Theme = "theme";
    public const string Pet = "pet";
    public const string SpecialItem = "specialItem";

    public const string Selected = "selected";
    public const string Obtained = "obtained";
    public const string PutAway = "putAway";

    /// <summary>True when the market covers the game, false when it hands the game back.</summary>
    internal static void RaiseShown(bool value) => Session.GameSession.Current?.Events.MarketShown(value);

    /// <summary>The collection ("theme", "pet", "specialItem"), the item's ID and what was done.</summary>
    internal static void RaiseChosen(string collection, string id, string what) => Session.GameSession.Current?.Events.MarketChosen(collection, id, what);
}
