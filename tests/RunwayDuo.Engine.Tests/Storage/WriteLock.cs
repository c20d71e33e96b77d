using System.ComponentModel;
using System.Diagnostics;

namespace RunwayDuo.Engine.Tests.Storage;

/// <summary>
/// Makes real files and folders refuse writes, the way a player's system does, and lifts that again
/// on dispose. An ordinary user gets the permission bits; root ignores those, so for root the
/// immutable attribute is used where the file system and the process's capabilities allow it.
/// </summary>
internal sealed class WriteLock : IDisposable
{
    private enum Method { None, Permissions, Immutable }

    private static readonly Lazy<(Method Method, string? Missing)> _available = new(Probe);

    private readonly List<(string Path, UnixFileMode Mode)> _locked = new();

    /// <summary>Why this machine cannot make a path refuse writes; null when it can.</summary>
    public static string? Unavailable => _available.Value.Missing;

    /// <summary>Why this machine cannot make a file immutable (refusing renames too); null when it can.</summary>
    public static string? ImmutableUnavailable =>
        _available.Value.Method == Method.Immutable
            ? null
            : "making a file immutable needs root with chattr on a file system that supports it";

    /// <summary>Makes each path (a file or a folder) refuse writes until this lock is disposed.</summary>
    public void Lock(params string[] paths)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException(Unavailable);
        foreach (var path in paths)
        {
            if (_available.Value.Method == Method.Immutable)
            {
                Chattr("+i", path);
                _locked.Add((path, default));
            }
            else
            {
                var mode = File.GetUnixFileMode(path);
                var writeBits = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
                File.SetUnixFileMode(path, mode & ~writeBits);
                _locked.Add((path, mode));
            }
        }
    }

    /// <summary>Why this machine cannot make a file unreadable to this process; null when it can.</summary>
    public static string? UnreadableUnavailable =>
        _available.Value.Method == Method.Permissions
            ? null
            : "this user reads every file whatever its permissions (root), so no file can be made unreadable";

    /// <summary>Takes every permission off <paramref name="path"/> until this lock is disposed.</summary>
    public void DenyAccess(string path)
    {
        if (OperatingSystem.IsWindows() || _available.Value.Method != Method.Permissions)
            throw new PlatformNotSupportedException(UnreadableUnavailable);
        _locked.Add((path, File.GetUnixFileMode(path)));
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        for (var i = _locked.Count - 1; i >= 0; i--)
        {
            var (path, mode) = _locked[i];
            if (_available.Value.Method == Method.Immutable) Chattr("-i", path);
            else File.SetUnixFileMode(path, mode);
        }
        _locked.Clear();
    }

    private static (Method, string?) Probe()
    {
        if (OperatingSystem.IsWindows()) return (Method.None, "these tests use Unix permissions and attributes");
        var folder = Path.Combine(Path.GetTempPath(), "runwayduo-lock-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "probe");
        File.WriteAllText(file, "probe");
        try
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead);
            if (!CanWrite(file)) return (Method.Permissions, null);
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);

            // The permission bits do not stop this user (root): try the immutable attribute.
            try
            {
                if (!Chattr("+i", file, throwOnFailure: false))
                    return (Method.None, "running as a user who ignores file permissions, and chattr +i is refused here");
            }
            catch (Win32Exception)
            {
                return (Method.None, "running as a user who ignores file permissions, and there is no chattr to make files immutable");
            }
            var refused = !CanWrite(file);
            Chattr("-i", file);
            return refused
                ? (Method.Immutable, null)
                : (Method.None, "running as a user who ignores file permissions, and immutable files are still writable here");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool CanWrite(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path, bool throwOnFailure = true)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        if (throwOnFailure) throw new InvalidOperationException($"chattr {change} {path} failed: {error}");
        return false;
    }
}

/// <summary>A test that needs <see cref="WriteLock"/>; skipped, with the reason, where no honest lock exists.</summary>
internal sealed class NeedsWriteLockTheoryAttribute : TheoryAttribute
{
    public NeedsWriteLockTheoryAttribute()
    {
        if (WriteLock.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs <see cref="WriteLock"/>; skipped, with the reason, where no honest lock exists.</summary>
internal sealed class NeedsWriteLockFactAttribute : FactAttribute
{
    public NeedsWriteLockFactAttribute()
    {
        if (WriteLock.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs an immutable file; skipped, with the reason, where none can be made.</summary>
internal sealed class NeedsImmutableFileFactAttribute : FactAttribute
{
    public NeedsImmutableFileFactAttribute()
    {
        if (WriteLock.ImmutableUnavailable is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs a file this process cannot read; skipped, with the reason, where none can be made.</summary>
internal sealed class NeedsUnreadableFileFactAttribute : FactAttribute
{
    public NeedsUnreadableFileFactAttribute()
    {
        if (WriteLock.UnreadableUnavailable is { } reason) Skip = reason;
    }
}
