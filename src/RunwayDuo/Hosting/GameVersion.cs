using System.Reflection;

namespace RunwayDuo.Hosting;

/// <summary>The release this program is: the version the release script stamped into it, as --version prints it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
