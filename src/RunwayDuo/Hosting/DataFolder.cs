namespace RunwayDuo.Hosting;

/// <summary>Where the game keeps the player's data: the option, else the environment, else the XDG data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RUNWAYDUO_DATA_DIR";

    /// <summary>The folder to use; <paramref name="option"/> is the --data-dir value (null when not given; it must not be blank).</summary>
    public static string Resolve(string? option)
    {
        if (option != null) return Path.GetFullPath(option);
        // An empty variable is how shells unset one for a single command, so it means "not set".
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "RunwayDuo");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "RunwayDuo");
    }

    /// <summary>Makes sure <paramref name="path"/> is a folder, creating it if needed; returns what is wrong, or null when it can be used.</summary>
    public static string? Prepare(string path)
    {
        if (File.Exists(path)) return "it is a file, not a folder";
        // The system's "could not find a part of the path" hides the usual cause: a file on the way.
        for (var up = Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{up} is a file, not a folder";
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A file further up the path, a read-only parent, a name the system refuses.
            return $"it cannot be created ({e.Message})";
        }
    }
}
