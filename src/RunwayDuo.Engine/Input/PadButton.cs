namespace RunwayDuo.Engine.Input;

/// <summary>
/// The buttons of a game controller, named by their place on the usual layout: A is the bottom
/// face button, B the right one, X the left one, Y the top one.
/// </summary>
public enum PadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    Start = 4,
    Back = 5,
    DPadUp = 6,
    DPadDown = 7,
    DPadLeft = 8,
    DPadRight = 9,
    LeftShoulder = 10,
    RightShoulder = 11,
}
