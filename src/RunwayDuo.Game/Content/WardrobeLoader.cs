/*
 * Loads the wardrobe panel's categories and records an error for each bad name or colour. The
 * parsed list is returned even then; null means no file could be loaded.
 */
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/wardrobe.json</c>: every category named once, with a colour the panel can paint.</summary>
internal static class WardrobeLoader
{
    public static WardrobeFile? Load(ContentFolder folder)
    {
        const string file = "content/wardrobe.json";
        var wardrobe = folder.LoadFile<WardrobeFile>("wardrobe.json");
        if (wardrobe == null) return null;
        // Ordinal comparison keeps names that differ only in case apart. Blank names never enter
        // the set, so two of them give two missing-name errors and no duplicate.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < wardrobe.Categories.Count; i++)
        {
            var c = wardrobe.Categories[i];
            if (string.IsNullOrWhiteSpace(c.Name)) folder.Errors.Add(new ContentError(file, $"$.categories[{i}].name", "a category needs a name"));
            else if (!seen.Add(c.Name)) folder.Errors.Add(new ContentError(file, $"$.categories[{i}].name", $"'{c.Name}' is listed twice"));
            // Checked whatever the name's result, so one entry can report both.
            if (!Color.TryFromHex(c.Color, out _)) folder.Errors.Add(new ContentError(file, $"$.categories[{i}].color", $"'{c.Color}' is not a colour like #FFAA00"));
        }
        return wardrobe;
    }
}
