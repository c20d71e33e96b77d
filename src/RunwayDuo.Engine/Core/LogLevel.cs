namespace RunwayDuo.Engine.Core;

/// <summary>The two levels of the game console.</summary>
public enum LogLevel
{
    Info = 0,
    Error = 1,
}
