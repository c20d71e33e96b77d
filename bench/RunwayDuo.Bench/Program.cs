using RunwayDuo.Bench;

// Benchmarks of Runway Duo. Each prints its figure; none of them is a test.
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- simulation [runs]
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- window [frames]   (needs a display)
var what = args.Length > 0 ? args[0] : "simulation";
switch (what)
{
    case "simulation":
        return SimulationBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 5, Console.Out);
    case "window":
        return WindowBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var frames) && frames > 0 ? frames : 400, Console.Out);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{what}'. Known: simulation, window");
        return 2;
}
