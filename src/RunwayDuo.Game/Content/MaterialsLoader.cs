using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>The material names models use, their base colours and the colour keys palettes may name.</summary>
internal sealed record MaterialTable(IReadOnlyDictionary<string, Color> Colors, IReadOnlySet<string> Keys);

/// <summary>Reads <c>content/materials.json</c>.</summary>
internal static class MaterialsLoader
{
    public static MaterialTable Load(ContentFolder folder)
    {
        const string display = "content/materials.json";
        var errors = folder.Errors;
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        // Skin is coloured by the theme, so it is a key even where no material is named after it.
        var keys = new HashSet<string>(StringComparer.Ordinal) { MaterialKeyRule.Skin };
        var file = folder.LoadFile<MaterialsFile>("materials.json");
        if (file == null) return new MaterialTable(colors, keys);
        foreach (var (name, color) in file.Materials)
        {
            var where = "$.materials." + name;
            if (name.Length == 0 || name.Contains(' ')) errors.Add(new ContentError(display, where, "a material name is one word without spaces"));
            var key = MaterialKeyRule.KeyOf(name);
            if (name.Split('_')[0] == "G" && key == null) errors.Add(new ContentError(display, where, $"'{name}' starts with G_ but names no key after it"));
            if (key != null) keys.Add(key);
            colors[name] = color;
        }
        return new MaterialTable(colors, keys);
    }
}
