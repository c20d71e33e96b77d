namespace RunwayDuo.Sdk.Ads;

/// <summary>How much the mediation service writes to the console; the game asks for nothing.</summary>
public enum AdLogLevel
{
    None = 0,
    Info = 1,
    Verbose = 2,
}
