using System.Diagnostics;

namespace RunwayDuo.Bench;

/// <summary>
/// How long the game takes to start: the program launched afresh (a new process, a fresh data
/// folder, as a player's first start is), run to its first frame and closed, timed from launch to
/// exit, headless and in a 540 x 960 window. The close is in the figure, so it bounds the start
/// from above. Median of several launches after one that warms the disk cache.
/// </summary>
public static class StartBenchmark
{
    public const double HeadlessBudget = 0.4, WindowBudget = 0.8;

    /// <summary>How many times a failed launch is tried again.</summary>
    private const int MaxRetries = 2;

    /// <summary>The game's exit code when its window cannot open (no display).</summary>
    private const int NoDisplayExitCode = 3;

    /// <summary>The game's program to launch (<c>--program FILE</c>, e.g. a published one), else the one built beside the benchmark.</summary>
    public static string? ProgramPath { get; set; }

    public static int Run(int runs, TextWriter output)
    {
        var program = ProgramPath != null ? (Path.GetFullPath(ProgramPath), null) : GameProgram();
        if (program == null || !File.Exists(program.Value.file) && program.Value.file != "dotnet")
        {
            Console.Error.WriteLine($"start: the game's program is not at {program?.file ?? AppContext.BaseDirectory}");
            return 2;
        }
        output.WriteLine($"start: launching {program.Value.file}");
        Measure("headless", new[] { "--headless", "--frames", "1" }, HeadlessBudget, runs, program.Value, output);
        Measure("window", new[] { "--frames", "1", "--window", "540x960" }, WindowBudget, runs, program.Value, output);
        return 0;
    }

    private static void Measure(string where, string[] args, double budget, int runs, (string file, string? assembly) program, TextWriter output)
    {
        var seconds = new List<double>();
        var retried = new List<string>();
        for (int run = 0; run <= runs; run++)
        {
            var (wall, code, errors) = Launch(program, args);
            // A busy virtual display now and then refuses a window; such a launch is tried again
            // (and said), a display that never opens is reported below.
            for (int again = 0; code != 0 && again < MaxRetries; again++)
            {
                retried.Add($"exit code {code}{(errors.Length > 0 ? ": " + errors : "")}");
                (wall, code, errors) = Launch(program, args);
            }
            if (code == NoDisplayExitCode)
            {
                output.WriteLine($"start ({where}): skipped, the window cannot open here (run under xvfb-run -a): {errors}");
                return;
            }
            if (code != 0)
            {
                output.WriteLine($"start ({where}): the game exited with code {code}; no figure: {errors}");
                return;
            }
            if (run > 0) seconds.Add(wall); // the first launch reads the files from disk
        }
        seconds.Sort();
        double median = seconds[seconds.Count / 2];
        double? load = MachineLoad.Now();
        output.WriteLine($"start ({where}): {median:F3} s from launch to the first frame and exit (median of {seconds.Count}; fastest {seconds[0]:F3} s; budget at most {budget:F1} s{(median <= budget ? "" : ", MISSED")}); {MachineLoad.Describe(load)}");
        BenchSummary.Add($"start {where}", median, "s", load, budget);
        if (retried.Count > 0) output.WriteLine($"  {retried.Count} launch(es) tried again: {string.Join("; ", retried.Distinct())}");
    }

    private static (double seconds, int exitCode, string errors) Launch((string file, string? assembly) program, string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "runwayduo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(program.file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (program.assembly != null) start.ArgumentList.Add(program.assembly);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start) ?? throw new InvalidOperationException("the game's process did not start");
            // Read both streams as they come, or a chatty child would stall on a full pipe.
            var outText = child.StandardOutput.ReadToEndAsync();
            var errText = child.StandardError.ReadToEndAsync();
            child.WaitForExit();
            double wall = clock.Elapsed.TotalSeconds;
            Task.WaitAll(outText, errText);
            return (wall, child.ExitCode, errText.Result.Trim());
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's own launcher beside the benchmark, else the dotnet host with the game's assembly.</summary>
    private static (string file, string? assembly)? GameProgram()
    {
        string dir = AppContext.BaseDirectory;
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "RunwayDuo.exe" : "RunwayDuo");
        if (File.Exists(launcher)) return (launcher, null);
        string assembly = Path.Combine(dir, "RunwayDuo.dll");
        return File.Exists(assembly) ? ("dotnet", assembly) : null;
    }
}
