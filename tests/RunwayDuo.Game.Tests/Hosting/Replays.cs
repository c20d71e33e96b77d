using System.Text.Json.Nodes;
using RunwayDuo;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>What the recording tests share: a run of the command line into a report, and the rule that a replay matches.</summary>
internal static class Replays
{
    /// <summary>Runs the program with <paramref name="args"/> and a report in <paramref name="dir"/>; fails the test on a non-zero exit.</summary>
    public static JsonNode Play(string dir, params string[] args)
    {
        var report = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        var errors = new StringWriter();
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(args.Concat(new[] { "--report", report }).ToArray()).Invoke();
        Assert.True(code == 0, $"exit {code}: {errors}");
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    /// <summary>The same frames, simulated time and level plays, moment for moment (wall time aside).</summary>
    public static void AssertSameLevels(JsonNode recorded, JsonNode replayed)
    {
        Assert.Equal((int)recorded["frames"]!, (int)replayed["frames"]!);
        Assert.Equal((double)recorded["simulatedSeconds"]!, (double)replayed["simulatedSeconds"]!);
        var a = recorded["levels"]!.AsArray();
        var b = replayed["levels"]!.AsArray();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
            Assert.True(JsonNode.DeepEquals(a[i], b[i]), $"level play {i} differs:\n{a[i]}\nreplayed as\n{b[i]}");
    }
}
