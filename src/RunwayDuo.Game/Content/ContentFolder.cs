using System.Text.RegularExpressions;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Reads the files of the content folder, adding every fault to one list instead of stopping at
/// the first, so an author sees all that is wrong in one report.
/// </summary>
internal sealed partial class ContentFolder(string root, List<ContentError> errors)
{
    public List<ContentError> Errors => errors;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();

    /// <summary>One file under the root; null when it is missing or broken (the fault is in the list).</summary>
    public T? LoadFile<T>(string relative) where T : class
    {
        var path = Path.Combine(root, relative);
        var display = "content/" + relative.Replace('\\', '/');
        return Parse<T>(path, display);
    }

    public bool Exists(string relative) => File.Exists(Path.Combine(root, relative));

    /// <summary>Every file of a folder, in name order; the asset name is the file name.</summary>
    public List<AssetFile<T>> LoadFolder<T>(string folder) where T : class
    {
        var list = new List<AssetFile<T>>();
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
        {
            errors.Add(ContentError.MissingFolder($"content/{folder}"));
            return list;
        }
        var paths = Directory.GetFiles(dir, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var display = $"content/{folder}/{name}.json";
            if (!NamePattern().IsMatch(name))
            {
                errors.Add(new ContentError(display, "", $"'{name}' is not an asset name: a letter, then letters, digits or '_'"));
                continue;
            }
            if (Parse<T>(path, display) is { } file) list.Add(new AssetFile<T>(name, display, file));
        }
        return list;
    }

    private T? Parse<T>(string path, string display) where T : class
    {
        try
        {
            return ContentJson.Load<T>(path, display);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.errors);
            return null;
        }
    }
}

/// <summary>One file of a content folder: its asset name, the path reports show, and what it holds.</summary>
internal readonly record struct AssetFile<T>(string Name, string Display, T File);
