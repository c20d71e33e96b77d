namespace RunwayDuo.Game.Shop;

/// <summary>A fresh set of the three collections' records, as authored; one set lives for one run of the game.</summary>
public sealed class CollectionRecords
{
    internal CollectionRecords(CharacterThemeData[] themes, PetData[] pets, SpecialItemData[] specialItems)
    {
        this.themes = themes;
        this.pets = pets;
        this.specialItems = specialItems;
        SpecialItemsById = specialItems.ToDictionary(s => s.ID);
    }

    public readonly CharacterThemeData[] themes;
    public readonly PetData[] pets;
    public readonly SpecialItemData[] specialItems;

    public IReadOnlyDictionary<string, SpecialItemData> SpecialItemsById { get; }
}
