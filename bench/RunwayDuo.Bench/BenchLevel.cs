using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// Which levels a benchmark plays: the one named by <c>--level FILE</c> (its file name in the level
/// list, e.g. level10), else the longest road and the busiest road.
/// </summary>
public static class BenchLevel
{
    /// <summary>The seed every benchmark plays with (the pilot's sway comes from it); <c>--seed N</c> sets it.</summary>
    public static int Seed { get; set; } = 2;

    /// <summary>Whether the window benchmark also weighs the parts of each frame (<c>--parts</c>).</summary>
    public static bool WeighParts { get; set; }

    /// <summary>Whether the window benchmark draws every mesh every frame, with no still pictures (<c>--no-still</c>), to weigh what they save.</summary>
    public static bool NoStillPictures { get; set; }

    /// <summary>The level's slot in the play order, or -1 (with a message) when the name is not in the list.</summary>
    public static int Pick(GameContent content, string? name, TextWriter errors)
    {
        if (name != null)
        {
            int slot = Array.IndexOf(content.Settings.Levels.ToArray(), name);
            if (slot < 0) errors.WriteLine($"--level: '{name}' is not in the level list ({string.Join(", ", content.Settings.Levels)})");
            return slot;
        }
        return Longest(content);
    }

    /// <summary>The file name of the level in a slot of the play order (e.g. level03).</summary>
    public static string FileName(GameContent content, int slot) => content.Settings.Levels[slot];

    /// <summary>The slot whose road is longest, measured along its path points.</summary>
    public static int Longest(GameContent content)
    {
        int longest = 0;
        for (int i = 1; i < content.Levels.Count; i++)
            if (RoadLength(content.Levels[i]) > RoadLength(content.Levels[longest])) longest = i;
        return longest;
    }

    public static float RoadLength(LevelFile level)
    {
        float length = 0;
        for (int i = 1; i < level.Path.Count; i++) length += Vector3.Distance(level.Path[i - 1], level.Path[i]);
        return length;
    }

    /// <summary>
    /// The slot other than <paramref name="except"/> whose built level holds the most to draw: mesh
    /// renderers, particle systems, trails, labels and bars once the level stands on the start menu
    /// (gates with their items, obstacles, coins, the finale's steps and their labels all count).
    /// Each level is built headless once; the counts per level are written to <paramref name="log"/>.
    /// </summary>
    public static int Busiest(GameContent content, int except, TextWriter log)
    {
        int busiest = -1, most = -1;
        for (int slot = 0; slot < content.Levels.Count; slot++)
        {
            int things = BuiltThings(content, slot);
            log.WriteLine($"  {FileName(content, slot)} '{content.Levels[slot].Name}': road {RoadLength(content.Levels[slot]):F0} m, {things} things to draw when built");
            if (slot != except && things > most)
            {
                most = things;
                busiest = slot;
            }
        }
        return busiest;
    }

    private static int BuiltThings(GameContent content, int slot)
    {
        using var data = new BenchDataFolder(slot);
        using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data.Path, Seed = BenchLevel.Seed }, new HeadlessBackend(), content);
        host.Start();
        host.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance.IsInGame && Component.Exists(Player.Instance), 10);
        host.Step();
        return MeshRenderer.active.Count + ParticleSystem.active.Count + TrailRenderer.active.Count + TextLabel.active.Count + WorldBar.active.Count;
    }

    /// <summary>Splits the arguments after the benchmark's name into its count, <c>--level</c>, <c>--size</c> and <c>--shots</c> (and sets <c>--seed</c>, <c>--parts</c> and <c>--json</c>).</summary>
    public static (int? count, string? level, string? size, string? shots, string? error) Parse(string[] args)
    {
        int? count = null;
        string? level = null, size = null, shots = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--level")
            {
                if (i + 1 >= args.Length) return (null, null, null, null, "--level needs a level file name, e.g. --level level10");
                level = args[++i];
            }
            else if (args[i] == "--size")
            {
                if (i + 1 >= args.Length) return (null, null, null, null, "--size needs a window size, e.g. --size 540x960");
                size = args[++i];
            }
            else if (args[i] == "--seed")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var seed)) return (null, null, null, null, "--seed needs a number");
                Seed = seed;
                i++;
            }
            else if (args[i] == "--parts") WeighParts = true;
            else if (args[i] == "--no-still") NoStillPictures = true;
            else if (args[i] == "--program")
            {
                if (i + 1 >= args.Length) return (null, null, null, null, "--program needs the game's program, e.g. a published RunwayDuo");
                StartBenchmark.ProgramPath = args[++i];
            }
            else if (args[i] == "--json")
            {
                if (i + 1 >= args.Length) return (null, null, null, null, "--json needs a file for the summary");
                BenchSummary.Path = args[++i];
            }
            else if (args[i] == "--shots")
            {
                if (i + 1 >= args.Length) return (null, null, null, null, "--shots needs a folder for the pictures");
                shots = args[++i];
            }
            else if (count == null && int.TryParse(args[i], out var n) && n > 0) count = n;
            else return (null, null, null, null, $"unknown argument '{args[i]}'");
        }
        return (count, level, size, shots, null);
    }
}

/// <summary>A throw-away data folder whose store starts the game on the given level.</summary>
public sealed class BenchDataFolder : IDisposable
{
    public BenchDataFolder(int levelSlot)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        using var store = Engine.Storage.PreferenceStore.Open(Path);
        store.SetInt("RunwayDuoLumbrookLevel", levelSlot);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
