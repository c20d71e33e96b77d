using System.Text.Json;
using System.Text.Json.Nodes;

namespace RunwayDuo.Bench;

/// <summary>
/// The figures of one benchmark run, written as JSON by <c>--json FILE</c> so that two runs (before
/// and after a change) can be compared line by line: each figure with its unit, its budget when it
/// has one, and the load average when it was taken.
/// </summary>
public static class BenchSummary
{
    private static readonly JsonArray _figures = new();

    /// <summary>Where the summary goes, or null when none was asked for.</summary>
    public static string? Path { get; set; }

    /// <summary>
    /// Adds a figure: <paramref name="name"/> says what it is ("simulation level11", "window 540x960
    /// level05 run p99"); <paramref name="budget"/> is the bound it must keep, with
    /// <paramref name="atMost"/> telling which side.
    /// </summary>
    public static void Add(string name, double value, string unit, double? load, double? budget = null, bool atMost = true)
    {
        var figure = new JsonObject
        {
            ["name"] = name,
            ["value"] = Math.Round(value, 4),
            ["unit"] = unit,
            ["load"] = load,
        };
        if (budget is { } b)
        {
            figure["budget"] = b;
            figure["within"] = atMost ? value <= b : value >= b;
        }
        _figures.Add(figure);
    }

    /// <summary>Takes in the figures a benchmark's own process wrote to its summary (the window benchmark runs one per level and size).</summary>
    public static void Merge(string childPath)
    {
        if (!File.Exists(childPath)) return;
        if (JsonNode.Parse(File.ReadAllText(childPath))?["figures"] is not JsonArray figures) return;
        foreach (var figure in figures) _figures.Add(figure?.DeepClone());
    }

    /// <summary>Writes the summary, if one was asked for; false (with a message) when it could not be written.</summary>
    public static bool Write(string benchmark, TextWriter errors)
    {
        if (Path == null) return true;
        var root = new JsonObject
        {
            ["benchmark"] = benchmark,
            ["takenUtc"] = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            ["processors"] = Environment.ProcessorCount,
            ["runtime"] = Environment.Version.ToString(),
            ["figures"] = _figures.DeepClone(),
        };
        try
        {
            var full = System.IO.Path.GetFullPath(Path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(full, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"--json: cannot write {Path}: {e.Message}");
            return false;
        }
    }
}
