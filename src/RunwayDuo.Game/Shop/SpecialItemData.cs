using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Shop;

/// <summary>One special item: a power-up offered on the chest page, then placed at the start of every level.</summary>
public sealed class SpecialItemData : ICollectionRecord
{
    public SpecialItemData(string id) => ID = id;

    public string ID { get; }

    /// <summary>The title of the chest page's offer and of the market button.</summary>
    public string offerTitle = "";

    public string eventName = "";

    /// <summary>The pickup placed at the start of a level while the item is Purchased.</summary>
    public Template? objectTemplate;

    public string? offerImage, marketSilhouette;

    public SpecialType specialEventType;

    /// <summary>How many times the item was the chest page's offer.</summary>
    public int viewCount;

    public PropertyStatus status;

    /// <summary>Switches the runner's ability for this item on or off.</summary>
    public void Execute(bool value)
    {
        var typeName = specialEventType switch
        {
            SpecialType.Boxing => "Boxing",
            SpecialType.Wings => "Wings",
            SpecialType.Jetpack => "Jetpack",
            SpecialType.IceSkates => "IceSkates",
            _ => specialEventType.ToString(),
        };
        Log.Info((value ? "Special Item Used: " : "Special Item Removed: ") + typeName);
        var runner = Player.Instance;
        if (!Component.Exists(runner)) return;
        switch (specialEventType)
        {
            case SpecialType.Boxing: runner.ActivateBoxingSpecialItem(value); break;
            case SpecialType.Wings: runner.ActivateWingsSpecialItem(value); break;
            case SpecialType.Jetpack: runner.ActivateJetpackSpecialItem(value); break;
            case SpecialType.IceSkates: runner.ActivateIceSkatesSpecialItem(value); break;
        }
    }


    int ICollectionRecord.StoredStatus
    {
        get => (int)status;
        set => status = (PropertyStatus)value;
    }

    public override string ToString() => ID;
}
