using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>Loads the character themes into their registry when the scene is created.</summary>
public sealed class CharacterThemeInitializer : Component
{
    public CharacterThemeData[] marketItems = Array.Empty<CharacterThemeData>();

    protected override void OnCreated() => CharacterThemeSave.Initialize(marketItems);
}

/// <summary>Loads the pets into their registry when the scene is created.</summary>
public sealed class PetInitializer : Component
{
    public PetData[] petDatas = Array.Empty<PetData>();

    protected override void OnCreated() => PetSave.Initialize(petDatas);
}

/// <summary>Loads the special items into their registry when the scene is created.</summary>
public sealed class SpecialItemInitializer : Component
{
    public SpecialItemData[] specialItemDatas = Array.Empty<SpecialItemData>();

    protected override void OnCreated() => SpecialItemSave.Initialize(specialItemDatas);
}
