using System.Diagnostics;
using RunwayDuo.Desktop;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// Frame times of the real game in a window at 540 x 960, uncapped: the level named (else the one
/// with the most path points) is started and steered by the autoplay pilot, and its play is timed
/// frame by frame (the first second after the start is left out, while the level settles and the
/// JIT warms up). Prints the median and the 99th
/// percentile with what the 3D pass drew. Needs a display (a virtual one will do).
/// </summary>
public static class WindowBenchmark
{
    private const int SkippedFrames = 60;

    public static int Run(int frames, string? level, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        int longest = BenchLevel.Pick(content, level, Console.Error);
        if (longest < 0) return 2;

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
            var options = new HostOptions { DataDirectory = dir, Seed = 1, Autoplay = true };
            using var host = new GameHost(options, backend, content);
            host.Start();
            if (!host.RunUntil(() => Component.Exists(GameManager.Instance) && Component.Exists(Player.Instance), 30))
            {
                Console.Error.WriteLine("window: the game scene did not come up.");
                return 1;
            }
            host.RunUntil(() => GameManager.Instance.GameState != GameManager.GameStates.WaitingStart, 30);
            for (int i = 0; i < SkippedFrames; i++) host.Step();
            if (GameManager.Instance.GameState != GameManager.GameStates.GameRunning)
            {
                Console.Error.WriteLine($"window: the pilot did not start the level (state {GameManager.Instance.GameState}).");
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
                Console.Error.WriteLine($"window: only {measured} frames of play were measured.");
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
            output.WriteLine($"window: level '{content.Levels[longest].Name}', {measured} frames of play at 540 x 960 (to path percent {percent:F3})");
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
