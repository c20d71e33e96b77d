/*
 * Turns each file in the coloring folder into a ColoringData keyed by asset name, swapping palette
 * names for the ColorPalette objects passed in, so palettes and materials must be loaded first.
 * Faults go to the folder's shared error list and loading carries on, so a returned choice may be
 * incomplete.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/coloring/</c>: the colour choices events offer, each a list of palettes over some colour keys.</summary>
internal static class ColoringLoader
{
    public static Dictionary<string, ColoringData> Load(ContentFolder folder, IReadOnlyDictionary<string, ColorPalette> palettes, MaterialTable materials)
    {
        var errors = folder.Errors;
        var colorings = new Dictionary<string, ColoringData>(StringComparer.Ordinal);
        foreach (var (name, display, file) in folder.LoadFolder<ColoringFile>("coloring"))
        {
            var offered = new List<ColorPalette>();
            if (file.ColorPalettes.Count == 0) errors.Add(new ContentError(display, "$.colorPalettes", "a colour choice offers at least one palette"));
            // An unknown name is reported and left out, so later palettes move up: three names
            // with the second unknown give two palettes.
            for (int i = 0; i < file.ColorPalettes.Count; i++)
                if (ContentChecks.Resolve(palettes, file.ColorPalettes[i], display, $"$.colorPalettes[{i}]", "palette", "palettes", errors) is { } p)
                    offered.Add(p);
            for (int i = 0; i < file.MaterialKeys.Count; i++)
                if (!materials.Keys.Contains(file.MaterialKeys[i]))
                    errors.Add(new ContentError(display, $"$.materialKeys[{i}]", $"no material has the colour key '{file.MaterialKeys[i]}'"));
            colorings[name] = new ColoringData(name) { colorPalettes = offered.ToArray(), materialKeys = file.MaterialKeys.ToArray() };
        }
        return colorings;
    }
}
