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
                displayName = f.displayName,
                eventName = f.eventName,
                skinColor = SkinGradient(f.skinColor),
                animKey = f.animKey,
                progressImage = f.progressImage,
                progressSilhouette = f.progressSilhouette,
                marketImage = f.marketImage,
                marketSilhouette = f.marketSilhouette,
                soloFemaleImage = f.soloFemaleImage,
                soloMaleImage = f.soloMaleImage,
                progress = f.progress,
                status = f.status,
            };
        }
        return themes;
    }

    private static Gradient SkinGradient(SkinKeyFile[] keys)
    {
        var colors = new GradientColorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) colors[i] = new GradientColorKey(keys[i].color, keys[i].time);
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
            for (int i = 0; i < file.models.Length; i++)
                if (ContentChecks.Resolve(models.Models, file.models[i], display, $"$.models[{i}]", "model", "models", errors) is { } m) worn.Add(m);
            look.models = worn.ToArray();
            ContentChecks.CheckParts(file.deactive, display, "$.deactive", errors, allowRepeats: true);
            look.deactive = file.deactive;
            look.femalePalettes = ContentChecks.ResolvePalettes(palettes, file.femalePalettes, display, "$.femalePalettes", errors);
            look.malePalettes = ContentChecks.ResolvePalettes(palettes, file.malePalettes, display, "$.malePalettes", errors);
            if (file.skinColor.Length == 0) errors.Add(new ContentError(display, "$.skinColor", "the skin needs at least one colour"));
            for (int i = 0; i < file.skinColor.Length; i++)
                if (!(file.skinColor[i].time >= 0 && file.skinColor[i].time <= 1))
                    errors.Add(new ContentError(display, $"$.skinColor[{i}].time", $"must be 0 to 1, not {file.skinColor[i].time}"));
            if (!(file.progress >= 0 && file.progress <= 1)) errors.Add(new ContentError(display, "$.progress", $"must be 0 to 1, not {file.progress}"));
            if (file.status == CharacterThemeData.PropertyStatus.Selected) selected++;
            looks[id] = look;
            files[id] = file;
        }
        if (themeFiles.Count > 0 && selected != 1)
            errors.Add(new ContentError("content/themes", "", $"exactly one theme must be Selected (the look a new player starts with), not {selected}"));
        return new ThemeTable(ContentChecks.Order(themeFiles, f => f.order, errors), files, looks);
    }
}
