/*
 * Checks the order in which DataFolder.Resolve picks the data folder: the option first, then the
 * environment variable, then the platform's own place. Platform, home folder, roaming folder and
 * variable lookup are all passed in as arguments, so the rules of Linux, Windows and macOS are
 * tested on whichever system runs the tests. A table of cases feeds the theory, and a separate
 * fact covers an empty roaming folder.
 */
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>Where each platform keeps the player's data, and what moves it elsewhere.</summary>
public sealed class DataFolderTests
{
    private const string Home = "/home/ana";
    private const string Roaming = "/profiles/ana/roaming";

    /// <summary>
    /// The expected folder is given in parts and joined with Path.Combine, so the separators are
    /// those of the system running the tests, whatever platform the row names.
    /// </summary>
    public static TheoryData<string, DataPlatform, string?, string?, string?, string[]> Cases => new()
    {
        // what, platform, --data-dir, RUNWAYDUO_DATA_DIR, XDG_DATA_HOME, the folder (its parts)
        { "linux default", DataPlatform.Linux, null, null, null, new[] { Home, ".local", "share", "RunwayDuo" } },
        { "linux XDG", DataPlatform.Linux, null, null, "/xdg/data", new[] { "/xdg/data", "RunwayDuo" } },
        { "linux relative XDG is ignored", DataPlatform.Linux, null, null, "rel/data", new[] { Home, ".local", "share", "RunwayDuo" } },
        { "linux blank XDG is unset", DataPlatform.Linux, null, null, " ", new[] { Home, ".local", "share", "RunwayDuo" } },
        { "windows roaming", DataPlatform.Windows, null, null, null, new[] { Roaming, "RunwayDuo" } },
        { "windows ignores XDG", DataPlatform.Windows, null, null, "/xdg/data", new[] { Roaming, "RunwayDuo" } },
        { "macos application support", DataPlatform.MacOS, null, null, null, new[] { Home, "Library", "Application Support", "RunwayDuo" } },
        { "macos ignores XDG", DataPlatform.MacOS, null, null, "/xdg/data", new[] { Home, "Library", "Application Support", "RunwayDuo" } },
        { "variable wins on every platform", DataPlatform.MacOS, null, "/chosen", "/xdg/data", new[] { "/chosen" } },
        { "empty variable is unset", DataPlatform.Windows, null, "", null, new[] { Roaming, "RunwayDuo" } },
        { "option wins over the variable", DataPlatform.Linux, "/given", "/chosen", "/xdg/data", new[] { "/given" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_platform_unless_one_is_chosen(string what, DataPlatform platform, string? option, string? variable, string? xdg, string[] expected)
    {
        // Both names are put in with whatever the row gives. A null value reads back as null, just
        // as a missing name does, so null in a row means the variable is unset, while "" and " "
        // reach Resolve as they are.
        var environment = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = variable, ["XDG_DATA_HOME"] = xdg };
        var folder = DataFolder.Resolve(option, name => environment.GetValueOrDefault(name), platform, Home, Roaming);
        Assert.True(Path.Combine(expected) == folder, $"{what}: {folder}");
    }

    [Fact]
    public void A_windows_profile_without_a_roaming_folder_keeps_the_data_under_the_home_folder()
    {
        // The lookup answers null to every name and the roaming folder is empty, which leaves the
        // home folder as the one place to build the path from.
        var folder = DataFolder.Resolve(null, _ => null, DataPlatform.Windows, Home, "");
        Assert.Equal(Path.Combine(Home, "AppData", "Roaming", "RunwayDuo"), folder);
    }
}
