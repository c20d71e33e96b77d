using System.Diagnostics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// How much faster than real time the headless game simulates a whole level: the autoplay pilot
/// starts it and steers it as a careful player would (round obstacles, through the modes, jumps and
/// rides) to the end of its path. The level is the one named, else the one with the most path
/// points. Median of several runs.
/// </summary>
public static class SimulationBenchmark
{
    public static int Run(int runs, string? level, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        int longest = BenchLevel.Pick(content, level, Console.Error);
        if (longest < 0) return 2;

        var ratios = new List<double>();
        for (int run = 0; run <= runs; run++)
        {
            using var data = new BenchDataFolder(longest);
            using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data.Path, Seed = BenchLevel.Seed, Autoplay = true }, new HeadlessBackend(), content);
            host.Start();
            host.RunUntil(() => Component.Exists(GameManager.Instance) && Component.Exists(Player.Instance), 10);
            host.RunUntil(() => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart, 30);
            double simStart = Time.unscaledTime;
            var wall = Stopwatch.StartNew();
            host.RunUntil(() => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart
                && (Player.Instance.GetPercent() >= 0.999 || GameManager.Instance.GameState != GameManager.GameStates.GameRunning), 600);
            wall.Stop();
            double simulated = Time.unscaledTime - simStart;
            if (run > 0) ratios.Add(simulated / wall.Elapsed.TotalSeconds); // the first run warms the JIT
            if (run > 0) output.WriteLine($"  run {run}: {simulated:F1} simulated s in {wall.Elapsed.TotalSeconds:F3} wall s, percent {Player.Instance.GetPercent():F3}, {GameManager.Instance.GameState}");
        }
        ratios.Sort();
        double median = ratios[ratios.Count / 2];
        output.WriteLine($"simulation: level '{content.Levels[longest].Name}' played to its end at {median:F0} x real time (median of {ratios.Count}; budget at least 500 x)");
        return 0;
    }
}
