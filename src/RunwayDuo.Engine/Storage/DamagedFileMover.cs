using System.Globalization;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// Moves a preference file the game cannot use out of the way, so a fresh one can take its name
/// while the player's old bytes stay on disk for whoever wants to rescue them.
/// </summary>
internal static class DamagedFileMover
{
    // SQLite keeps uncommitted pages and the lock index beside the main file under these suffixes.
    private static readonly string[] _siblings = { "-wal", "-shm" };

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-yyyyMMddTHHmmssZ</c> (with a counter when
    /// that name is taken) and its journal siblings to the new name plus their suffix, so SQLite
    /// still pairs them if the moved file is ever opened. Returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        // Two damaged files in the same second (a restart loop) must not overwrite each other.
        for (var n = 2; IsTaken(target); n++) target = $"{path}.corrupt-{stamp}-{n}";

        // Overwriting is a plain rename; the default move falls back to copy-then-delete when the
        // file refuses to be linked (an immutable file), and the failed delete would leave a new
        // copy of the player's file beside it at every start. The target is known to be free.
        if (File.Exists(path)) File.Move(path, target, overwrite: true);
        else if (Directory.Exists(path)) Directory.Move(path, target);
        foreach (var suffix in _siblings)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: true);
        }
        return target;
    }

    private static bool IsTaken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target)) return true;
        foreach (var suffix in _siblings)
        {
            if (File.Exists(target + suffix)) return true;
        }
        return false;
    }
}
