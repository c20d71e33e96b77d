using System.Globalization;
using System.Text.Json;
using RunwayDuo.Game.Tests.Hosting;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// Steering by pointer is alike at every window size: a drag across the same share of a small
/// window, the default one or a big headless screen spreads the couple the same.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PointerSteeringWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-steering-" + Guid.NewGuid().ToString("N"));

    public PointerSteeringWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_same_drag_in_canvas_units_spreads_the_couple_the_same_in_a_small_window_the_default_one_and_a_big_headless_screen()
    {
        // Started at 1.5 s, then a drag of 100 reference units to the right: about 0.4 wider, short of
        // the widest. The start leaves the window a good second to show its first frames on a busy machine.
        var script = Path.Combine(_dir, "drag.json");
        File.WriteAllText(script, """
            { "steps": [
              { "t": 1.5, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.6, "pointer": "up" },
              { "t": 3.0, "drag": { "x": 540, "y": 1300, "toX": 640, "toY": 1300, "seconds": 0.3 } }
            ] }
            """);
        double small = SpreadAfter(script, "300x533", window: true);
        double normal = SpreadAfter(script, "540x960", window: true);
        double big = SpreadAfter(script, "1080x1920", window: false);

        Assert.InRange(normal, 0.4, 0.9);
        Assert.Equal(normal, small, 0.03);
        Assert.Equal(normal, big, 0.03);
    }

    private double SpreadAfter(string script, string size, bool window)
    {
        var report = Path.Combine(_dir, size + ".json");
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data-" + size), "--script", script, "--seconds", "4.5", "--window", size, "--report", report };
        if (!window) args.Add("--headless");
        var (code, output, errors) = GameProcess.Run(args.ToArray(), window: window);
        Assert.True(code == 0, $"exit {code}:\n{output}\n{errors}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var trace = doc.RootElement.GetProperty("levels")[0].GetProperty("trace");
        var last = trace[trace.GetArrayLength() - 1];
        Assert.True(last.GetProperty("t").GetDouble() >= 4, $"the trace at {size} ends at {last.GetProperty("t").GetDouble().ToString(CultureInfo.InvariantCulture)} s");
        return last.GetProperty("normalPosValue").GetDouble();
    }
}
