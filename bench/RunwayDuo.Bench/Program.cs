using RunwayDuo.Bench;

// Benchmarks of Runway Duo. Each prints its figure; none of them is a test.
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- simulation [runs]
var what = args.Length > 0 ? args[0] : "simulation";
int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 5;
switch (what)
{
    case "simulation":
        return SimulationBenchmark.Run(runs, Console.Out);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{what}'. Known: simulation");
        return 2;
}
