using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// One character theme: a complete look for the couple, unlocked by winning levels. The record is
/// the authored asset itself; its status and progress change in it for the rest of the run.
/// </summary>
public sealed class CharacterThemeData : ICollectionRecord
{
    public CharacterThemeData(string id, ThemeEvent themeEvent)
    {
        ID = id;
        this.themeEvent = themeEvent;
    }

    /// <summary>The theme's key: unique, the stem of its stored keys.</summary>
    public string ID { get; }

    public string displayName = "";

    /// <summary>The name analytics events report for this theme.</summary>
    public string eventName = "";

    /// <summary>The couple's skin over the tan level: 0 untanned, 1 fully tanned.</summary>
    public Gradient skinColor = Gradient.TwoColor(Color.white, Color.white);

    public ThemeEvent themeEvent;

    /// <summary>The walk the market's couple shows when this theme's button is selected.</summary>
    public string animKey = "";

    // Sprite names of the theme's pictures.
    public string? progressImage, progressSilhouette, marketImage, marketSilhouette, soloFemaleImage, soloMaleImage;

    /// <summary>Unlock progress, 0 to 1: the authored start value, then the current one.</summary>
    public float progress;

    public PropertyStatus status;

    /// <summary>The market button showing this theme while the market is open; not owned.</summary>
    public IMarketButton? button;


    int ICollectionRecord.StoredStatus
    {
        get => (int)status;
        set => status = (PropertyStatus)value;
    }

    public override string ToString() => ID;
}
