/*
 * Runs the whole program in process through Program.Run, with advert and remote-settings options,
 * and checks the exit code, the error text and the files left behind. Each test works in its own
 * temporary folder, where Write puts the input files and the run puts its data and report. One
 * test covers options refused before anything starts, the other a full scripted run that ends in
 * an interstitial.
 */
using System.Text.Json;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

[Collection("Static game state")]
public sealed class AdsCommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-ads-cli-" + Guid.NewGuid().ToString("N"));

    public AdsCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so a failed delete
        // is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        // Standard output is thrown away; only the exit code and the error text are returned.
        int code = Program.Run(args, new StringWriter(), errors);
        return (code, errors.ToString());
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--remote", "missing.json", "no such file")]
    [InlineData("--ads", "sometimes", "expected watch, close, script, fail or none")]
    public void A_bad_advert_or_remote_option_stops_before_the_run(string option, string value, string expected)
    {
        var data = Path.Combine(_dir, "data");
        // The file name is placed in the test's own folder, so it cannot exist by chance in the
        // working directory.
        if (option == "--remote") value = Path.Combine(_dir, value);
        var (code, errors) = Run("--headless", "--data-dir", data, "--seconds", "1", option, value);
        Assert.Equal(2, code);
        Assert.Contains(expected, errors);
        // The data folder is still missing, so the bad option was caught before the run created
        // anything.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_failure_past_the_interval_shows_an_interstitial_that_the_report_and_the_analytics_file_record()
    {
        // Shown level 3, a one-second interval from the player's own remote file.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Two completed levels make the shown number 3, which the report and the analytics file
        // must both repeat.
        TestGame.SeedLevelCounter(data, 2);
        var remote = Write("remote.json", """{ "Interstitial_Time": 1 }""");
        // The press at 1.0 starts the level and F fails it at 3.0, well past the one-second
        // interval. The close decision shares that time, so it is in place before the advert is
        // asked for.
        var script = Write("fail.json", """
            { "steps": [
              { "t": 1.0, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.1, "pointer": "up" },
              { "t": 3.0, "key": "F" },
              { "t": 3.0, "ad": "close" }
            ] }
            """);
        var report = Path.Combine(_dir, "report.json");
        var (code, errors) = Run("--headless", "--dev", "--data-dir", data, "--remote", remote, "--ads", "script", "--script", script, "--seconds", "5", "--report", report);
        // The collected error text becomes the failure message, which shows why the run stopped.
        Assert.True(code == 0, errors);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = Assert.Single(doc.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal(3, level.GetProperty("shownLevel").GetInt32());
        var ad = Assert.Single(level.GetProperty("ads").EnumerateArray());
        Assert.Equal("interstitial", ad.GetProperty("kind").GetString());
        Assert.Equal("closed", ad.GetProperty("outcome").GetString());
        // Asked for 0.1 s after the failure; the script's decision was waiting for it.
        Assert.InRange(ad.GetProperty("t").GetDouble(), 3.05, 3.3);
        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // The analytics file holds one event per line, so both parts must be found in the same
        // line to belong to one event.
        Assert.Contains(lines, l => l.Contains("\"event\":\"ad_impression\"") && l.Contains("\"ad_format\":\"INTER\""));
        Assert.Contains(lines, l => l.Contains("\"event\":\"level_failed\"") && l.Contains("\"level\":3"));
    }
}
