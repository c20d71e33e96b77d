using RunwayDuo.Bench;

// Benchmarks of Runway Duo. Each prints its figure; none of them is a test.
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- simulation [runs] [--level FILE]
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- window [frames] [--level FILE]   (needs a display)
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- market [visits]   (headless, and in a window when there is a display)
var what = args.Length > 0 ? args[0] : "simulation";
var (count, level, error) = BenchLevel.Parse(args);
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
        return WindowBenchmark.Run(count ?? 400, level, Console.Out);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{what}'. Known: simulation, window, market");
        return 2;
}
