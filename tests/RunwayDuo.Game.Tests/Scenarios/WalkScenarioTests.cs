/*
 * Drives the real command line headless for 8 seconds with a script of pointer steps, then judges
 * the run by its exit code and JSON report. The first level's trace is split by time: points
 * before the tap at 1.0 s must stand still, points from 2.0 s on must move at 6.5, and the drag at
 * 3.0 s must show up in the spread. The script has to be on disk before the command is invoked.
 */
using System.Text.Json;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>A scripted run through the real program: tap to start, drag the pair apart, read the report.</summary>
[Collection("Static game state")]
public sealed class WalkScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-walk-" + Guid.NewGuid().ToString("N"));

    public WalkScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_tap_starts_the_walk_a_drag_spreads_the_pair_and_the_trace_rises_at_walking_speed()
    {
        var script = Path.Combine(_dir, "walk.json");
        File.WriteAllText(script, """
            { "steps": [
              { "t": 1.0, "pointer": "down", "x": 540, "y": 1300 },
              { "t": 1.1, "pointer": "up" },
              { "t": 3.0, "drag": { "x": 540, "y": 1300, "toX": 700, "toY": 1300, "seconds": 0.5 } }
            ] }
            """);
        var report = Path.Combine(_dir, "report.json");
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.BuildCommand(output, errors).Parse(new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--seconds", "8", "--report", report }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = doc.RootElement.GetProperty("levels")[0];
        Assert.Equal("running", level.GetProperty("outcome").GetString());
        var trace = level.GetProperty("trace").EnumerateArray().Select(p => (
            t: p.GetProperty("t").GetDouble(), percent: p.GetProperty("percent").GetDouble(),
            spread: p.GetProperty("normalPosValue").GetDouble(), speed: p.GetProperty("moveSpeed").GetDouble())).ToList();
        Assert.True(trace.Count >= 7, $"{trace.Count} trace points");

        // Before the tap nothing moves; after it the percent climbs by walking speed over the road's length.
        var before = trace.Where(p => p.t < 1.0).ToList();
        Assert.All(before, p => Assert.Equal(0, p.speed));
        // Assert.All passes on an empty list but Assert.Single does not, so this also proves that
        // a point was recorded before the tap.
        Assert.Single(before.Select(p => p.percent).Distinct());
        var walking = trace.Where(p => p.t >= 2.0).ToList();
        Assert.All(walking, p => Assert.Equal(6.5, p.speed, 3));
        var content = Support.TestGame.Content;
        var length = new Engine.Paths.SplinePath(content.Levels[0].Path).length;
        for (int i = 1; i < walking.Count; i++)
        {
            // Percent is a fraction of the road, so its change times the length is a distance: on
            // a road of 100, going from 0.10 to 0.165 in one second gives 6.5.
            double perSecond = (walking[i].percent - walking[i - 1].percent) * length / (walking[i].t - walking[i - 1].t);
            Assert.Equal(6.5, perSecond, 1);
        }

        // The drag to the right spread the pair further apart than they started.
        var startSpread = trace.First(p => p.t >= 2.0).spread;
        // The run goes on to 8 s, so the last point shows the spread that remains after the drag
        // has ended at 3.5 s.
        var endSpread = trace.Last().spread;
        Assert.True(endSpread > startSpread + 0.3, $"spread {startSpread} -> {endSpread}");
    }
}
