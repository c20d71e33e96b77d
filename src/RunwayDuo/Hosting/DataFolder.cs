namespace RunwayDuo.Hosting;

/// <summary>
/// Where the game keeps the player's data: the option, else the environment, else the folder each
/// platform keeps application data in (XDG on Linux, the roaming application data on Windows,
/// Application Support on macOS).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RUNWAYDUO_DATA_DIR";

    /// <summary>The folder's own name inside the platform's data folder.</summary>
    public const string ProductFolder = "RunwayDuo";

    /// <summary>The folder to use; <paramref name="option"/> is the --data-dir value (null when not given; it must not be blank).</summary>
    public static string Resolve(string? option) =>
        Resolve(option, Environment.GetEnvironmentVariable, CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The rule with the machine's facts passed in (its variables, its family, the home folder and the
    /// roaming application data folder the system names), so every platform's rule can be checked anywhere.
    /// </summary>
    internal static string Resolve(string? option, Func<string, string?> environment, DataPlatform platform, string home, string roaming)
    {
        if (option != null) return Path.GetFullPath(option);
        // An empty variable is how shells unset one for a single command, so it means "not set".
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        switch (platform)
        {
            case DataPlatform.Windows:
                // Roaming, so progress follows a player who signs in on another machine of the same network.
                return Path.Combine(string.IsNullOrEmpty(roaming) ? Path.Combine(home, "AppData", "Roaming") : roaming, ProductFolder);
            case DataPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", ProductFolder);
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME: it would move with the working directory.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ProductFolder);
                return Path.Combine(home, ".local", "share", ProductFolder);
        }
    }

    /// <summary>The family of the machine the game runs on; anything neither Windows nor macOS follows the XDG rules.</summary>
    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>The default folder in words, for the help text.</summary>
    public static string DefaultDescription => CurrentPlatform switch
    {
        DataPlatform.Windows => $"%APPDATA%\\{ProductFolder}",
        DataPlatform.MacOS => $"~/Library/Application Support/{ProductFolder}",
        _ => $"$XDG_DATA_HOME/{ProductFolder}, else ~/.local/share/{ProductFolder}",
    };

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
