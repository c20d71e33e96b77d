using System.Diagnostics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// How much faster than real time the headless game simulates a whole level: the couple is started
/// with a tap and walks straight to the end of the longest level's path. Median of several runs.
/// </summary>
public static class SimulationBenchmark
{
    public static int Run(int runs, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        int longest = 0;
        for (int i = 1; i < content.Levels.Count; i++)
            if (content.Levels[i].Path.Length > content.Levels[longest].Path.Length) longest = i;

        var ratios = new List<double>();
        for (int run = 0; run <= runs; run++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            using (var store = Engine.Storage.PreferenceStore.Open(dir)) store.SetInt("RunwayDuoLumbrookLevel", longest);
            try
            {
                using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir, Seed = 1 }, new HeadlessBackend(), content);
                host.Start();
                host.RunUntil(() => Component.Exists(GameManager.Instance) && Component.Exists(Player.Instance), 10);
                host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, 540, 1300, 0, 0, 0, null, null));
                host.Input!.Add(new InputScript.Step(Time.unscaledTime + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, 540, 1300, 0, 0, 0, null, null));
                double simStart = Time.unscaledTime;
                var wall = Stopwatch.StartNew();
                host.RunUntil(() => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart
                    && (Player.Instance.GetPercent() >= 0.999 || GameManager.Instance.GameState != GameManager.GameStates.GameRunning), 600);
                wall.Stop();
                double simulated = Time.unscaledTime - simStart;
                if (run > 0) ratios.Add(simulated / wall.Elapsed.TotalSeconds); // the first run warms the JIT
                if (run > 0) output.WriteLine($"  run {run}: {simulated:F1} simulated s in {wall.Elapsed.TotalSeconds:F3} wall s, percent {Player.Instance.GetPercent():F3}");
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        ratios.Sort();
        double median = ratios[ratios.Count / 2];
        output.WriteLine($"simulation: level '{content.Levels[longest].Name}' walked to its end at {median:F0} x real time (median of {ratios.Count}; budget at least 500 x)");
        return 0;
    }
}
