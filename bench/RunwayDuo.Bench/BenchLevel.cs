using RunwayDuo.Game.Content;

namespace RunwayDuo.Bench;

/// <summary>
/// Which level a benchmark plays: the one named by <c>--level FILE</c> (its file name in the level
/// list, e.g. level10), else the level with the most path points.
/// </summary>
public static class BenchLevel
{
    /// <summary>The level's slot in the play order, or -1 (with a message) when the name is not in the list.</summary>
    public static int Pick(GameContent content, string? name, TextWriter errors)
    {
        if (name != null)
        {
            int slot = Array.IndexOf(content.Settings.Levels.ToArray(), name);
            if (slot < 0) errors.WriteLine($"--level: '{name}' is not in the level list ({string.Join(", ", content.Settings.Levels)})");
            return slot;
        }
        int longest = 0;
        for (int i = 1; i < content.Levels.Count; i++)
            if (content.Levels[i].Path.Length > content.Levels[longest].Path.Length) longest = i;
        return longest;
    }

    /// <summary>Splits the arguments after the benchmark's name into its count and the <c>--level</c> value.</summary>
    public static (int? count, string? level, string? error) Parse(string[] args)
    {
        int? count = null;
        string? level = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--level")
            {
                if (i + 1 >= args.Length) return (null, null, "--level needs a level file name, e.g. --level level10");
                level = args[++i];
            }
            else if (count == null && int.TryParse(args[i], out var n) && n > 0) count = n;
            else return (null, null, $"unknown argument '{args[i]}'");
        }
        return (count, level, null);
    }
}
