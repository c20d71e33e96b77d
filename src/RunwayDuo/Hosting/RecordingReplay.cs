using RunwayDuo.Engine.Files;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Hosting;

/// <summary>Sets a replay up as its recorded run began, and takes down what a recording must keep of a run's beginning.</summary>
public static class RecordingReplay
{
    /// <summary>Puts the recorded progress into the store the replay plays from.</summary>
    public static void Restore(RecordedRun replay, PreferenceStore store)
    {
        foreach (var row in replay.Store) store.SetStored(row.Key, row.Kind, row.Value);
    }

    /// <summary>
    /// A file holding the recorded remote settings, or, when the run had none, a name with no file
    /// behind it (the game then plays offline, as the run did). The host deletes it at the end.
    /// </summary>
    public static string RemoteFile(RecordedRun replay)
    {
        var folder = Path.Combine(Path.GetTempPath(), "runwayduo-replay-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "remote-config.json");
        if (replay.Remote == null) return path;
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, replay.Remote);
        return path;
    }

    public static void DeleteRemoteFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void ApplyScreen(RecordedRun.ScreenChange s)
    {
        Screen.width = s.Width;
        Screen.height = s.Height;
        Screen.fullScreen = s.FullScreen;
    }

    /// <summary>What the run starts from, read after the store opened and before the first scene.</summary>
    public static RecordedRun StartOf(HostOptions options, bool headless, DesktopAdSettings ads, PreferenceStore store, string remotePath)
    {
        // A file the run could not use is kept as none: its replay then plays offline, as the run did.
        string? remote = null;
        try
        {
            if (RegularFile.TypeOf(remotePath) == FileType.Regular)
            {
                var bytes = RegularFile.ReadBytes(remotePath, Sdk.RemoteConfig.JsonFileRemoteConfig.ReadLimit);
                if (System.Text.Unicode.Utf8.IsValid(bytes)) remote = System.Text.Encoding.UTF8.GetString(RegularFile.WithoutByteOrderMark(bytes));
            }
        }
        catch (FileReadException) { }
        var rows = new List<RecordedRun.StoredRow>();
        foreach (var (key, kind, value) in store.ReadAll())
            if (value != null) rows.Add(new RecordedRun.StoredRow(key, kind, value));
        return new RecordedRun { Seed = options.Seed, Window = !headless, Dev = options.Dev, Ads = ads, Store = rows, Remote = remote };
    }
}
