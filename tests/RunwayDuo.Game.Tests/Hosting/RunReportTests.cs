/*
 * Runs an autoplayed headless host in process and checks what its run report keeps in memory, what
 * it writes out as JSON, and how the host behaves when the report or the data folder cannot be
 * created. Host() builds the game for each test on a folder of its own; a test then calls Start
 * before driving it with RunUntil or Run. Failures are provoked with the file system itself, by
 * putting a folder where a file is wanted or a file where a folder is wanted.
 */
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// The tests read the static Log.lines and start whole games, so they share a collection and do not
/// run in parallel with its other classes.
/// </summary>
[Collection("Static game state")]
public sealed class RunReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-report-" + Guid.NewGuid().ToString("N"));

    public RunReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The data folder is only named here, not made, which lets a test put something else at that
    /// path first.
    /// </summary>
    private GameHost Host(string? report = null) => new(new HostOptions
    {
        Headless = true,
        Autoplay = true,
        Seed = 3,
        DataDirectory = Path.Combine(_dir, "data"),
        ReportPath = report,
    }, new HeadlessBackend(), TestGame.Content, new StringWriter());

    [Fact]
    public void Finished_level_plays_leave_memory_yet_every_play_and_trace_point_is_in_the_report()
    {
        using var host = Host();
        host.Start();
        Assert.True(host.RunUntil(() => host.Report.LevelPlays >= 4, 600), "fewer than four level plays");

        // Only the play in progress is held; however long the run, that is all the report keeps.
        Assert.Single(host.Report.Levels);
        var current = host.Report.Levels[0];

        using var doc = JsonDocument.Parse(host.Report.ToJson());
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(host.Report.LevelPlays, levels.Count);
        Assert.Equal(current.shownLevel, levels[^1].GetProperty("shownLevel").GetInt32());
        Assert.Equal(current.traceCount, levels[^1].GetProperty("trace").GetArrayLength());
        // A trace point on each whole simulated second (and one as the play begins), in time order across the run.
        double last = -1;
        // The last play is still running and has no final outcome, so it is left out: with four
        // plays, three are checked.
        foreach (var level in levels.Take(levels.Count - 1))
        {
            Assert.Contains(level.GetProperty("outcome").GetString(), new[] { "succeeded", "failed" });
            var trace = level.GetProperty("trace").EnumerateArray().Select(p => p.GetProperty("t").GetDouble()).ToList();
            Assert.True(trace.Count > 10, $"a level play with only {trace.Count} trace points");
            // Starting from -1 lets the first play begin at 0; after that, a play must begin later
            // than the last point of the one before, so time does not restart with a level.
            Assert.True(trace[0] > last);
            // Zipping the list with itself shifted by one pairs neighbours: points at 0.4, 1.0 and
            // 2.0 give gaps of 0.6 and 1.0. The upper bound leaves a hundredth for points that
            // fall on frame ends.
            Assert.All(trace.Zip(trace.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.01, 1.01));
            last = trace[^1];
        }
    }

    [Fact]
    public void A_report_that_fails_at_the_end_is_not_called_written_and_the_exit_code_says_so()
    {
        // The command line refuses such a path before the run; the host still never claims success.
        using var host = Host(report: _dir);
        host.Start();
        // The report path is an existing folder, so no file can be written there, and the failure
        // has to show in the exit code.
        Assert.Equal(ExitCodes.ReportFailed, host.Run());
        Assert.False(host.ReportWritten);
    }

    [Fact]
    public void On_a_data_folder_that_cannot_be_made_the_game_plays_on_a_store_in_memory_and_says_so()
    {
        var file = Path.Combine(_dir, "data");
        // An empty file takes the name of the data folder, so a folder cannot be created there.
        File.WriteAllText(file, "");
        using var host = Host();
        host.Start();
        Assert.False(host.HasDataFolder);
        Assert.True(host.RunUntil(() => host.Report.LevelPlays >= 1 && host.Report.Levels[0].outcome == "running", 30), "the level did not start");
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains(file) && l.text.Contains("progress will not be kept"));
        // The fallback must leave the file in the way as it was.
        Assert.Equal("", File.ReadAllText(file));
    }
}
