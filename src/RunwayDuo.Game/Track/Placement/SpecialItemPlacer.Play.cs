using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track.Pickups;

namespace RunwayDuo.Game.Track.Placement;

public sealed partial class SpecialItemPlacer
{
    /// <summary>The special items this spot can offer; the last bought one is placed.</summary>
    public SpecialItemData[] specialItems = Array.Empty<SpecialItemData>();

    protected override void OnLevelCreated() => SetItem();

    protected override void OnLevelStart() => RemoveSelf();

    /// <summary>
    /// Puts one copy of the bought special item on the road for each character, the female's at
    /// pivot 0 and the male's at pivot 1. With nothing bought the spot stays empty.
    /// </summary>
    public void SetItem()
    {
        string? id = null;
        foreach (var data in specialItems)
            if (SpecialItemSave.IsStatus(data.ID, PropertyStatus.Purchased)) id = data.ID;
        if (id == null || pivots.Length < 2) return;
        var template = SpecialItemSave.GetObjectTemplate(id);
        if (template == null)
        {
            Log.Error("Special item '" + id + "' has nothing to put on the road");
            return;
        }
        Place(template, Gender.Female, pivots[0], id);
        Place(template, Gender.Male, pivots[1], id);
    }

    private static void Place(Template template, Gender gender, Transform pivot, string id)
    {
        var copy = template.Instantiate(null, pivot.position, pivot.rotation);
        var special = copy.GetComponent<SpecialItem>() ?? copy.AddComponent<SpecialItem>();
        special.item ??= copy.GetComponent<Appearance.Item>();
        special.Activate(gender, id);
    }
}
