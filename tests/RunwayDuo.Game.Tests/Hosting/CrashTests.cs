/*
 * Runs the built game as a child process, makes it crash at a chosen frame through an environment
 * variable, and then reads what it left on disk: the crash file, the preference store and the
 * window placement. The last test starts no process and calls CrashFile.Write directly, to pin the
 * file's name and its limit on console lines. xUnit builds a new instance for each test, so each
 * one works in its own temp folder, made by the constructor and deleted by Dispose.
 */
using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>An error nobody handled: the crash file it leaves, the exit code, and the progress and window place it keeps.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-crash-" + Guid.NewGuid().ToString("N"));

    public CrashTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections can hold prefs.db open after the store is disposed, and on
        // Windows an open file blocks the delete, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_crash_after_a_won_level_writes_its_file_says_where_and_keeps_the_win_in_a_closed_store()
    {
        // Frame 2400 at 60 frames a second is 40 s, inside the 60 s asked for, so the run cannot
        // end normally before the crash is due.
        var data = Path.Combine(_dir, "data");
        // The autoplay wins the first level at about 30 s and takes the win page; the crash comes at 40 s.
        var (code, output, errors) = GameProcess.Run(new[] { "--headless", "--autoplay", "--data-dir", data, "--seconds", "60" },
            new Dictionary<string, string?> { [ForcedCrash.EnvironmentVariable] = "2400" });

        Assert.True(code == ExitCodes.Crashed, $"exit {code}:\n{output}{errors}");
        var crash = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", crash);
        // The player sees a single line that ends in the crash file's path; the stack trace
        // belongs in the file. TrimEnd below drops the carriage return a Windows line would keep
        // after the split.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("unexpected error", line);
        Assert.EndsWith(crash, line.TrimEnd());

        var text = File.ReadAllText(crash);
        Assert.Contains($"Version: {GameVersion.Text}", text);
        Assert.Contains($"Platform: {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}", text);
        Assert.Contains("Command line: RunwayDuo --headless --autoplay", text);
        Assert.Contains("ForcedCrashException: a crash asked for at frame 2400", text);
        Assert.Contains("at RunwayDuo.Hosting.GameHost.Step", text);
        // The console up to the crash, as the log file has it.
        Assert.Contains("] info  Money Count:", text);

        // The last connection to close folds the write-ahead log back into the store and removes it.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), "the store was not closed");
        // This check and the one above must come before the store is opened here, since opening it
        // could create a write-ahead log of the test's own.
        Assert.Empty(Directory.GetFiles(data, "prefs.db.corrupt-*"));
        using var store = PreferenceStore.Open(data);
        // The fallback is 0, so a win that was lost in the crash reads as 0 and fails here.
        Assert.Equal(1, store.GetInt("RunwayDuoLumbrookLevel", 0));
    }

    [Fact]
    public void A_crash_in_the_window_keeps_the_place_it_was_left_in()
    {
        var data = Path.Combine(_dir, "data");
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", data, "--seconds", "5", "--window", "600x800" },
            new Dictionary<string, string?> { [ForcedCrash.EnvironmentVariable] = "20" }, window: true);

        Assert.True(code == ExitCodes.Crashed, $"exit {code}:\n{output}{errors}");
        Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var placement = File.ReadAllText(Path.Combine(data, "window.json"));
        // Matched as raw text, so the space after the colon is part of what the file must hold.
        Assert.Contains("\"width\": 600", placement);
        Assert.Contains("\"height\": 800", placement);
    }

    [Fact]
    public void The_crash_file_keeps_only_the_console_s_last_200_lines()
    {
        var log = Enumerable.Range(1, 250).Select(i => new LogLine(i, LogLevel.Info, $"line {i}.")).ToList();
        var path = CrashFile.Write(_dir, new InvalidOperationException("broken"), log, new[] { "--headless" }, new DateTime(2027, 1, 4, 5, 6, 7, DateTimeKind.Utc));
        // A second crash in the same second keeps the first one's file.
        var second = CrashFile.Write(_dir, new InvalidOperationException("again"), log, Array.Empty<string>(), new DateTime(2027, 1, 4, 5, 6, 7, DateTimeKind.Utc));

        Assert.Equal(Path.Combine(_dir, "crash-20270104T050607Z.txt"), path);
        Assert.Equal(Path.Combine(_dir, "crash-20270104T050607Z-2.txt"), second);
        var text = File.ReadAllText(path);
        Assert.Contains("last 200 lines (of 250)", text);
        Assert.DoesNotContain("line 50.", text);
        Assert.Contains("line 51.", text);
        Assert.Contains("line 250.", text);
        Assert.Contains("System.InvalidOperationException: broken", text);
    }
}
