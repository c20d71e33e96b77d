using System.Diagnostics;
using RunwayDuo.Desktop;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Shop;
using RunwayDuo.Hosting;

namespace RunwayDuo.Bench;

/// <summary>
/// The hitch of a market visit: from the start menu the market is opened (its scene loaded over the
/// game), shown for half a second, closed, opened again (already loaded) and closed, and the level
/// is started (which unloads it). Each frame is timed whole (simulation, drawing and the scene
/// work at its end); the figure is the worst frame of each move beside the median frame of the
/// start menu before it. Headless, and in a 540 x 960 window when a display can be opened. The first
/// visit warms the JIT and is left out.
/// </summary>
public static class MarketBenchmark
{
    public static int Run(int visits, TextWriter output)
    {
        var content = GameHost.LoadContent(null, Console.Error);
        if (content == null) return 2;
        Measure("headless", () => new HeadlessBackend(), visits, content, output);
        try
        {
            Measure("window 540x960", () => new RaylibBackend(new RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Width = 540, Height = 960, Uncapped = true, ContentRoot = content.Root, Title = "Runway Duo benchmark" }),
                visits, content, output);
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine($"market (window): skipped, no window: {e.Message}");
        }
        return 0;
    }

    private static void Measure(string where, Func<IBackend> backend, int visits, Game.Content.GameContent content, TextWriter output)
    {
        var worst = new Dictionary<string, List<double>> { ["open (load)"] = new(), ["close"] = new(), ["open again"] = new(), ["start (unload)"] = new() };
        var steady = new List<double>();
        for (int run = 0; run <= visits; run++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = dir, Seed = 1 }, backend(), content);
                host.Start();
                host.RunUntil(() => Component.Exists(GameManager.Instance) && Game.UI.UIManager.Instance != null, 30);
                var menu = new List<double>();
                for (int i = 0; i < 90; i++) menu.Add(Timed(host));
                menu.Sort();
                var moves = new (string name, Action act)[]
                {
                    ("open (load)", () => Game.UI.UIManager.Instance.OpenMarketplace()),
                    ("close", () => MarketSceneManager.Instance!.ActivateMarketplace(false)),
                    ("open again", () => Game.UI.UIManager.Instance.OpenMarketplace()),
                    ("close", () => MarketSceneManager.Instance!.ActivateMarketplace(false)),
                    ("start (unload)", () => GameManager.Instance.LevelStarted()),
                };
                var worstOfRun = new Dictionary<string, double>();
                foreach (var (name, act) in moves)
                {
                    act();
                    double w = 0;
                    for (int i = 0; i < 30; i++) w = Math.Max(w, Timed(host));
                    worstOfRun[name] = Math.Max(worstOfRun.GetValueOrDefault(name), w);
                }
                if (run == 0) continue;
                steady.Add(menu[menu.Count / 2]);
                foreach (var (name, w) in worstOfRun) worst[name].Add(w);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        steady.Sort();
        double median = steady[steady.Count / 2];
        output.WriteLine($"market ({where}): start-menu frame {median:F2} ms (median of {steady.Count} visits)");
        foreach (var (name, list) in worst)
        {
            list.Sort();
            output.WriteLine($"  {name,-15} worst frame {list[list.Count / 2]:F2} ms (median over visits; max {list[^1]:F2}), hitch {list[list.Count / 2] - median:F2} ms; budget: a reload at most 150 ms, a visit within a 16.7 ms frame");
        }
    }

    private static double Timed(GameHost host)
    {
        var sw = Stopwatch.StartNew();
        host.Step();
        return sw.Elapsed.TotalMilliseconds;
    }
}
