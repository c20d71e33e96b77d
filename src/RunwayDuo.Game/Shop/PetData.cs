using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Shop;

/// <summary>One pet: met on a level, then kept and selected to follow the couple.</summary>
public sealed class PetData : ICollectionRecord
{
    public PetData(string id) => ID = id;

    public string ID { get; }

    public string displayName = "";

    public string eventName = "";

    /// <summary>The pet with its behaviour, created on the track or with the couple.</summary>
    public Template? objectTemplate;

    public string? progressImage, marketImage, marketSilhouette;

    /// <summary>Levels in which the pet reached the finale with the couple.</summary>
    public int viewCount;

    public PropertyStatus status;

    public IMarketButton? button;


    int ICollectionRecord.StoredStatus
    {
        get => (int)status;
        set => status = (PropertyStatus)value;
    }

    public override string ToString() => ID;
}
