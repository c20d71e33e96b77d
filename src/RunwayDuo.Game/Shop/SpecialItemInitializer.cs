using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>Loads the special items into their registry when the scene is created.</summary>
public sealed class SpecialItemInitializer : Component
{
    public SpecialItemData[] specialItemDatas = Array.Empty<SpecialItemData>();

    protected override void OnCreated() => SpecialItemSave.Initialize(specialItemDatas);
}
