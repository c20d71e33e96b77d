using System.Diagnostics;
using RunwayDuo.Desktop;
using RunwayDuo.Desktop.Rendering;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.UI;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// Frame times of the real game in a window, uncapped, over a whole level: the start menu, the run,
/// the finale and the result page, each timed frame by frame while the autoplay pilot plays. Every
/// frame advances the game by exactly 1/60 s, so each run draws the same frames however long they
/// take. Right after each frame, what it drew (meshes, matrices, colours, quads, texts) is drawn
/// again through a bare raylib loop and timed too: the ratio of the two is the game's overhead.
/// <para>
/// With no <c>--level</c> it plays the longest and the busiest level, and with no <c>--size</c> both
/// 540 x 960 and 1080 x 1920, each pair in a fresh process (raylib has one window per process).
/// Needs a display at least 1080 x 1920 for the large size (a virtual one will do).
/// </para>
/// </summary>
public static class WindowBenchmark
{
    private static readonly (int w, int h)[] _sizes = { (540, 960), (1080, 1920) };

    /// <summary>Frames on the start menu before timing starts (shaders, JIT of the drawing code).</summary>
    private const int WarmFrames = 60;

    /// <summary>How long the start menu and the result page are timed, in frames.</summary>
    private const int PageFrames = 300;

    private const float FrameStep = 1f / 60f;

    /// <summary>p99 frame time budgets in milliseconds: full HD portrait, and the half size.</summary>
    private const double LargeBudget = 16.7, SmallBudget = 10;

    /// <summary>Our frame beside the bare replay of its draws.</summary>
    private const double RatioBudget = 1.25;

    private const double PeakMemoryBudget = 150;

    /// <summary>The exit code of a run whose pilot lost the level (its figures are not printed).</summary>
    private const int LostExitCode = 4;

    private enum Stretch { Start, Run, Finale, Result }

    private static readonly string[] _stretchNames = { "start", "run", "finale", "result" };

    public static int Run(string? level, string? size, string? shots, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        if (shots != null) Directory.CreateDirectory(shots);

        var levels = new List<int>();
        if (level != null)
        {
            int slot = BenchLevel.Pick(content, level, Console.Error);
            if (slot < 0) return 2;
            levels.Add(slot);
        }
        else
        {
            int longest = BenchLevel.Longest(content);
            output.WriteLine("window: the levels, by road length and by what they hold when built:");
            int busiest = BenchLevel.Busiest(content, longest, output);
            output.WriteLine($"window: longest {BenchLevel.FileName(content, longest)} '{content.Levels[longest].Name}', busiest {BenchLevel.FileName(content, busiest)} '{content.Levels[busiest].Name}'");
            levels.Add(longest);
            levels.Add(busiest);
        }

        var sizes = new List<(int w, int h)>();
        if (size != null)
        {
            if (!TryParseSize(size, out var s))
            {
                Console.Error.WriteLine($"--size: '{size}' is not a size like 540x960");
                return 2;
            }
            sizes.Add(s);
        }
        else sizes.AddRange(_sizes);

        if (levels.Count == 1 && sizes.Count == 1) return RunOne(content, levels[0], sizes[0].w, sizes[0].h, shots, output);

        int worst = 0;
        foreach (var slot in levels)
            foreach (var (w, h) in sizes)
            {
                // A level the pilot loses is not played whole: it is played again with the next seed.
                int seed = BenchLevel.Seed, code;
                int tries = 0;
                while ((code = RunChild(BenchLevel.FileName(content, slot), $"{w}x{h}", seed, shots, output)) == LostExitCode && ++tries < 4) seed++;
                if (code != 0) worst = code;
            }
        return worst;
    }

    private static bool TryParseSize(string text, out (int w, int h) size)
    {
        size = default;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out size.w) && int.TryParse(parts[1], out size.h) && size.w > 0 && size.h > 0;
    }

    /// <summary>Runs one level at one size in a process of its own and passes its lines on.</summary>
    private static int RunChild(string level, string size, int seed, string? shots, TextWriter output)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run through the dotnet host (dotnet RunwayDuo.Bench.dll), the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(WindowBenchmark).Assembly.Location);
        foreach (var a in new[] { "window", "--level", level, "--size", size, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        if (BenchLevel.WeighParts) start.ArgumentList.Add("--parts");
        if (BenchLevel.NoStillPictures) start.ArgumentList.Add("--no-still");
        string? childSummary = BenchSummary.Path != null ? Path.Combine(Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N") + ".json") : null;
        if (childSummary != null)
        {
            start.ArgumentList.Add("--json");
            start.ArgumentList.Add(childSummary);
        }
        if (shots != null)
        {
            start.ArgumentList.Add("--shots");
            start.ArgumentList.Add(shots);
        }
        using var child = Process.Start(start);
        if (child == null)
        {
            Console.Error.WriteLine("window: could not start the benchmark's own process.");
            return 1;
        }
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null) output.WriteLine(line);
        child.WaitForExit();
        if (childSummary != null)
        {
            // A lost level's figures are not kept: it is played again with the next seed.
            if (child.ExitCode != LostExitCode) BenchSummary.Merge(childSummary);
            File.Delete(childSummary);
        }
        return child.ExitCode;
    }

    private sealed class Times
    {
        public readonly List<double> ours = new(4096), bare = new(4096);
        /// <summary>The bare frame without its meshes, its effects, its UI, and with none of them.</summary>
        public readonly List<double> noMeshes = new(4096), noEffects = new(4096), noUi = new(4096), empty = new(4096);
        /// <summary>The bare frame with the opaque meshes far to near.</summary>
        public readonly List<double> reversed = new(4096);
        /// <summary>The bare frame of the frames whose parts were weighed.</summary>
        public readonly List<double> partsBare = new(1024);
        public readonly List<int> draws = new(4096), triangles = new(4096);
        public long allocated;
    }

    private static int RunOne(GameContent content, int slot, int width, int height, string? shots, TextWriter output)
    {
        string name = BenchLevel.FileName(content, slot);
        WarmUpHeadless(content, slot);

        using var data = new BenchDataFolder(slot);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Width = width, Height = height, Uncapped = true, FrameStep = FrameStep, Dpi = RaylibBackend.DesktopDpi * width / 540f, ContentRoot = content.Root, Title = "Runway Duo benchmark" });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"window: cannot open the game window: {e.Message}");
            return 3;
        }
        string? shot = shots != null ? Path.Combine(Path.GetFullPath(shots), "frame.png") : null;
        using var host = new GameHost(new HostOptions { DataDirectory = data.Path, Seed = BenchLevel.Seed, Autoplay = true, ScreenshotPath = shot }, backend, content);
        host.Start();
        host.Pilot!.HoldUntil = double.MaxValue;
        if (!host.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance.IsInGame && Component.Exists(Player.Instance), 30))
        {
            Console.Error.WriteLine("window: the game scene did not come up.");
            return 1;
        }
        if (Screen.width != width || Screen.height != height)
        {
            Console.Error.WriteLine($"window: asked for {width}x{height} but the window is {Screen.width}x{Screen.height} (is the display large enough?)");
            return 3;
        }

        var opened = new ResultPageWatch();
        host.Session.Events.Subscribe(opened);
        backend.RecordsDrawLists = true;
        backend.StillPictures = !BenchLevel.NoStillPictures;
        try
        {
            for (int i = 0; i < WarmFrames; i++)
            {
                host.Step();
                backend.ReplayLastFrame();
            }

            var times = new Times[4];
            for (int i = 0; i < times.Length; i++) times[i] = new Times();
            var clock = new Stopwatch();
            var shotsTaken = new HashSet<string>();
            // Every frame's figures, for a closer look: next to the pictures when they are asked for.
            using var csv = shots != null ? new StreamWriter(Path.Combine(Path.GetFullPath(shots), $"{width}x{height}-{name}-frames.csv")) : null;
            csv?.WriteLine("stretch,ours_ms,bare_ms,draws,triangles,effect_quads,overlay_items");
            bool started = false, failed = false;
            int frame = 0;
            int startFrames = 0, resultFrames = 0;
            double limit = Time.unscaledTime + 900;
            while (!backend.shouldQuit && Time.unscaledTime < limit)
            {
                if (startFrames == PageFrames) host.Pilot.HoldUntil = 0;
                // Pictures of the game's frame and of its bare replay, a while into each stretch (not timed).
                string? shotName = shot != null && ShotFrame(times, started, opened.open) is { } shotStretch && shotsTaken.Add(shotStretch) ? $"{width}x{height}-{name}-{shotStretch}" : null;

                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.Step(screenshot: shotName != null);
                double ours = clock.Elapsed.TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                int draws = backend.DrawCalls, triangles = backend.Triangles;
                string? bareShot = null;
                if (shotName != null)
                {
                    File.Move(shot!, Path.Combine(Path.GetDirectoryName(shot)!, shotName + "-game.png"), true);
                    bareShot = Path.Combine(Path.GetDirectoryName(shot)!, shotName + "-bare.png");
                }
                clock.Restart();
                backend.ReplayLastFrame(bareShot);
                double bare = clock.Elapsed.TotalMilliseconds;
                if (shotName != null) continue;
                double noMeshes = 0, noEffects = 0, noUi = 0, empty = 0, reversed = 0;
                // The parts are weighed on every fourth frame, or a level would take many minutes.
                bool weigh = BenchLevel.WeighParts && (frame++ & 3) == 0;
                if (weigh)
                {
                    noMeshes = TimeReplay(backend, clock, BareReplay.Parts.Effects | BareReplay.Parts.Ui);
                    noEffects = TimeReplay(backend, clock, BareReplay.Parts.Meshes | BareReplay.Parts.Ui);
                    noUi = TimeReplay(backend, clock, BareReplay.Parts.Meshes | BareReplay.Parts.Effects);
                    empty = TimeReplay(backend, clock, 0);
                    reversed = TimeReplay(backend, clock, BareReplay.Parts.All | BareReplay.Parts.OpaqueReversed);
                }

                var state = GameManager.Instance.GameState;
                Stretch stretch;
                if (state == GameManager.GameStates.WaitingStart)
                {
                    // Back on a start menu after playing: the next level is up, the result page is done.
                    if (started) break;
                    stretch = Stretch.Start;
                    startFrames++;
                }
                else
                {
                    started = true;
                    if (state == GameManager.GameStates.LevelFailed)
                    {
                        failed = true;
                        break;
                    }
                    if (opened.open) stretch = Stretch.Result;
                    else if (state == GameManager.GameStates.GameRunning && !Player.Instance.isFinalRun) stretch = Stretch.Run;
                    else stretch = Stretch.Finale;
                }
                csv?.WriteLine(FormattableString.Invariant($"{_stretchNames[(int)stretch]},{ours:F3},{bare:F3},{draws},{triangles},{backend.EffectQuads},{backend.OverlayItems}"));
                var t = times[(int)stretch];
                t.ours.Add(ours);
                t.bare.Add(bare);
                if (weigh)
                {
                    t.partsBare.Add(bare);
                    t.noMeshes.Add(noMeshes);
                    t.noEffects.Add(noEffects);
                    t.noUi.Add(noUi);
                    t.empty.Add(empty);
                    t.reversed.Add(reversed);
                }
                t.draws.Add(draws);
                t.triangles.Add(triangles);
                t.allocated += allocated;
                if (stretch == Stretch.Result && ++resultFrames == PageFrames) break;
            }

            if (failed)
            {
                Console.Error.WriteLine($"window: the pilot lost {name} at {width}x{height} with seed {BenchLevel.Seed}.");
                return LostExitCode;
            }
            string sizeText = $"{width}x{height}";
            for (int s = 0; s < times.Length; s++)
            {
                var t = times[s];
                if (t.ours.Count == 0) continue;
                double median = Percentile(t.ours, 0.5), p99 = Percentile(t.ours, 0.99);
                double bareMedian = Percentile(t.bare, 0.5), bareP99 = Percentile(t.bare, 0.99);
                double? load = MachineLoad.Now();
                double budget = width * height > 540 * 960 ? LargeBudget : SmallBudget;
                string figure = $"window {sizeText} {name} {_stretchNames[s]}";
                output.WriteLine($"{figure}: median {median:F1} ms, p99 {p99:F1} ms (budget {budget:F1}{(p99 <= budget ? "" : ", MISSED")}), bare {bareMedian:F1} ms, ratio {median / bareMedian:F2} x; {MachineLoad.Describe(load)}");
                double allocated = t.allocated / (double)t.ours.Count;
                BenchSummary.Add(figure + " p99", p99, "ms", load, budget);
                BenchSummary.Add(figure + " median", median, "ms", load);
                BenchSummary.Add(figure + " ratio to the bare replay", median / bareMedian, "x", load, RatioBudget);
                BenchSummary.Add(figure + " allocation", allocated, "bytes a frame", load, 0);
                output.WriteLine($"  {t.ours.Count} frames (seed {BenchLevel.Seed}); bare p99 {bareP99:F1} ms; draws median {Percentile(t.draws, 0.5)}, most {Percentile(t.draws, 1)}; "
                    + $"triangles median {Percentile(t.triangles, 0.5)}, most {Percentile(t.triangles, 1)}; managed allocation {allocated:F0} bytes per frame");
                if (t.partsBare.Count > 0)
                {
                    double pb = Percentile(t.partsBare, 0.5);
                    output.WriteLine($"  bare frame {pb:F1} ms by parts (less the bare frame without it, medians): meshes {pb - Percentile(t.noMeshes, 0.5):F1} ms, "
                        + $"shadows and effects {pb - Percentile(t.noEffects, 0.5):F1} ms, UI and labels {pb - Percentile(t.noUi, 0.5):F1} ms, clear and present {Percentile(t.empty, 0.5):F1} ms; "
                        + $"with the opaque far to near {Percentile(t.reversed, 0.5):F1} ms");
                }
            }
            // The most memory the process held over the whole level, window and all.
            double peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            // The managed heap's share of it, to tell the game's objects from the drawing's buffers.
            double managed = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
            output.WriteLine($"window {sizeText} {name}: peak memory {peak:F0} MB (budget at most {PeakMemoryBudget} MB{(peak <= PeakMemoryBudget ? "" : ", MISSED")}), managed heap {managed:F0} MB at the end");
            BenchSummary.Add($"window {sizeText} {name} peak memory", peak, "MB", MachineLoad.Now(), PeakMemoryBudget);
            return times[(int)Stretch.Run].ours.Count > 0 ? 0 : 1;
        }
        finally
        {
            host.Session.Events.Unsubscribe(opened);
            backend.RecordsDrawLists = false;
        }
    }

    private static double TimeReplay(RaylibBackend backend, Stopwatch clock, BareReplay.Parts parts)
    {
        clock.Restart();
        backend.ReplayLastFrame(null, parts);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The stretch whose picture the next frame is, or null: the 120th frame of each (60th of the finale, which is short).</summary>
    private static string? ShotFrame(Times[] times, bool started, bool resultOpen)
    {
        if (!started) return times[(int)Stretch.Start].ours.Count == 120 ? "start" : null;
        if (resultOpen) return times[(int)Stretch.Result].ours.Count == 120 ? "result" : null;
        if (times[(int)Stretch.Finale].ours.Count == 60) return "finale";
        if (times[(int)Stretch.Finale].ours.Count == 0 && times[(int)Stretch.Run].ours.Count is 600 or 1500) return "run" + times[(int)Stretch.Run].ours.Count;
        return null;
    }

    /// <summary>Plays the level once headless first, so the game's code is compiled before any frame is timed.</summary>
    private static void WarmUpHeadless(GameContent content, int slot)
    {
        using var data = new BenchDataFolder(slot);
        using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data.Path, Seed = BenchLevel.Seed, Autoplay = true }, new HeadlessBackend(), content);
        host.Start();
        host.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance.GameState is GameManager.GameStates.LevelSucceeded or GameManager.GameStates.LevelFailed, 600);
        host.RunUntil(() => GameManager.Instance.GameState == GameManager.GameStates.WaitingStart, 30);
    }

    private static T Percentile<T>(List<T> values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = System.Math.Clamp((int)System.Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
