using System.Diagnostics;
using System.Runtime.CompilerServices;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.UI;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// How much faster than real time the headless game simulates a whole level, from the start to the
/// result page: the autoplay pilot starts it and steers it as a careful player would (round
/// obstacles, through the modes, jumps and rides), the finale plays out and the page opens. Every
/// level in turn, or the one named; the median of several runs after the code has warmed. Beside
/// the speed, the managed memory allocated a frame in each stretch (the run, the finale, the result
/// page), whose budget is zero.
/// </summary>
public static class SimulationBenchmark
{
    public const double Budget = 1000;

    /// <summary>
    /// Wall time spent playing before anything is timed. The runtime compiles hot code again with
    /// full optimisation only after it has run a while (and a moment after the last new method), so
    /// a level of 0.05 s timed from a cold start measures the compiler, not the game.
    /// </summary>
    private static readonly TimeSpan _warmUp = TimeSpan.FromSeconds(3);

    /// <summary>Plays of a level to warm it before it is timed.</summary>
    private const int WarmPlays = 8;

    /// <summary>Frames the result page is watched for its allocation (not timed).</summary>
    private const int PageFrames = 300;

    private enum Stretch { Run, Finale, Result }

    // The most the managed heap had committed at the end of a play, in bytes.
    private static long _mostManaged;

    private static readonly string[] _stretchNames = { "run", "finale", "result" };

    private sealed class Play
    {
        public double simulated, wall;
        public readonly long[] allocated = new long[3];
        public readonly long[] ticks = new long[3];
        public readonly int[] frames = new int[3];
        public string outcome = "";
    }

    public static int Run(int runs, string? level, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        var slots = new List<int>();
        if (level != null)
        {
            int slot = BenchLevel.Pick(content, level, Console.Error);
            if (slot < 0) return 2;
            slots.Add(slot);
        }
        else for (int slot = 0; slot < content.Levels.Count; slot++) slots.Add(slot);

        // Every level once, then round again until the warm-up time is spent.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < slots.Count || warm.Elapsed < _warmUp; i++) PlayOnce(content, slots[i % slots.Count]);

        foreach (var slot in slots)
        {
            // The level's own code paths settle too: the runtime recompiles hot code in steps (first
            // measuring it, then optimising from what it measured), each a while after the last.
            for (int warmPlay = 0; warmPlay < WarmPlays; warmPlay++) PlayOnce(content, slot);
            var plays = new List<Play>();
            for (int run = 0; run < runs; run++)
            {
                var play = PlayOnce(content, slot);
                plays.Add(play);
                output.WriteLine($"  {BenchLevel.FileName(content, slot)} run {run + 1}: {play.simulated:F1} simulated s in {play.wall:F3} wall s, {play.outcome}");
            }
            double load = MachineLoad.Now() ?? double.NaN;
            var ratios = plays.Select(p => p.simulated / p.wall).OrderBy(r => r).ToList();
            double median = ratios[ratios.Count / 2];
            string name = BenchLevel.FileName(content, slot);
            var allocation = new List<string>();
            var speeds = new List<string>();
            for (int s = 0; s < _stretchNames.Length; s++)
            {
                long bytes = plays.Sum(p => p.allocated[s]);
                int frames = plays.Sum(p => p.frames[s]);
                if (frames == 0) continue;
                double perFrame = bytes / (double)frames;
                allocation.Add($"{_stretchNames[s]} {perFrame:F0}");
                // Each stretch's own pace, summed over the runs (frames of 1/60 s over their wall time).
                double seconds = plays.Sum(p => p.ticks[s]) / (double)Stopwatch.Frequency;
                speeds.Add($"{_stretchNames[s]} {frames / 60.0 / seconds:F0} x");
                BenchSummary.Add($"simulation {name} {_stretchNames[s]} allocation", perFrame, "bytes a frame", MachineLoad.Now(), 0);
            }
            bool within = median >= Budget;
            output.WriteLine($"simulation {name} '{content.Levels[slot].Name}': {median:F0} x real time (median of {ratios.Count}; budget at least {Budget:F0} x{(within ? "" : ", MISSED")}); "
                + $"by stretch {string.Join(", ", speeds)}; allocation a frame: {string.Join(", ", allocation)} bytes; {MachineLoad.Describe(MachineLoad.Now())}");
            BenchSummary.Add($"simulation {name}", median, "x real time", load, Budget, atMost: false);
        }
        // The whole process, every level played in it: the managed heap's share tells the game's
        // objects from the runtime's own memory.
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        double managed = _mostManaged / (1024.0 * 1024.0);
        output.WriteLine($"simulation peak memory {peak:F0} MB, managed heap at most {managed:F0} MB committed after a play; {MachineLoad.Describe(MachineLoad.Now())}");
        BenchSummary.Add("simulation peak memory", peak, "MB", MachineLoad.Now());
        BenchSummary.Add("simulation managed heap", managed, "MB", MachineLoad.Now());
        // A missed budget is a figure to read, not a failure of the benchmark itself.
        return 0;
    }

    /// <summary>Plays the level from its start menu to the result page and that page a while.</summary>
    private static Play PlayOnce(GameContent content, int slot)
    {
        var play = new Play();
        var opened = new ResultPageWatch();
        using var data = new BenchDataFolder(slot);
        using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data.Path, Seed = BenchLevel.Seed, Autoplay = true }, new HeadlessBackend(), content);
        host.Start();
        host.RunUntil(() => Component.Exists(GameManager.Instance) && Component.Exists(Player.Instance), 10);
        host.RunUntil(() => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart, 30);
        host.Session.Events.Subscribe(opened);
        try
        {
            double simStart = Time.unscaledTime, limit = simStart + 600;
            var wall = Stopwatch.StartNew();
            while (!opened.open && Time.unscaledTime < limit) StepCounted(host, play, Player.Instance.isFinalRun || GameManager.Instance.GameState != GameManager.GameStates.GameRunning ? Stretch.Finale : Stretch.Run);
            wall.Stop();
            play.simulated = Time.unscaledTime - simStart;
            play.wall = wall.Elapsed.TotalSeconds;
            play.outcome = opened.open ? $"{GameManager.Instance.GameState}, page open" : $"{GameManager.Instance.GameState}, no page after {play.simulated:F0} s";
            // Until the pilot goes on to the next level: building it is a scene load, not the page.
            for (int i = 0; i < PageFrames && opened.open && GameManager.Instance.GameState != GameManager.GameStates.WaitingStart; i++) StepCounted(host, play, Stretch.Result, keepIf: () => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart);
        }
        finally
        {
            host.Session.Events.Unsubscribe(opened);
        }
        _mostManaged = Math.Max(_mostManaged, GC.GetGCMemoryInfo().TotalCommittedBytes);
        return play;
    }

    // A frame of each stretch through a method of its own, so that a sampling profiler's stacks
    // tell the stretches apart.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepInRun(GameHost host) => host.Step();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepInFinale(GameHost host) => host.Step();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepOnResultPage(GameHost host) => host.Step();

    /// <summary>One frame, counted in the stretch unless <paramref name="keepIf"/>, asked after it, says it left the stretch.</summary>
    private static void StepCounted(GameHost host, Play play, Stretch stretch, Func<bool>? keepIf = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        switch (stretch)
        {
            case Stretch.Run: StepInRun(host); break;
            case Stretch.Finale: StepInFinale(host); break;
            default: StepOnResultPage(host); break;
        }
        long ticks = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (keepIf != null && !keepIf()) return;
        play.ticks[(int)stretch] += ticks;
        play.allocated[(int)stretch] += allocated;
        play.frames[(int)stretch]++;
    }
}
