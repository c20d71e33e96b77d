namespace RunwayDuo.Engine.Input;

/// <summary>The sticks of a game controller, each from -1 to 1 (right and down are positive).</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
}
