using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>The pets of the game and their stored status and view counts.</summary>
public static class PetSave
{
    private static readonly string _statusTag = "_status";
    private static readonly string _viewCountTag = "_viewCount";
    private static readonly Dictionary<string, PetData> _petDataMap = new();
    private static readonly CollectionRegistry<PetData> _petDatas = new("pet", _petDataMap, _statusTag, _viewCountTag);

    public static IReadOnlyList<PetData> Items => _petDatas.Items;

    public static void Initialize(PetData[] items)
    {
        _petDatas.Initialize(items, item => item.viewCount = _petDatas.LoadViewCount(item, item.viewCount));
        _petDatas.ReportRepaired();
    }

    public static Status GetStatus(string id) => (Status)_petDatas.GetStoredStatus(id, (int)Status.Locked);

    /// <summary>Every pet with that status, in authored order; possibly none.</summary>
    public static List<string> GetIDs(Status status)
    {
        var ids = new List<string>();
        foreach (var item in _petDatas.InOrder)
            if (item.status == status) ids.Add(item.ID);
        return ids;
    }

    public static void SetStatus(string id, Status status)
    {
        if (!_petDatas.TryGet(id, out var item)) return;
        if (status == Status.Selected)
        {
            // The pet along so far is put away in the same write of the store as the new one is taken.
            MyPrefs.WriteTogether(() => Select(item));
            return;
        }
        if (status == Status.Locked) Log.Info(id + " Why Locked?");
        // The pet that goes with the couple is read from here when a level starts; nothing to restyle.
        _petDatas.SetStatus(item, (int)status);
    }

    private static void Select(PetData item)
    {
        var selected = GetIDs(Status.Selected);
        for (int i = 0; i < selected.Count; i++)
        {
            if (i == 0)
            {
                SetStatus(selected[0], Status.Purchased);
                var button = _petDatas.GetRecord(selected[0])!.button;
                if (CharacterThemeSave.IsLive(button)) button!.SetPurchased();
            }
            else
            {
                Log.Info("Multiple Selected! ID: " + selected[i]);
            }
        }
        _petDatas.SetStatus(item, (int)Status.Selected);
    }

    public static string GetDisplayName(string id) => _petDatas.TryGet(id, out var item) ? item.displayName : "";

    public static string GetEventName(string id) => _petDatas.TryGet(id, out var item) ? item.eventName : "";

    public static string? GetProgressImage(string id) => _petDatas.TryGet(id, out var item) ? item.progressImage : null;

    public static Template? GetObjectTemplate(string id) => _petDatas.TryGet(id, out var item) ? item.objectTemplate : null;

    public static int GetViewCount(string id) => _petDatas.TryGet(id, out var item) ? item.viewCount : 0;

    public static void IncreaseViewCount(string id)
    {
        if (!_petDatas.TryGet(id, out var item)) return;
        // Stops at the top: a wrapped count would read as "never stored" at the next start.
        if (item.viewCount < int.MaxValue) item.viewCount++;
        _petDatas.StoreViewCount(item, item.viewCount);
    }

    public static bool HasAnyPurchasedOrSelected()
    {
        foreach (var item in _petDatas.InOrder)
            if (item.status is Status.Purchased or Status.Selected) return true;
        return false;
    }

    public static PetData? GetRecord(string id) => _petDatas.GetRecord(id);
}
