using RunwayDuo.Bench;

// Benchmarks of Runway Duo. Each prints its figures, with the machine's load average beside them;
// none of them is a test. --json FILE also writes the figures as JSON, to compare two runs.
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- simulation [runs] [--level FILE]
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- window [--level FILE] [--size WxH] [--shots DIR]   (needs a display)
//   dotnet run -c Release --project bench/RunwayDuo.Bench -- start [runs]   (the window half needs a display)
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
int code;
switch (what)
{
    case "simulation":
        code = SimulationBenchmark.Run(count ?? 5, level, Console.Out);
        break;
    case "market":
        code = MarketBenchmark.Run(count ?? 5, Console.Out);
        break;
    case "window":
        code = WindowBenchmark.Run(level, size, shots, Console.Out);
        break;
    case "start":
        code = StartBenchmark.Run(count ?? 7, Console.Out);
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{what}'. Known: simulation, window, start, market");
        return 2;
}
if (!BenchSummary.Write(what, Console.Error) && code == 0) code = 1;
return code;
