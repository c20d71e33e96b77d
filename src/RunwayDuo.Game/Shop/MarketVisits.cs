namespace RunwayDuo.Game.Shop;

/// <summary>
/// What happens in the market, told to whoever keeps a record of the run: the market opening and
/// closing, and each item selected, put away or obtained there.
/// </summary>
public static class MarketVisits
{
    public const string Theme = "theme";
    public const string Pet = "pet";
    public const string SpecialItem = "specialItem";

    public const string Selected = "selected";
    public const string Obtained = "obtained";
    public const string PutAway = "putAway";

    /// <summary>Raised with true when the market covers the game, false when it hands the game back.</summary>
    public static event Action<bool>? Shown;

    /// <summary>Raised with the collection ("theme", "pet", "specialItem"), the item's ID and what was done.</summary>
    public static event Action<string, string, string>? Chosen;

    internal static void RaiseShown(bool value) => Shown?.Invoke(value);

    internal static void RaiseChosen(string collection, string id, string what) => Chosen?.Invoke(collection, id, what);
}
