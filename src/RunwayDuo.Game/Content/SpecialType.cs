namespace RunwayDuo.Game.Content;

/// <summary>The runner's ability a special item switches on.</summary>
public enum SpecialType
{
    Boxing = 0,
    Wings = 1,
    Jetpack = 2,
    IceSkates = 3,
}
