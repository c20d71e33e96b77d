using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// A collection record's value kept in the store: the stored one wins; on first sight the authored
/// value is stored so the record has it from then on. Stored values are never negative. A stored
/// value the game cannot read is left as it is (the store names it in the log) and the record plays
/// with its authored value until the game sets a new one.
/// </summary>
internal static class StoredRecordValue
{
    public static int LoadOrStore(string key, int authored)
    {
        int stored = MyPrefs.GetInt(key, -1);
        if (stored >= 0) return stored;
        if (!MyPrefs.HasKey(key)) MyPrefs.SetInt(key, authored);
        return authored;
    }

    public static float LoadOrStore(string key, float authored)
    {
        float stored = MyPrefs.GetFloat(key, -1f);
        if (stored >= 0) return stored;
        if (!MyPrefs.HasKey(key)) MyPrefs.SetFloat(key, authored);
        return authored;
    }
}
