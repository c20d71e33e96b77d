using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Flow;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The character themes of the game and their stored status and unlock progress. Everything that
/// reads or changes a theme goes through here; the records keep their state for the whole run.
/// </summary>
public static class CharacterThemeSave
{
    private static readonly string _statusTag = "_status";
    private static readonly string _progressTag = "_progress";
    private static readonly Dictionary<string, CharacterThemeData> _marketItemsMap = new();
    private static readonly CollectionRegistry<CharacterThemeData> _marketItems = new("character theme", _marketItemsMap, _statusTag, _progressTag);

    /// <summary>The themes in their authored order.</summary>
    public static IReadOnlyList<CharacterThemeData> Items => _marketItems.Items;

    /// <summary>Loads the themes; a stored status or progress wins over the authored one, and a missing one is stored.</summary>
    public static void Initialize(CharacterThemeData[] items) => MyPrefs.WriteTogether(() =>
    {
        _marketItems.Initialize(items, LoadProgress);
        RepairWornTheme();
    });

    /// <summary>
    /// The couple always wears a theme. A store left with none worn (a switch cut short by an older
    /// version, a status edited by hand) has the authored start look worn again; what was mended is
    /// said in one line.
    /// </summary>
    private static void RepairWornTheme()
    {
        var mended = _marketItems.Repaired;
        string? worn = null;
        if (GetID(Status.Selected).Length == 0)
        {
            foreach (var item in _marketItems.InOrder)
            {
                if (_marketItems.AuthoredStatus(item) != (int)Status.Selected) continue;
                _marketItems.SetStatus(item, (int)Status.Selected);
                worn = item.ID;
                break;
            }
        }
        if (mended.Count == 0 && worn == null) return;
        var what = mended.Count > 0 ? "stored theme statuses that are no status were mended (" + string.Join("; ", mended) + ")" : "";
        if (worn != null) what += (what.Length > 0 ? " and " : "") + "no theme was worn, so the start look '" + worn + "' is worn again";
        Log.Error("Character themes: " + what + ".");
    }

    // Only a theme still being unlocked keeps its progress in the store.
    private static void LoadProgress(CharacterThemeData item)
    {
        if (item.status == Status.Locked) item.progress = _marketItems.LoadProgress(item, item.progress);
    }

    /// <summary>The stored status (Locked when none is stored).</summary>
    public static Status GetStatus(string id) => (Status)_marketItems.GetStoredStatus(id, (int)Status.Locked);

    /// <summary>The first theme, in authored order, with that status; the empty string when none has it.</summary>
    public static string GetID(Status status)
    {
        foreach (var item in _marketItems.InOrder)
            if (item.status == status) return item.ID;
        return "";
    }

    public static void SetStatus(string id, Status status)
    {
        if (!_marketItems.TryGet(id, out var item)) return;
        if (status == Status.Selected)
        {
            // The theme worn so far and the new one change in one write of the store: a game killed
            // in between never leaves the couple with no theme at all.
            MyPrefs.WriteTogether(() => Select(item));
            RestyleCouples();
            return;
        }
        if (status == Status.Locked) Log.Info(id + "Why Locked?");
        _marketItems.SetStatus(item, (int)status);
    }

    // Only one theme is worn: the one worn so far goes back to the owned ones.
    private static void Select(CharacterThemeData item)
    {
        var current = GetID(Status.Selected);
        if (current.Length > 0)
        {
            SetStatus(current, Status.Purchased);
            var button = _marketItems.GetRecord(current)!.button;
            if (IsLive(button)) button!.SetPurchased();
        }
        _marketItems.SetStatus(item, (int)Status.Selected);
    }

    private static void RestyleCouples()
    {
        var runner = Player.Instance;
        if (Component.Exists(runner))
        {
            if (Component.Exists(runner.female)) runner.female.SetSelectedTheme();
            if (Component.Exists(runner.male)) runner.male.SetSelectedTheme();
        }
        var market = SceneObject.FindObjectOfType<IMarketCouple>();
        if (market != null)
        {
            market.Female.SetSelectedTheme();
            market.Male.SetSelectedTheme();
        }
    }

    public static string GetDisplayName(string id) => _marketItems.TryGet(id, out var item) ? item.displayName : "";

    public static string GetEventName(string id) => _marketItems.TryGet(id, out var item) ? item.eventName : "";

    public static float GetProgress(string id) => _marketItems.TryGet(id, out var item) ? item.progress : 0f;

    public static void SetProgress(string id, float progress)
    {
        if (!_marketItems.TryGet(id, out var item)) return;
        item.progress = progress;
        _marketItems.StoreProgress(item, progress);
    }

    public static string? GetProgressImage(string id) => _marketItems.TryGet(id, out var item) ? item.progressImage : null;

    public static string? GetProgressSilhouette(string id) => _marketItems.TryGet(id, out var item) ? item.progressSilhouette : null;

    public static string? GetSoloFemaleImage(string id) => _marketItems.TryGet(id, out var item) ? item.soloFemaleImage : null;

    public static string? GetSoloMaleImage(string id) => _marketItems.TryGet(id, out var item) ? item.soloMaleImage : null;

    /// <summary>The theme's skin at a tan level.</summary>
    public static Color GetSkinColor(string id, float value) => _marketItems.TryGet(id, out var item) ? item.skinColor.Evaluate(value) : Color.white;

    public static ThemeEvent? GetTheme(string id) => _marketItems.TryGet(id, out var item) ? item.themeEvent : null;

    public static CharacterThemeData? GetRecord(string id) => _marketItems.GetRecord(id);

    internal static bool IsLive(IMarketButton? button) => button is Component c ? Component.Exists(c) : button != null;
}
