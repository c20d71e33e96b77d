using System.Diagnostics;
using RunwayDuo.Desktop;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// Frame times of the real game in a window at 540 x 960, uncapped: the longest level is started
/// with a scripted tap and the couple's walk is timed frame by frame (the first second after the
/// tap is left out, while the level settles and the JIT warms up). Prints the median and the 99th
/// percentile with what the 3D pass drew. Needs a display (a virtual one will do).
/// </summary>
public static class WindowBenchmark
{
    private const int SkippedFrames = 60;

    public static int Run(int frames, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        int longest = 0;
        for (int i = 1; i < content.Levels.Count; i++)
            if (content.Levels[i].Path.Length > content.Levels[longest].Path.Length) longest = i;

        var dir = Path.Combine(Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var store = Engine.Storage.PreferenceStore.Open(dir)) store.SetInt("RunwayDuoLumbrookLevel", longest);
        try
        {
            RaylibBackend backend;
            try
            {
                backend = new RaylibBackend(new RaylibBackendOptions { Width = 540, Height = 960, Uncapped = true, ContentRoot = content.Root, Title = "Runway Duo benchmark" });
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"window: cannot open the game window: {e.Message}");
                return 3;
            }
            // An empty script (rather than none) lets the benchmark add the tap once the level is ready.
            var options = new HostOptions { DataDirectory = dir, Seed = 1, Script = new InputScript(Array.Empty<InputScript.Step>()) };
            using var host = new GameHost(options, backend, content);
            host.Start();
            if (!host.RunUntil(() => Component.Exists(GameManager.Instance) && Component.Exists(Player.Instance), 30))
            {
                Console.Error.WriteLine("window: the game scene did not come up.");
                return 1;
            }
            double now = Time.unscaledTime;
            host.Input!.Add(new InputScript.Step(now, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, 540, 1300, 0, 0, 0, null, null));
            host.Input!.Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, 540, 1300, 0, 0, 0, null, null));
            for (int i = 0; i < SkippedFrames; i++) host.Step();
            if (GameManager.Instance.GameState != GameManager.GameStates.GameRunning)
            {
                Console.Error.WriteLine($"window: the tap did not start the level (state {GameManager.Instance.GameState}).");
                return 1;
            }

            var ms = new double[frames];
            var draws = new int[frames];
            var triangles = new int[frames];
            int measured = 0;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = new Stopwatch();
            while (measured < frames && GameManager.Instance.GameState == GameManager.GameStates.GameRunning && !backend.shouldQuit)
            {
                clock.Restart();
                host.Step();
                ms[measured] = clock.Elapsed.TotalMilliseconds;
                draws[measured] = backend.DrawCalls;
                triangles[measured] = backend.Triangles;
                measured++;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            double percent = Player.Instance.GetPercent();
            if (measured < 30)
            {
                Console.Error.WriteLine($"window: only {measured} frames of walking were measured.");
                return 1;
            }

            Array.Sort(ms, 0, measured);
            Array.Sort(draws, 0, measured);
            Array.Sort(triangles, 0, measured);
            double median = ms[measured / 2];
            double p99 = ms[System.Math.Min(measured - 1, (int)System.Math.Ceiling(measured * 0.99) - 1)];
            double mean = 0;
            for (int i = 0; i < measured; i++) mean += ms[i];
            mean /= measured;
            output.WriteLine($"window: level '{content.Levels[longest].Name}', {measured} frames of the walk at 540 x 960 (to path percent {percent:F3})");
            output.WriteLine($"  frame time: median {median:F2} ms, p99 {p99:F2} ms, mean {mean:F2} ms, worst {ms[measured - 1]:F2} ms (budget p99 at most 16.7 ms)");
            output.WriteLine($"  draws per frame: median {draws[measured / 2]}, most {draws[measured - 1]}; triangles: median {triangles[measured / 2]}, most {triangles[measured - 1]}");
            output.WriteLine($"  managed allocation: {allocated / (double)measured:F0} bytes per frame (budget at most 1 KB)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
