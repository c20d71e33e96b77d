namespace RunwayDuo.Game.Flow;

/// <summary>Which page the game scene opens by itself at its next start.</summary>
public static class AutoPageOpennerSave
{
    /// <summary>No market tab is waiting to be opened.</summary>
    public const int NoShop = -1;

    private const string ShopKey = "AutoStartOpen_Shop";
    private const string NamingKey = "AutoStartOpen_Naming";

    /// <summary>The market tab to open at the next start: -1 none, 0 character themes, 1 pets.</summary>
    public static void SetShop(int value) => MyPrefs.SetInt(ShopKey, value);

    public static int GetShop() => MyPrefs.GetInt(ShopKey, NoShop);

    /// <summary>Whether the naming page opens at the next start.</summary>
    public static void SetNaming(bool value) => MyPrefs.SetBool(NamingKey, value);

    public static bool GetNaming() => MyPrefs.GetBool(NamingKey, false);
}
