using System.Text.Json;

namespace RunwayDuo.Game.Tests.Hosting;

[Collection("Static game state")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.BuildCommand(output, errors).Parse(args).Invoke();
        return (code, output.ToString(), errors.ToString());
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_scripted_headless_run_reports_the_level_going_from_waiting_to_running()
    {
        var script = Write("start.json", """{ "steps": [ { "t": 1.0, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.1, "pointer": "up" } ] }""");
        var report = Path.Combine(_dir, "report.json");
        var (code, _, errors) = Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--seed", "7", "--script", script, "--seconds", "3", "--report", report);
        Assert.True(code == 0, errors);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Runway Duo", root.GetProperty("product").GetString());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        Assert.Equal(180, root.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(5, root.GetProperty("levelCount").GetInt32());
        Assert.Equal(1, root.GetProperty("loopLevelIgnoreCount").GetInt32());
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        Assert.Equal(0, level.GetProperty("slot").GetInt32());
        Assert.Equal(1, level.GetProperty("shownLevel").GetInt32());
        Assert.Equal(new[] { "WaitingStart", "GameRunning" }, level.GetProperty("states").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal("running", level.GetProperty("outcome").GetString());
        Assert.True(root.GetProperty("console").GetArrayLength() >= 0);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "prefs.db")));
        Assert.Contains("level_started", File.ReadAllText(Path.Combine(_dir, "data", "analytics.jsonl")));
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_report()
    {
        var script = Write("s.json", """{ "steps": [ { "t": 0.5, "pointer": "down", "x": 540, "y": 1300 }, { "t": 0.7, "pointer": "up" }, { "t": 1.5, "key": "F" } ] }""");
        string RunOnce(string name)
        {
            var report = Path.Combine(_dir, name);
            var (code, _, errors) = Run("--headless", "--dev", "--data-dir", Path.Combine(_dir, name + "-data"), "--script", script, "--seconds", "4", "--report", report);
            Assert.True(code == 0, errors);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            json.Remove("wallSeconds"); // the only measurement of the machine rather than the game
            return json.ToJsonString();
        }
        var a = RunOnce("a.json");
        Assert.Equal(a, RunOnce("b.json"));
        Assert.Contains("\"outcome\":\"failed\"", a);
        Assert.Contains("\"condition\":\"Fall\"", a);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--window", "huge")]
    [InlineData("--window", "20x20")]
    [InlineData("--seed", "abc")]
    public void Bad_options_are_refused_with_a_non_zero_exit(params string[] args)
    {
        var (code, _, _) = Run(args.Append("--headless").Append("--data-dir").Append(Path.Combine(_dir, "d")).ToArray());
        Assert.NotEqual(0, code);
        Assert.False(Directory.Exists(Path.Combine(_dir, "d")));
    }

    [Fact]
    public void A_malformed_script_is_named_and_nothing_is_stored()
    {
        var script = Write("bad.json", """{ "steps": [ { "t": 1, "pointer": "sideways", "x": 1, "y": 1 } ] }""");
        var data = Path.Combine(_dir, "data");
        var (code, _, errors) = Run("--headless", "--data-dir", data, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.json: steps[0]", errors);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_environment_variable_chooses_the_data_folder_when_no_option_does()
    {
        var data = Path.Combine(_dir, "from-env");
        Environment.SetEnvironmentVariable("RUNWAYDUO_DATA_DIR", data);
        try
        {
            var (code, _, errors) = Run("--headless", "--frames", "5");
            Assert.True(code == 0, errors);
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("RUNWAYDUO_DATA_DIR", null);
        }
    }

    [Fact]
    public void Validate_content_passes_on_our_content_and_names_the_faults_of_a_broken_copy()
    {
        var (ok, output, _) = Run("validate-content");
        Assert.Equal(0, ok);
        Assert.Contains("Content OK", output);

        var copy = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(copy, "levels"));
        File.WriteAllText(Path.Combine(copy, "settings.json"), """{ "levels": ["one", "two"], "loopLevelIgnoreCount": 2, "attributionMilestones": { "10": "NOPE" } }""");
        File.WriteAllText(Path.Combine(copy, "levels", "one.json"), """{ "name": "One", "path": [[0,0,0]], "roadWidht": 5 }""");
        var (code, _, errors) = Run("validate-content", "--content", copy);
        Assert.Equal(1, code);
        Assert.Contains("content/settings.json at $.loopLevelIgnoreCount", errors);
        Assert.Contains("content/levels/two.json does not exist", errors);
        Assert.Contains("content/levels/one.json", errors);
        Assert.Contains("roadWidht", errors);
        Assert.Contains("$.attributionMilestones.10", errors);
    }
}
