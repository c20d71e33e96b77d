using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The collections' records made from the authored files. The records change during a run (status,
/// progress, view counts), so they belong to the shop, and each run of the game takes its own set.
/// </summary>
public static class AuthoredRecords
{
    /// <summary>New records of the three collections with their authored status and counters.</summary>
    public static CollectionRecords CreateRecords(this AppearanceContent appearance) =>
        new(Themes(appearance.Themes), Pets(appearance.Pets), SpecialItems(appearance.SpecialItems));

    /// <summary>New theme records with the authored status and progress; the look itself is shared.</summary>
    private static CharacterThemeData[] Themes(ThemeTable table)
    {
        var themes = new CharacterThemeData[table.Order.Count];
        for (int i = 0; i < themes.Length; i++)
        {
            var id = table.Order[i];
            var f = table.Files[id];
            themes[i] = new CharacterThemeData(id, table.Looks[id])
            {
                displayName = f.DisplayName,
                eventName = f.EventName,
                skinColor = SkinGradient(f.SkinColor),
                animKey = f.AnimKey,
                progressImage = f.ProgressImage ?? PortraitNames.ThemeCouple(id),
                progressSilhouette = f.ProgressSilhouette ?? PortraitNames.ThemeSilhouette(id),
                marketImage = f.MarketImage ?? PortraitNames.ThemeCouple(id),
                marketSilhouette = f.MarketSilhouette ?? PortraitNames.ThemeSilhouette(id),
                soloFemaleImage = f.SoloFemaleImage ?? PortraitNames.ThemeFemale(id),
                soloMaleImage = f.SoloMaleImage ?? PortraitNames.ThemeMale(id),
                progress = f.Progress,
                status = f.Status,
            };
        }
        return themes;
    }

    private static Gradient SkinGradient(IReadOnlyList<SkinKeyFile> keys)
    {
        var colors = new GradientColorKey[keys.Count];
        for (int i = 0; i < keys.Count; i++) colors[i] = new GradientColorKey(keys[i].Color, keys[i].Time);
        return new Gradient(colors, new[] { new GradientAlphaKey(1f, 0f) });
    }

    /// <summary>New pet records with the authored status and view counts.</summary>
    private static PetData[] Pets(PetTable table)
    {
        var pets = new PetData[table.Order.Count];
        for (int i = 0; i < pets.Length; i++)
        {
            var id = table.Order[i];
            var f = table.Files[id];
            pets[i] = new PetData(id)
            {
                displayName = f.DisplayName,
                eventName = f.EventName,
                progressImage = f.ProgressImage ?? PortraitNames.Pet(id),
                marketImage = f.MarketImage ?? PortraitNames.Pet(id),
                marketSilhouette = f.MarketSilhouette ?? PortraitNames.PetSilhouette(id),
                viewCount = f.ViewCount,
                status = f.Status,
            };
        }
        return pets;
    }

    /// <summary>New special item records with the authored status and view counts.</summary>
    private static SpecialItemData[] SpecialItems(SpecialItemTable table)
    {
        var specials = new SpecialItemData[table.Order.Count];
        for (int i = 0; i < specials.Length; i++)
        {
            var id = table.Order[i];
            var f = table.Files[id];
            specials[i] = new SpecialItemData(id)
            {
                offerTitle = f.OfferTitle,
                eventName = f.EventName,
                offerImage = f.OfferImage ?? PortraitNames.SpecialItem(id),
                marketSilhouette = f.MarketSilhouette ?? PortraitNames.SpecialItemSilhouette(id),
                specialEventType = f.SpecialEventType,
                viewCount = f.ViewCount,
                status = f.Status,
            };
        }
        return specials;
    }
}
