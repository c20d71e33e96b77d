using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The special items as authored, in collection order, and the couple event each pickup gives.</summary>
public sealed class SpecialItemTable(string[] order, IReadOnlyDictionary<string, SpecialItemFile> files, IReadOnlyDictionary<string, string> events)
{
    /// <summary>Special item IDs in collection order.</summary>
    public IReadOnlyList<string> Order => order;

    public IReadOnlyDictionary<string, SpecialItemFile> Files => files;

    public IReadOnlyDictionary<string, string> Events => events;
}

/// <summary>
/// Reads <c>content/special-items/</c> in two steps: the files first, since models name the
/// special item they carry, and their checks once the couple events they give are known.
/// </summary>
internal static class SpecialItemLoader
{
    public static List<AssetFile<SpecialItemFile>> Read(ContentFolder folder) => folder.LoadFolder<SpecialItemFile>("special-items");

    public static SpecialItemTable Check(List<AssetFile<SpecialItemFile>> specialFiles, IReadOnlyDictionary<string, CoupleEventData> events, CollectionIds ids,
        List<ContentError> errors)
    {
        var files = new Dictionary<string, SpecialItemFile>(StringComparer.Ordinal);
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, display, file) in specialFiles)
        {
            ids.Claim(id, display);
            if (file.ViewCount < 0) errors.Add(new ContentError(display, "$.viewCount", "cannot be below 0"));
            PortraitNames.CheckAuthored(file.OfferImage, display, "$.offerImage", errors);
            PortraitNames.CheckAuthored(file.MarketSilhouette, display, "$.marketSilhouette", errors);
            if (file.Status == PropertyStatus.Selected) errors.Add(new ContentError(display, "$.status", "special items are never Selected"));
            if (file.CoupleEvent != null && ContentChecks.Resolve(events, file.CoupleEvent, display, "$.coupleEvent", "couple event", "events", errors) != null)
                given[id] = file.CoupleEvent;
            files[id] = file;
        }
        return new SpecialItemTable(ContentChecks.Order(specialFiles, f => f.Order, errors), files, given);
    }
}
