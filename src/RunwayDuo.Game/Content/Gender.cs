namespace RunwayDuo.Game.Content;

/// <summary>Characters are Female or Male; Unisex marks items and events that either may take.</summary>
public enum Gender
{
    Female = 0,
    Male = 1,
    Unisex = 2,
}
