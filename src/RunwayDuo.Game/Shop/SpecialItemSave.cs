using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>The special items of the game, their stored status and how often each was the chest offer.</summary>
public static class SpecialItemSave
{
    // In authored order: the chest offer walks the items in this order.
    private static readonly string _statusTag = "_status";
    private static readonly string _viewCountTag = "_viewCount";
    private static readonly Dictionary<string, SpecialItemData> _specialItemsMap = new();
    private static readonly CollectionRegistry<SpecialItemData> _specialItems = new("special item", _specialItemsMap, _statusTag, _viewCountTag);

    public static IReadOnlyList<SpecialItemData> Items => _specialItems.Items;

    public static void Initialize(SpecialItemData[] items)
    {
        _specialItems.Initialize(items, item => item.viewCount = _specialItems.LoadViewCount(item, item.viewCount));
        _specialItems.ReportRepaired();
    }

    public static Status GetStatus(string id) => (Status)_specialItems.GetStoredStatus(id, (int)Status.Locked);

    public static bool IsStatus(string id, Status status) => GetStatus(id) == status;

    public static void SetStatus(string id, Status status)
    {
        if (!_specialItems.TryGet(id, out var item)) return;
        if (status == Status.Selected) Log.Info(id + " Why Selected?");
        else if (status == Status.Locked) Log.Info(id + " Why Locked?");
        _specialItems.SetStatus(item, (int)status);
    }

    /// <summary>
    /// The chest page's offer: among the items not owned and offered at most once before, the one
    /// offered least (the earlier one on a tie). It becomes Ads and its count grows; the empty
    /// string when there is none.
    /// </summary>
    public static string GetOfferID()
    {
        SpecialItemData? chosen = null;
        foreach (var item in _specialItems.InOrder)
        {
            if (item.status is not (Status.Locked or Status.Ads) || item.viewCount > 1) continue;
            if (chosen == null || item.viewCount < chosen.viewCount) chosen = item;
        }
        if (chosen == null) return "";
        // Counted and offered in one change, so a kill in between cannot count an offer never made.
        MyPrefs.WriteTogether(() =>
        {
            IncreaseViewCount(chosen.ID);
            SetStatus(chosen.ID, Status.Ads);
        });
        return chosen.ID;
    }

    public static string GetOfferTitle(string id) => _specialItems.TryGet(id, out var item) ? item.offerTitle : "";

    public static string? GetOfferImage(string id) => _specialItems.TryGet(id, out var item) ? item.offerImage : null;

    public static string GetEventName(string id) => _specialItems.TryGet(id, out var item) ? item.eventName : "";

    public static Template? GetObjectTemplate(string id) => _specialItems.TryGet(id, out var item) ? item.objectTemplate : null;

    public static int GetViewCount(string id) => _specialItems.TryGet(id, out var item) ? item.viewCount : 0;

    public static void IncreaseViewCount(string id)
    {
        if (!_specialItems.TryGet(id, out var item)) return;
        // Stops at the top: a wrapped count would read as "never stored" at the next start.
        if (item.viewCount < int.MaxValue) item.viewCount++;
        _specialItems.StoreViewCount(item, item.viewCount);
    }

    /// <summary>Switches the item's ability on the runner on or off.</summary>
    public static void Execute(string id, bool value)
    {
        if (_specialItems.TryGet(id, out var item)) item.Execute(value);
    }

    public static SpecialItemData? GetRecord(string id) => _specialItemsMap.GetValueOrDefault(id);
}
