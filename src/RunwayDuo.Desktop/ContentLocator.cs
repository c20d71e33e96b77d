namespace RunwayDuo.Desktop;

/// <summary>Finds the game's <c>content/</c> folder: the nearest one at or above the program's folder.</summary>
public static class ContentLocator
{
    /// <summary>
    /// The folder that contains <c>content/</c>, walking up from <paramref name="start"/> (default: the
    /// program's folder), or null when there is none.
    /// </summary>
    public static string? FindContentRoot(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content"))) return Path.Combine(dir.FullName, "content");
        }
        return null;
    }
}
