namespace RunwayDuo.Hosting;

/// <summary>The desktop families whose conventions decide where the player's data is kept.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
