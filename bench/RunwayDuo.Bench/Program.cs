using RunwayDuo.Bench;

// Benchmarks of Runway Duo. Each prints its figures; none of them is a test.
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- simulation [runs] [--level FILE]
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- window [--level FILE] [--size WxH] [--shots DIR]   (needs a display)
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- market [visits]   (headless, and in a window when there is a display)
// The window benchmark's large size needs a display of at least 1080 x 1920, e.g.
//   xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench/RunwayDuo.Bench -- window
var what = args.Length > 0 ? args[0] : "simulation";
var (count, level, size, shots, error) = BenchLevel.Parse(args);
if (error != null)
{
    Console.Error.WriteLine(error);
    return 2;
}
switch (what)
{
    case "simulation":
        return SimulationBenchmark.Run(count ?? 5, level, Console.Out);
    case "market":
        return MarketBenchmark.Run(count ?? 5, Console.Out);
    case "window":
        return WindowBenchmark.Run(level, size, shots, Console.Out);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{what}'. Known: simulation, window, market");
        return 2;
}
