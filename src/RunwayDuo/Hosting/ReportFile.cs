using RunwayDuo.Engine.Files;

namespace RunwayDuo.Hosting;

/// <summary>The --report path: checked before the run, so a long run does not end in a report that cannot be written.</summary>
public static class ReportFile
{
    /// <summary>Where the report is built before it is moved over its final name.</summary>
    public static string PartialPath(string fullPath) => fullPath + ".partial";

    /// <summary>The same file, however the two paths spell it (symbolic links followed).</summary>
    public static bool SameFile(string a, string b) => string.Equals(Resolved(a), Resolved(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }

    /// <summary>Returns what stops a report being written at <paramref name="path"/>, or null when it can be.</summary>
    public static string? Check(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // The file is replaced whole when the run ends, so what is there must be a file of ours to
            // replace: never a device such as /dev/null, a named pipe or a socket.
            var type = RegularFile.TypeOf(full);
            if (type is FileType.Folder or FileType.Special) return RegularFile.Describe(type);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(dir)) return $"{dir} is a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            // The report is built beside its name and moved over it, so its folder must take a new file;
            // an existing report must also be replaceable.
            var partial = PartialPath(full);
            using (new FileStream(partial, FileMode.Create, FileAccess.Write)) { }
            File.Delete(partial);
            if (File.Exists(full))
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
