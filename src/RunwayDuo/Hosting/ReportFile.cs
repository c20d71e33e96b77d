namespace RunwayDuo.Hosting;

/// <summary>The --report path: checked before the run, so a long run does not end in a report that cannot be written.</summary>
public static class ReportFile
{
    /// <summary>Where the report is built before it is moved over its final name.</summary>
    public static string PartialPath(string fullPath) => fullPath + ".partial";

    /// <summary>Returns what stops a report being written at <paramref name="path"/>, or null when it can be.</summary>
    public static string? Check(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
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
