using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The only door of game code into the preference store, the one the running session holds. Every key is stored under the product name
/// without spaces, then <see cref="unique"/>, then the game's key (the level counter is
/// "RunwayDuoLumbrookLevel"); bools are kept as the ints 1 and 0.
/// </summary>
public static class MyPrefs
{
    public static readonly string unique = "Lumbrook";

    private static PreferenceStore Store =>
        GameSession.Current?.Preferences
        ?? throw new InvalidOperationException(
            "The preference store is not open: the host must open it and hand it to the run's session before the game reads or writes progress.");

    // The product name is read on every access rather than cached, so the key always follows the build setting.
    private static string Key(string index) => MyUtils.GetProjectNameNoSpace() + unique + index;

    public static int GetInt(string index, int defaultValue) => Store.GetInt(Key(index), defaultValue);

    public static void SetInt(string index, int newValue) => Store.SetInt(Key(index), newValue);

    /// <summary>
    /// Adds <paramref name="increment"/> to the stored int, an absent one counting as 0. The sum stops
    /// at the int's range instead of wrapping: a counter at its top stays there, never turning negative.
    /// </summary>
    public static void SetInt_Plus(string index, int increment) =>
        SetInt(index, (int)System.Math.Clamp((long)GetInt(index, 0) + increment, int.MinValue, int.MaxValue));

    public static float GetFloat(string index, float defaultValue) => Store.GetFloat(Key(index), defaultValue);

    public static void SetFloat(string index, float newValue) => Store.SetFloat(Key(index), newValue);

    /// <summary>Adds <paramref name="increment"/> to the stored float, an absent one counting as 0.</summary>
    public static void SetFloat_Plus(string index, float increment) => SetFloat(index, GetFloat(index, 0f) + increment);

    public static string GetString(string index, string defaultValue) => Store.GetString(Key(index), defaultValue);

    public static void SetString(string index, string newText) => Store.SetString(Key(index), newText);

    /// <summary>
    /// True only when the stored int is exactly 1; any other stored number reads as false. An
    /// absent key reads as <paramref name="defaultValue"/>.
    /// </summary>
    public static bool GetBool(string index, bool defaultValue) => GetInt(index, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string index, bool newValue) => SetInt(index, newValue ? 1 : 0);

    /// <summary>
    /// Saves every write of <paramref name="writes"/> in one change of the store: all of them or none,
    /// even if the game is killed halfway. One player action that writes several keys goes through here.
    /// </summary>
    public static void WriteTogether(Action writes)
    {
        // With no store open there is nothing to hold together: the writes inside fail loudly on their own.
        if (GameSession.Current?.Preferences is { } store) store.WriteTogether(writes);
        else writes();
    }

    /// <summary>
    /// Whether anything is stored under the key, even a value the game cannot read. A first value is
    /// stored only where this is false, so a stored value is replaced only by the game setting it.
    /// </summary>
    public static bool HasKey(string index) => Store.HasKey(Key(index));
}
