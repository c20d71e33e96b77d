namespace RunwayDuo.Game.Content;

/// <summary>
/// Which palette entries colour a material, read from its name split at "_": a first token "S"
/// is never recoloured, a first token "G" is keyed by the second token (so several materials can
/// share one key), and any other name is its own key. The key "Skin" takes the skin colour.
/// </summary>
public static class MaterialKeyRule
{
    public const string Skin = "Skin";

    /// <summary>The colour key of a material name, or null when the material is never recoloured.</summary>
    public static string? KeyOf(string materialName)
    {
        int cut = materialName.IndexOf('_');
        var first = cut < 0 ? materialName.AsSpan() : materialName.AsSpan(0, cut);
        if (first.SequenceEqual("S")) return null;
        if (first.SequenceEqual("G"))
        {
            // "G" with no second token names no key: nothing can colour it.
            if (cut < 0) return null;
            int end = materialName.IndexOf('_', cut + 1);
            var second = end < 0 ? materialName[(cut + 1)..] : materialName[(cut + 1)..end];
            return second.Length == 0 ? null : second;
        }
        return materialName;
    }
}
