/*
 * Numbers the switches between walking and swimming, riding, carrying, ice or flying.
 */
namespace RunwayDuo.Game.Content;

/// <summary>What a path trigger switches.</summary>
public enum MasterEventType
{
    WalkToSwim = 0,
    SwimToWalk = 1,
    RideToWalk = 2,
    WalkToCarry = 3,
    CarryToWalk = 4,
    WalkToIce = 5,
    IceToWalk = 6,
    WalkToFly = 7,
    FlyToWalk = 8,
}
