/*
 * Loads the pet files into a table keyed by ID, with the figures and the collection order beside
 * it. Load gathers problems in the folder's error list instead of stopping, so a table comes back
 * even when pets failed their checks. Read those errors before relying on the table.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The pets as authored, in collection order.</summary>
public sealed class PetTable(string[] order, IReadOnlyDictionary<string, PetFile> files)
{
    /// <summary>Each pet's figure, by pet ID (every loaded pet has one).</summary>
    public IReadOnlyDictionary<string, PetFigure> Figures { get; } =
        files.ToDictionary(f => f.Key, f => f.Value.Figure!, StringComparer.Ordinal).AsReadOnly();

    /// <summary>Pet IDs in collection order.</summary>
    public IReadOnlyList<string> Order => order;

    public IReadOnlyDictionary<string, PetFile> Files => files;
}

/// <summary>Reads <c>content/pets/</c>.</summary>
internal static class PetLoader
{
    public static PetTable Load(ContentFolder folder, CollectionIds ids)
    {
        var errors = folder.Errors;
        var petFiles = folder.LoadFolder<PetFile>("pets");
        var files = new Dictionary<string, PetFile>(StringComparer.Ordinal);
        int selected = 0;
        foreach (var (id, display, file) in petFiles)
        {
            ids.Claim(id, display);
            if (file.ViewCount < 0) errors.Add(new ContentError(display, "$.viewCount", "cannot be below 0"));
            PortraitNames.CheckAuthored(file.ProgressImage, display, "$.progressImage", errors);
            PortraitNames.CheckAuthored(file.MarketImage, display, "$.marketImage", errors);
            PortraitNames.CheckAuthored(file.MarketSilhouette, display, "$.marketSilhouette", errors);
            // A pet without a figure is reported yet stays in the table, where its entry in
            // Figures is null. RecordChecks needs a real object, hence the else.
            if (file.Figure == null) errors.Add(new ContentError(display, "$.figure", "a pet needs a figure: its colours, body, ears, tail and gait"));
            else RecordChecks.Check(file.Figure, display, errors, "$.figure");
            if (file.Status == PropertyStatus.Selected) selected++;
            files[id] = file;
        }
        // Counted across the whole folder, so the error names the folder and not one pet. Having
        // none Selected passes.
        if (selected > 1) errors.Add(new ContentError("content/pets", "", $"at most one pet may be Selected, not {selected}"));
        return new PetTable(ContentChecks.Order(petFiles, f => f.Order, errors), files);
    }
}
