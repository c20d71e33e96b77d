/*
 * Hands the game malformed text, devices, named pipes and clashing output paths, and checks the
 * exit code, the message and whether the run began. Refusals are read from the error text, and a
 * data folder that was never created serves as proof that the run did not start. Cases where the
 * game must play on go through Replays.Play and are judged by the console lines and frame count in
 * its report. The tests share one temp folder per instance, with the player's data in a subfolder
 * that is left uncreated unless a test needs it.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Files;
using RunwayDuo.Engine.Tests.Files;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>
/// Files a hostile or careless player hands the game: text that is no text, devices and pipes in
/// place of files, and targets that are not files of ours to replace. None of them crashes or
/// hangs the game; bad input stops it before the run with the file named, and a bad remote
/// settings file never stops a start.
/// </summary>
[Collection("Static game state")]
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// The six characters of a JSON escape, not the surrogate itself: the file on disk stays plain
    /// ASCII, and the fault shows up only when the string is decoded.
    /// </summary>
    private const string LoneSurrogate = "\\ud800";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static (int code, string output, string errors) Run(params string[] args) => ProgramRun.Run(args);

    /// <summary>
    /// Creates the parent folder too, so a name such as "data/remote-config.json" works before the
    /// game has made its data folder.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Columns count from 1 and point at the opening quote of the bad string. In the first row the
    /// quote before @ is the 32nd character, and in the last row it is the 3rd.
    /// </summary>
    [Theory]
    [InlineData("""{ "steps": [ { "t": 1, "type": "@" } ] }""", "line 1, column 32: a string is not text")]
    [InlineData("""{ "steps": [ { "t": 1, "tap": "UI/@" } ] }""", "line 1, column 31: a string is not text")]
    [InlineData("""{ "steps": [ { "t": 1, "@": 1 } ] }""", "line 1, column 24: a member name is not text")]
    [InlineData("""{ "@": [] }""", "line 1, column 3: a member name is not text")]
    public void A_script_with_a_lone_surrogate_anywhere_is_refused_naming_the_place(string json, string expected)
    {
        var script = Write("s.json", json.Replace("@", LoneSurrogate));
        var (code, _, errors) = Run("--headless", "--data-dir", Data, "--script", script, "--frames", "5");
        Assert.Equal(2, code);
        Assert.StartsWith($"{script}: {expected}", errors);
        Assert.False(Directory.Exists(Data), "the run started");
    }

    [Fact]
    public void Remote_settings_with_a_lone_surrogate_never_stop_a_start_from_the_option_the_data_folder_or_a_recording()
    {
        var text = $$"""{ "Female_Upgrade_Costs": "{{LoneSurrogate}}", "Interstitial_Time": 5 }""";
        var remote = Write("remote.json", text);
        // This run must come before the data folder gets its own remote-config.json, so that the
        // file named by the option is the only bad one it can meet.
        var fromOption = Replays.Play(_dir, "--headless", "--data-dir", Data, "--frames", "10", "--remote", remote);
        AssertToldOnce(fromOption, remote);

        var inFolder = Write("data/remote-config.json", text);
        var recording = Path.Combine(_dir, "run.json");
        var fromFolder = Replays.Play(_dir, "--headless", "--data-dir", Data, "--frames", "10", "--record", recording);
        AssertToldOnce(fromFolder, inFolder);

        // The recording keeps the text the run started from; its replay meets it again and plays on too.
        var recorded = JsonNode.Parse(File.ReadAllText(recording))!;
        // Parsing the recording undoes one level of escaping, so the value compared still holds
        // the backslash escape exactly as it was written to the file.
        Assert.Equal(text, (string?)recorded["recording"]!["remote"]);
        // The command names neither a data folder nor a remote file, so the bad text comes from
        // the recording.
        var replayed = Replays.Play(_dir, "--headless", "--script", recording);
        Assert.Contains(replayed["console"]!.AsArray(), l => ((string)l!["text"]!).Contains("a string is not text"));
        Replays.AssertSameLevels(fromFolder, replayed);
    }

    private static void AssertToldOnce(JsonNode report, string file)
    {
        // Column 27 is the quote that opens the value of Female_Upgrade_Costs. Exactly one such
        // line is wanted: none would hide the fault, and two would repeat it. The whole console is
        // the failure message.
        var told = report["console"]!.AsArray().Where(l => ((string)l!["text"]!).StartsWith(file + ": line 1, column 27: a string is not text", StringComparison.Ordinal)).ToList();
        Assert.True(told.Count == 1, report["console"]!.ToJsonString());
        Assert.Equal("error", (string?)told[0]!["level"]);
    }

    [Fact]
    public void A_content_file_with_a_lone_surrogate_is_named_with_its_place()
    {
        using var copy = new Content.ContentCopy();
        var settings = Path.Combine(copy.Root, "settings.json");
        // The second line has two spaces, "levels", a colon, a space and a bracket before the bad
        // string, which puts its opening quote at column 14.
        File.WriteAllText(settings, "{\n  \"levels\": [\"" + LoneSurrogate + "\"]\n}");
        var (code, _, errors) = Run("validate-content", "--content", copy.Root);
        Assert.Equal(1, code);
        Assert.Contains("content/settings.json at line 2, column 14: a string is not text", errors);
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end, and opening a pipe for reading blocks until
    /// something opens it for writing, so the file's type has to be known before it is read.
    /// </summary>
    [Theory]
    [InlineData("--script", "/dev/zero")]
    [InlineData("--remote", "/dev/zero")]
    [InlineData("--script", "pipe")]
    [InlineData("--remote", "pipe")]
    public void A_device_or_a_named_pipe_as_a_script_or_remote_settings_is_refused_before_the_run(string option, string file)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Made for the /dev/zero rows as well, because the run below goes through pipe.Within in
        // every case.
        using var pipe = new NamedPipe(Path.Combine(_dir, "pipe"));
        var path = file == "pipe" ? pipe.Path : file;
        var (code, _, errors) = pipe.Within(() => Run("--headless", "--data-dir", Data, "--frames", "5", option, path));
        Assert.Equal(2, code);
        Assert.Contains(path, errors);
        Assert.Contains("not a regular file (a device, a named pipe or a socket)", errors);
        Assert.False(Directory.Exists(Data), "the run started");
    }

    [Fact]
    public void A_named_pipe_as_the_data_folder_s_remote_settings_is_told_and_the_game_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The pipe lives inside the data folder, so the folder has to exist before the game
        // starts.
        Directory.CreateDirectory(Data);
        using var pipe = new NamedPipe(Path.Combine(Data, "remote-config.json"));
        var report = pipe.Within(() => Replays.Play(_dir, "--headless", "--data-dir", Data, "--frames", "10"));
        Assert.Contains(report["console"]!.AsArray(), l => ((string)l!["text"]!).StartsWith(pipe.Path + ": cannot be read as a remote settings file: it is not a regular file", StringComparison.Ordinal));
        Assert.Equal(10, (int)report["frames"]!);
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--record")]
    public void A_target_that_is_not_a_regular_file_is_refused_and_left_as_it_was(string option)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A named pipe stands for /dev/null here: a run as root must never replace a device node.
        using var pipe = new NamedPipe(Path.Combine(_dir, "target"));
        var (code, output, errors) = pipe.Within(() => Run("--headless", "--data-dir", Data, "--frames", "5", option, pipe.Path));
        Assert.Equal(2, code);
        Assert.Equal($"{option} {pipe.Path}: cannot be written: it is not a regular file (a device, a named pipe or a socket)", errors.Trim());
        // Still a special file afterwards, so the refused run did not put a regular file in its
        // place.
        Assert.Equal(FileType.Special, RegularFile.TypeOf(pipe.Path));
        Assert.False(Directory.Exists(Data), "the run started");
        Assert.Equal("", output);
    }

    [Fact]
    public void A_report_and_a_recording_naming_the_same_file_are_refused_however_it_is_spelled()
    {
        var target = Path.Combine(_dir, "run.json");
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, target);
        // Three spellings of one target: the same text, a path with a "." step in it, and a
        // symbolic link. The target does not exist yet, so the link dangles and the match cannot
        // depend on the file being there.
        foreach (var other in new[] { target, Path.Combine(_dir, ".", "run.json"), link })
        {
            var (code, _, errors) = Run("--headless", "--data-dir", Data, "--frames", "5", "--report", target, "--record", other);
            Assert.Equal(2, code);
            Assert.Contains($"--record {other}: is the file --report writes too", errors);
        }
        Assert.False(File.Exists(target));
        Assert.False(Directory.Exists(Data), "the run started");
    }

    [Fact]
    public void A_recording_that_claims_the_most_frames_costs_only_what_its_file_holds()
    {
        var recording = Path.Combine(_dir, "run.json");
        Replays.Play(_dir, "--headless", "--data-dir", Data, "--frames", "10", "--record", recording);
        var node = JsonNode.Parse(File.ReadAllText(recording))!;
        // Frames are stored as runs of [length, count], with an optional third value for the run.
        // Here MaxFrames - 1 frames of one length are followed by a single frame of 0.02 carrying
        // 7.5, which makes MaxFrames in all from a few bytes of text.
        node["recording"]!["frames"] = JsonNode.Parse($"[[0.016666668, {RunLimits.MaxFrames - 1}], [0.02, 1, 7.5]]");
        File.WriteAllText(recording, node.ToJsonString());

        // The counter covers the current thread alone, so tests running on other threads do not
        // add to it. The limit below, 16 << 20, is 16 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var run = InputScript.Load(recording).Recording!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 16 << 20, $"reading the recording allocated {allocated >> 20} MiB");
        Assert.Equal(RunLimits.MaxFrames, run.FrameCount);
        // Index MaxFrames - 2 is the last frame of the long run and MaxFrames - 1 is the single
        // one after it, so the two checks sit on either side of the boundary between runs.
        Assert.Equal(new RecordedRun.Frame(0.016666668f, null), run.FrameAt(RunLimits.MaxFrames - 2));
        Assert.Equal(new RecordedRun.Frame(0.02f, 7.5), run.FrameAt(RunLimits.MaxFrames - 1));

        // --frames cuts the replay to 120; without it the recording would ask for all MaxFrames
        // frames.
        var replayed = Replays.Play(_dir, "--headless", "--script", recording, "--frames", "120");
        Assert.Equal(120, (int)replayed["frames"]!);
    }
}
