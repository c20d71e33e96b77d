using System.Diagnostics;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// The built program run as its own process, as a player starts it: for what only a whole process
/// shows (signals, a missing display, the exit code the shell sees).
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout, _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the game; <paramref name="environment"/> sets variables (a null value removes one). A window run gets a virtual display when there is none.</summary>
    public static GameProcess Start(string[] args, IReadOnlyDictionary<string, string?>? environment = null, bool window = false)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RunwayDuo.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, FileName = "dotnet" };
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("A window run needs an X display: run the tests under xvfb-run or install the xvfb package.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
            }
        return new GameProcess(Process.Start(psi)!);
    }

    public int Id => _process.Id;

    /// <summary>Sends a signal by name ("TERM", "INT") as the shell's kill would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", new[] { "-s", name, _process.Id.ToString() }) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits for the exit; the test fails (and the game is killed) after two minutes.</summary>
    public (int code, string output, string errors) WaitForExit()
    {
        if (!_process.WaitForExit(120_000))
        {
            _process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the game did not exit within two minutes:\n" + _stderr.Result);
        }
        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    public static (int code, string output, string errors) Run(string[] args, IReadOnlyDictionary<string, string?>? environment = null, bool window = false)
    {
        using var p = Start(args, environment, window);
        return p.WaitForExit();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
