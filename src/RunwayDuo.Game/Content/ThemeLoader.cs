using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Content;

/// <summary>The character themes as authored, in collection order, and the look of each.</summary>
internal sealed class ThemeTable(string[] order, IReadOnlyDictionary<string, ThemeFile> files, IReadOnlyDictionary<string, ThemeEvent> looks)
{
    public IReadOnlyDictionary<string, ThemeEvent> Looks => looks;

    /// <summary>New records with the authored status and progress; the look itself is shared.</summary>
    public CharacterThemeData[] CreateRecords()
    {
        var themes = new CharacterThemeData[order.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            var id = order[i];
            var f = files[id];
            themes[i] = new CharacterThemeData(id, looks[id])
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

    private static Gradient SkinGradient(SkinKeyFile[] keys)
    {
        var colors = new GradientColorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) colors[i] = new GradientColorKey(keys[i].Color, keys[i].Time);
        return new Gradient(colors, new[] { new GradientAlphaKey(1f, 0f) });
    }
}

/// <summary>Reads <c>content/themes/</c>: each theme's record and the models, palettes and skin it dresses the couple in.</summary>
internal static class ThemeLoader
{
    public static ThemeTable Load(ContentFolder folder, ModelTable models, IReadOnlyDictionary<string, ColorPalette> palettes, CollectionIds ids)
    {
        var errors = folder.Errors;
        var themeFiles = folder.LoadFolder<ThemeFile>("themes");
        var looks = new Dictionary<string, ThemeEvent>(StringComparer.Ordinal);
        var files = new Dictionary<string, ThemeFile>(StringComparer.Ordinal);
        int selected = 0;
        foreach (var (id, display, file) in themeFiles)
        {
            ids.Claim(id, display);
            var look = new ThemeEvent(id);
            var worn = new List<ModelData>();
            for (int i = 0; i < file.Models.Length; i++)
                if (ContentChecks.Resolve(models.Models, file.Models[i], display, $"$.models[{i}]", "model", "models", errors) is { } m) worn.Add(m);
            look.models = worn.ToArray();
            ContentChecks.CheckParts(file.Deactive, display, "$.deactive", errors, allowRepeats: true);
            look.deactive = file.Deactive;
            look.femalePalettes = ContentChecks.ResolvePalettes(palettes, file.FemalePalettes, display, "$.femalePalettes", errors);
            look.malePalettes = ContentChecks.ResolvePalettes(palettes, file.MalePalettes, display, "$.malePalettes", errors);
            if (file.SkinColor.Length == 0) errors.Add(new ContentError(display, "$.skinColor", "the skin needs at least one colour"));
            for (int i = 0; i < file.SkinColor.Length; i++)
                if (!(file.SkinColor[i].Time >= 0 && file.SkinColor[i].Time <= 1))
                    errors.Add(new ContentError(display, $"$.skinColor[{i}].time", $"must be 0 to 1, not {file.SkinColor[i].Time}"));
            // The market's couple plays it when the theme is picked: it must be a move they have.
            if (file.AnimKey.Length > 0 && !Characters.CharacterClips.Library.keys.Contains(file.AnimKey))
                errors.Add(new ContentError(display, "$.animKey", $"'{file.AnimKey}' is not a move the characters know"));
            if (!(file.Progress >= 0 && file.Progress <= 1)) errors.Add(new ContentError(display, "$.progress", $"must be 0 to 1, not {file.Progress}"));
            PortraitNames.CheckAuthored(file.ProgressImage, display, "$.progressImage", errors);
            PortraitNames.CheckAuthored(file.ProgressSilhouette, display, "$.progressSilhouette", errors);
            PortraitNames.CheckAuthored(file.MarketImage, display, "$.marketImage", errors);
            PortraitNames.CheckAuthored(file.MarketSilhouette, display, "$.marketSilhouette", errors);
            PortraitNames.CheckAuthored(file.SoloFemaleImage, display, "$.soloFemaleImage", errors);
            PortraitNames.CheckAuthored(file.SoloMaleImage, display, "$.soloMaleImage", errors);
            if (file.Status == PropertyStatus.Selected) selected++;
            looks[id] = look;
            files[id] = file;
        }
        if (themeFiles.Count > 0 && selected != 1)
            errors.Add(new ContentError("content/themes", "", $"exactly one theme must be Selected (the look a new player starts with), not {selected}"));
        return new ThemeTable(ContentChecks.Order(themeFiles, f => f.Order, errors), files, looks);
    }
}
