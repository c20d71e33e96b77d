/*
 * Turns the palette files into a lookup from palette name to ColorPalette, compared by exact case.
 * A problem goes into the folder's shared error list and loading carries on, so a returned palette
 * can still have errors against it.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/palettes/</c>: each palette's colour (and texture) per colour key.</summary>
internal static class PaletteLoader
{
    public static Dictionary<string, ColorPalette> Load(ContentFolder folder, MaterialTable materials)
    {
        var errors = folder.Errors;
        var palettes = new Dictionary<string, ColorPalette>(StringComparer.Ordinal);
        foreach (var (name, display, file) in folder.LoadFolder<PaletteFile>("palettes"))
        {
            var entries = new List<ColorData>();
            if (file.ColorDatas.Count == 0) errors.Add(new ContentError(display, "$.colorDatas", "a palette needs at least one entry"));
            for (int i = 0; i < file.ColorDatas.Count; i++)
            {
                var entry = file.ColorDatas[i];
                // An unknown key is reported but its entry is still added, so positions in
                // colorDatas stay the same as in the file.
                if (!materials.Keys.Contains(entry.MaterialName))
                    errors.Add(new ContentError(display, $"$.colorDatas[{i}].materialName", $"no material has the colour key '{entry.MaterialName}' (see content/materials.json)"));
                entries.Add(new ColorData(entry.MaterialName, entry.Color, entry.Texture));
            }
            palettes[name] = new ColorPalette(name) { colorDatas = entries.ToArray() };
        }
        return palettes;
    }
}
