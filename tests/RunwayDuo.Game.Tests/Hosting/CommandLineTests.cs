/*
 * Runs the program's command line through ProgramRun and judges it by its exit code, its output,
 * its error text and the files it leaves. Code 0 is success, 1 means validate-content found
 * faults, 2 means an option, folder, report path or script was refused, and 4 means the run
 * finished but a scripted step found nothing. Several refusal tests also require that the data
 * folder does not exist, as proof that the run never began. Scripts, reports and data go into a
 * temporary folder that the constructor makes and Dispose deletes.
 */
using System.Text.Json;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// Some tests set an environment variable, which the whole process shares, so this class must not
/// run beside others that start the game.
/// </summary>
[Collection("Static game state")]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the fresh Guid keeps saved
    /// data from passing between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one; the folder is then
        // left in the temp directory.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string output, string errors) Run(params string[] args) => ProgramRun.Run(args);

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_scripted_headless_run_reports_the_level_going_from_waiting_to_running()
    {
        // The press at 1.0 s is what starts the level, which is why the states below go from
        // WaitingStart to GameRunning.
        var script = Write("start.json", """{ "steps": [ { "t": 1.0, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.1, "pointer": "up" } ] }""");
        var report = Path.Combine(_dir, "report.json");
        var (code, _, errors) = Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--seed", "7", "--script", script, "--seconds", "3", "--report", report);
        // Assert.True is used instead of Assert.Equal so that a failure shows the program's own
        // error text.
        Assert.True(code == 0, errors);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Runway Duo", root.GetProperty("product").GetString());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        // 3 simulated seconds at 60 frames each make 180, however long the machine took.
        Assert.Equal(180, root.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(TestGame.Content.Levels.Count, root.GetProperty("levelCount").GetInt32());
        Assert.Equal(1, root.GetProperty("loopLevelIgnoreCount").GetInt32());
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        // The slot counts from 0 and the shown level from 1, so the first level has 0 and 1.
        Assert.Equal(0, level.GetProperty("slot").GetInt32());
        Assert.Equal(1, level.GetProperty("shownLevel").GetInt32());
        Assert.Equal(new[] { "WaitingStart", "GameRunning" }, level.GetProperty("states").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal("running", level.GetProperty("outcome").GetString());
        // GetArrayLength throws unless the property is an array, so this demands a console list,
        // even an empty one.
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
            // No --seed is given, so equal reports also need the default seed to stay the same
            // from run to run. Each run has its own data folder, or the second would start from
            // the progress the first one saved.
            var (code, _, errors) = Run("--headless", "--dev", "--data-dir", Path.Combine(_dir, name + "-data"), "--script", script, "--seconds", "4", "--report", report);
            Assert.True(code == 0, errors);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            json.Remove("wallSeconds"); // the only measurement of the machine rather than the game
            return json.ToJsonString();
        }
        var a = RunOnce("a.json");
        Assert.Equal(a, RunOnce("b.json"));
        // Shows that the compared runs really played a level to its end, rather than matching
        // because nothing happened.
        Assert.Contains("\"outcome\":\"failed\"", a);
        Assert.Contains("\"condition\":\"Fall\"", a);
    }

    /// <summary>
    /// Infinity and NaN parse as doubles, so the range check has to catch them. 99999999999 does
    /// not fit an int, yet must be reported as out of range and not as a malformed number. The two
    /// upper limits agree: 1000000 seconds at 60 frames each are 60000000 frames.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "-1", "above 0")]
    [InlineData("--seconds", "abc", "above 0")]
    [InlineData("--seconds", "Infinity", "at most 1000000")]
    [InlineData("--seconds", "NaN", "at most 1000000")]
    [InlineData("--seconds", "1e308", "at most 1000000")]
    [InlineData("--seconds", "1000001", "at most 1000000")]
    [InlineData("--frames", "0", "from 1 to 60000000")]
    [InlineData("--frames", "2.5", "whole number")]
    [InlineData("--frames", "99999999999", "from 1 to 60000000")]
    [InlineData("--seed", "abc", "whole number")]
    [InlineData("--window", "huge", "WIDTHxHEIGHT")]
    [InlineData("--window", "20x20", "160 to 7680")]
    [InlineData("--data-dir", "", "expected a folder")]
    public void A_malformed_value_is_refused_naming_the_option_the_value_and_what_is_expected(string option, string value, string expected)
    {
        var data = Path.Combine(_dir, "d");
        var args = new[] { "--headless", option, value };
        // The row that tests --data-dir already passes that option, so it gets no second one.
        if (option != "--data-dir") args = args.Concat(new[] { "--data-dir", data }).ToArray();
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        // The value is quoted as typed, for example "--frames '0': expected".
        Assert.Contains($"{option} '{value}': expected", errors);
        Assert.Contains(expected, errors);
        Assert.DoesNotContain("   at ", errors); // no stack trace
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void An_unknown_option_is_refused_with_exit_code_2()
    {
        var (code, _, errors) = Run("--headless", "--no-such-option", "--data-dir", Path.Combine(_dir, "d"));
        Assert.Equal(2, code);
        Assert.Contains("--no-such-option", errors);
        Assert.False(Directory.Exists(Path.Combine(_dir, "d")));
    }

    /// <summary>
    /// One row names a file as the data folder, the other a folder below that file. Both must give
    /// the same explanation, though in the second the obstacle is the parent.
    /// </summary>
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "is a file, not a folder")]
    public void An_unusable_data_folder_is_named_and_refused_from_the_option_and_from_the_environment(string under, string problem)
    {
        Write("file", "not a folder");
        var data = Path.Combine(_dir, under);
        var (code, _, errors) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains($"--data-dir {data}: cannot be used", errors);
        Assert.Contains(problem, errors);
        Assert.DoesNotContain("   at ", errors);

        // The variable belongs to the whole process. Without the finally, later tests that pass no
        // --data-dir would be sent to this unusable folder.
        Environment.SetEnvironmentVariable("RUNWAYDUO_DATA_DIR", data);
        try
        {
            (code, _, errors) = Run("--headless", "--frames", "5");
        }
        finally
        {
            Environment.SetEnvironmentVariable("RUNWAYDUO_DATA_DIR", null);
        }
        Assert.Equal(2, code);
        // The message starts with the variable's name instead of the option's, so the user knows
        // which setting to change.
        Assert.Contains($"$RUNWAYDUO_DATA_DIR {data}: cannot be used", errors);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_refused_before_the_run()
    {
        Write("file", "not a folder");
        var data = Path.Combine(_dir, "data");
        // Two paths that cannot become a file: an existing folder, and a path whose parent is a
        // file.
        foreach (var report in new[] { _dir, Path.Combine(_dir, "file", "report.json") })
        {
            var (code, output, errors) = Run("--headless", "--seconds", "2", "--data-dir", data, "--report", report);
            Assert.Equal(2, code);
            Assert.Contains($"--report {report}: cannot be written", errors);
            Assert.DoesNotContain("Report written", output);
            // The data folder is created when a run starts, so its absence shows that the report
            // path was checked first.
            Assert.False(Directory.Exists(data), "the run started");
        }
    }

    [Fact]
    public void A_scripted_tap_that_finds_nothing_is_named_by_its_step_and_the_run_exits_with_code_4()
    {
        // Written out of time order: the step is named by its place in the file, not in the timeline.
        var script = Write("taps.json", """{ "steps": [ { "t": 2.0, "pointer": "down", "x": 540, "y": 1300 }, { "t": 1.0, "tap": "UI/NoSuchPage/NoSuchButton" }, { "t": 2.1, "pointer": "up" } ] }""");
        var report = Path.Combine(_dir, "report.json");
        var (code, output, errors) = Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--seconds", "3", "--report", report);
        // Code 4 sets a run that was completed and reported apart from a command refused with code
        // 2.
        Assert.Equal(4, code);
        Assert.Contains("did not play as written", errors);
        Assert.Contains("taps.json: steps[1]", errors);
        Assert.Contains("UI/NoSuchPage/NoSuchButton", errors);
        // The run itself went on and was reported, the missed step on its console.
        Assert.Contains("Report written", output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Contains(doc.RootElement.GetProperty("console").EnumerateArray(),
            l => l.GetProperty("level").GetString() == "error" && l.GetProperty("text").GetString()!.Contains("steps[1]"));
    }

    /// <summary>
    /// xUnit gathers a row's values into the params array, so the second row gives an array of one.
    /// Only a non-zero code is required, as the two commands need not fail with the same one.
    /// </summary>
    [Theory]
    [InlineData("play", "--headless")]
    [InlineData("validate-content")]
    public void A_missing_content_folder_is_named(params string[] verb)
    {
        var missing = Path.Combine(_dir, "no-content-here");
        var (code, _, errors) = Run(verb.Concat(new[] { "--content", missing }).ToArray());
        Assert.NotEqual(0, code);
        Assert.Contains(missing, errors);
    }

    [Fact]
    public void A_malformed_script_is_named_and_nothing_is_stored()
    {
        // "sideways" is not a pointer action. The script has to be parsed before the data folder
        // is made, or the last assert fails.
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
            // With no --data-dir the variable alone decides, and five frames are enough for the
            // preference file to appear there.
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
        // Without --content the program checks the content it finds by itself.
        var (ok, output, _) = Run("validate-content");
        Assert.Equal(0, ok);
        Assert.Contains("Content OK", output);

        using var copy = new Content.ContentCopy();
        // Several mistakes are planted at once: an ignore count as large as the number of levels,
        // a level with no file, an unusable milestone value and, in the level below, a misspelt
        // property. The asserts want them all from one run, so validation has to go on after the
        // first.
        File.WriteAllText(Path.Combine(copy.Root, "settings.json"), """{ "levels": ["one", "two"], "loopLevelIgnoreCount": 2, "attributionMilestones": { "10": "NOPE" } }""");
        File.WriteAllText(Path.Combine(copy.Root, "levels", "one.json"), """{ "name": "One", "path": [[0,0,0]], "roadWidht": 5 }""");
        var (code, _, errors) = Run("validate-content", "--content", copy.Root);
        Assert.Equal(1, code);
        Assert.Contains("content/settings.json at $.loopLevelIgnoreCount", errors);
        Assert.Contains("content/levels/two.json does not exist", errors);
        Assert.Contains("content/levels/one.json", errors);
        Assert.Contains("roadWidht", errors);
        Assert.Contains("$.attributionMilestones.10", errors);
    }

    [Theory]
    [InlineData("materials.json")]
    [InlineData("characters/female.json")]
    [InlineData("runner.json")]
    public void A_missing_content_file_is_one_line_naming_it_not_a_page_of_what_follows_from_it(string file)
    {
        using var copy = new Content.ContentCopy();
        File.Delete(Path.Combine(copy.Root, file));
        // Validating and playing load the same content, so both must report the missing file in
        // the same words.
        foreach (var verb in new[] { new[] { "validate-content" }, new[] { "--headless", "--data-dir", Path.Combine(_dir, "data") } })
        {
            var (code, _, errors) = Run(verb.Concat(new[] { "--content", copy.Root }).ToArray());
            Assert.NotEqual(0, code);
            // Compares the whole error text, so one extra line about a consequence of the missing
            // file fails the test.
            Assert.Equal($"The game's content is broken: content/{file}: the file is missing", errors.Trim());
        }
    }
}
