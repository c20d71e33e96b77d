/*
 * Builds the theme table from the theme folder: the authored records, the look made from each, and
 * their collection order. Load goes through the records once, claiming each ID, resolving model
 * and palette names against tables that must be loaded before it, and checking the other fields.
 * The rule on Selected themes spans the whole folder, so it is tested after the loop. Faults
 * collect in the folder's error list and a table is returned regardless, so callers must consult
 * that list.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The character themes as authored, in collection order, and the look of each.</summary>
public sealed class ThemeTable(string[] order, IReadOnlyDictionary<string, ThemeFile> files, IReadOnlyDictionary<string, ThemeEvent> looks)
{
    /// <summary>Theme IDs in collection order.</summary>
    public IReadOnlyList<string> Order => order;

    public IReadOnlyDictionary<string, ThemeFile> Files => files;

    public IReadOnlyDictionary<string, ThemeEvent> Looks => looks;
}

/// <summary>Reads <c>content/themes/</c>: each theme's record and the models, palettes and skin it dresses the couple in.</summary>
internal static class ThemeLoader
{
    public static ThemeTable Load(ContentFolder folder, ModelTable models, IReadOnlyDictionary<string, ColorPalette> palettes, CollectionIds ids)
    {
        var errors = folder.Errors;
        var themeFiles = folder.LoadFolder<ThemeFile>("themes");
        // Ordinal comparison makes IDs case-sensitive in both dictionaries.
        var looks = new Dictionary<string, ThemeEvent>(StringComparer.Ordinal);
        var files = new Dictionary<string, ThemeFile>(StringComparer.Ordinal);
        // Counted across the loop, because no single record can show whether another theme is
        // Selected too.
        int selected = 0;
        foreach (var (id, display, file) in themeFiles)
        {
            ids.Claim(id, display);
            var worn = new List<ModelData>();
            // A model that does not resolve is left out of the look, so worn can be shorter than
            // the authored list; the error path uses the authored index, not the place in worn.
            for (int i = 0; i < file.Models.Count; i++)
                if (ContentChecks.Resolve(models.Models, file.Models[i], display, $"$.models[{i}]", "model", "models", errors) is { } m) worn.Add(m);
            ContentChecks.CheckParts(file.Deactive, display, "$.deactive", errors, allowRepeats: true);
            // The look holds the resolved models and palettes, while deactive is passed on as
            // authored.
            var look = new ThemeEvent(id)
            {
                models = worn.ToArray(),
                deactive = file.Deactive,
                femalePalettes = ContentChecks.ResolvePalettes(palettes, file.FemalePalettes, display, "$.femalePalettes", errors),
                malePalettes = ContentChecks.ResolvePalettes(palettes, file.MalePalettes, display, "$.malePalettes", errors),
            };
            if (file.SkinColor.Count == 0) errors.Add(new ContentError(display, "$.skinColor", "the skin needs at least one colour"));
            for (int i = 0; i < file.SkinColor.Count; i++) RecordChecks.Check(file.SkinColor[i], display, errors, $"$.skinColor[{i}]");
            // The market's couple plays it when the theme is picked: it must be a move they have.
            if (file.AnimKey.Length > 0 && !CharacterMoves.Known.Contains(file.AnimKey))
                errors.Add(new ContentError(display, "$.animKey", $"'{file.AnimKey}' is not a move the characters know"));
            RecordChecks.Check(file, display, errors);
            PortraitNames.CheckAuthored(file.ProgressImage, display, "$.progressImage", errors);
            PortraitNames.CheckAuthored(file.ProgressSilhouette, display, "$.progressSilhouette", errors);
            PortraitNames.CheckAuthored(file.MarketImage, display, "$.marketImage", errors);
            PortraitNames.CheckAuthored(file.MarketSilhouette, display, "$.marketSilhouette", errors);
            PortraitNames.CheckAuthored(file.SoloFemaleImage, display, "$.soloFemaleImage", errors);
            PortraitNames.CheckAuthored(file.SoloMaleImage, display, "$.soloMaleImage", errors);
            if (file.Status == PropertyStatus.Selected) selected++;
            // Both dictionaries are filled even for a theme with faults, so they hold the same
            // keys. Assigning by index means a repeated ID would replace the earlier entry instead
            // of throwing.
            looks[id] = look;
            files[id] = file;
        }
        // An empty folder skips this check; otherwise 0 and 2 Selected themes both fail. The fault
        // belongs to the folder as a whole, so its path within a file is empty.
        if (themeFiles.Count > 0 && selected != 1)
            errors.Add(new ContentError("content/themes", "", $"exactly one theme must be Selected (the look a new player starts with), not {selected}"));
        return new ThemeTable(ContentChecks.Order(themeFiles, f => f.Order, errors), files, looks);
    }
}
