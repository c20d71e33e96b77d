namespace RunwayDuo.Engine.Content;

/// <summary>Finds the game's <c>content/</c> folder: beside the program, or in a folder above it (a source checkout).</summary>
public static class ContentRoot
{
    public static string? Find(string? startDirectory = null)
    {
        var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory);
        for (; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        return null;
    }
}
