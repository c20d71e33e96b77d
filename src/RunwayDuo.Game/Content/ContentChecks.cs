using System.Numerics;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>The checks several kinds of content file share: references by asset name, body-part lists, two-entry lists and collection order.</summary>
internal static class ContentChecks
{
    /// <summary>How far from its bone a piece of a body or a model may reach, in metres: a character is under two metres tall.</summary>
    public const float BodyExtent = 3f;

    /// <summary>A point or size whose every axis lies within <paramref name="limit"/> of zero.</summary>
    public static void Within(Vector3 v, float limit, string display, string at, List<ContentError> errors)
    {
        if (!(System.Math.Abs(v.X) <= limit && System.Math.Abs(v.Y) <= limit && System.Math.Abs(v.Z) <= limit))
            errors.Add(new ContentError(display, at, $"must lie within {limit} on every axis, not {v}"));
    }

    public static void Within(float v, float limit, string display, string at, List<ContentError> errors)
    {
        if (!(System.Math.Abs(v) <= limit)) errors.Add(new ContentError(display, at, $"must lie within {limit} of zero, not {v}"));
    }

    /// <summary>The asset of that name, or null with a fault saying which folder it is missing from.</summary>
    public static T? Resolve<T>(IReadOnlyDictionary<string, T> table, string key, string display, string at, string what, string folder, List<ContentError> errors) where T : class
    {
        if (table.TryGetValue(key, out var found)) return found;
        errors.Add(new ContentError(display, at, $"{what} '{key}' does not exist in content/{folder}"));
        return null;
    }

    public static ColorPalette[] ResolvePalettes(IReadOnlyDictionary<string, ColorPalette> palettes, IReadOnlyList<string> names, string display, string at, List<ContentError> errors)
    {
        var list = new List<ColorPalette>();
        for (int i = 0; i < names.Count; i++)
            if (Resolve(palettes, names[i], display, $"{at}[{i}]", "palette", "palettes", errors) is { } p) list.Add(p);
        return list.ToArray();
    }

    public static void CheckParts(IReadOnlyList<BodyPart> parts, string display, string at, List<ContentError> errors, bool allowRepeats)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] == BodyPart.None) errors.Add(new ContentError(display, $"{at}[{i}]", "None is not a body part"));
            if (!allowRepeats && ListedBefore(parts, i))
                errors.Add(new ContentError(display, $"{at}[{i}]", $"{parts[i]} is listed twice"));
        }
    }

    /// <summary>Whether the part at <paramref name="index"/> is listed earlier in the list too.</summary>
    private static bool ListedBefore(IReadOnlyList<BodyPart> parts, int index)
    {
        for (int i = 0; i < index; i++)
            if (parts[i] == parts[index]) return true;
        return false;
    }

    /// <summary>A list read by gender: one entry for the event's own gender, one for the other.</summary>
    public static void CheckChoiceList(IReadOnlyList<string> entries, string display, string at, List<ContentError> errors)
    {
        if (entries.Count > 2) errors.Add(new ContentError(display, at, "only two entries are used: one for the event's own gender, one for the other"));
        for (int i = 0; i < entries.Count; i++)
            if (string.IsNullOrWhiteSpace(entries[i])) errors.Add(new ContentError(display, $"{at}[{i}]", "is empty"));
    }

    /// <summary>The asset names in their collection's order; two files may not share a place.</summary>
    public static string[] Order<T>(List<AssetFile<T>> files, Func<T, int> order, List<ContentError> errors)
    {
        var seen = new Dictionary<int, string>();
        foreach (var (_, display, file) in files)
        {
            int n = order(file);
            if (seen.TryGetValue(n, out var other)) errors.Add(new ContentError(display, "$.order", $"order {n} is already taken by {other}"));
            else seen[n] = display;
        }
        return files.OrderBy(f => order(f.File)).ThenBy(f => f.Name, StringComparer.Ordinal).Select(f => f.Name).ToArray();
    }
}
