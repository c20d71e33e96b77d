/*
 * Starts the built game as a child process, lets it draw for a few seconds and inspects the
 * screenshot it leaves. RunGame picks the way to launch by whether a display is present, collects
 * both output streams and returns them with the exit code, so a failed start shows the game's own
 * words. The test then samples pixels rather than comparing with a stored picture, which leaves
 * room for small changes in the scene.
 */
using System.Diagnostics;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// The real window: the game is started as a player would start it, draws the game scene for a
/// couple of seconds under an X display (a virtual one in CI) and saves its last frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_draws_the_game_scene_with_its_road_and_level_number()
    {
        var shot = Path.Combine(_dir, "frame.png");
        var (code, output) = RunGame("--data-dir", Path.Combine(_dir, "data"), "--seconds", "2.5", "--screenshot", shot);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was saved:\n" + output);

        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // A drawn scene, not an empty clear: many distinct colours over the frame.
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel each way gives 68 x 120 = 8160 samples of the 540 x 960 frame, enough
        // to count colours without reading all of it.
        for (int y = 0; y < png.Height; y += 8)
            for (int x = 0; x < png.Width; x += 8)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the scene did not draw");

        // The level number is dark text near the top centre, over a light sky.
        int dark = 0;
        // The box is 200 x 80 pixels, centred on x = 270, half the frame's width. A grey of 80
        // sums to 240 and counts as dark; one of 90 sums to 270 and does not.
        for (int y = 40; y < 120; y++)
            for (int x = 170; x < 370; x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                if (r + g + b < 250) dark++;
            }
        Assert.True(dark > 150, $"no level text at the top ({dark} dark pixels)");
    }

    private static (int code, string output) RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RunwayDuo.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // With no display set, the game runs inside xvfb-run, where -a picks a free server
            // number.
            var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("The window smoke test needs an X display: run it under xvfb-run or install the xvfb package.");
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Makes Mesa render on the processor, so no graphics card is needed.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a full pipe nobody empties would block it
        // until the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Under xvfb-run the game is a descendant of the started process, so the whole tree
            // has to go.
            p.Kill(entireProcessTree: true);
            return (-1, "the game did not exit within two minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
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
}
