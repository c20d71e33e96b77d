using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>
/// The switches a path trigger makes, the same on the couple and on the pet, so a trigger's type
/// turns into a call in one place for both.
/// </summary>
public interface ITravelModeSwitches
{
    void WalkToSwim();
    void SwimToWalk();
    void WalkToCarry();
    void CarryToWalk();
    void WalkToIce();
    void IceToWalk();
    void WalkToFly();
    void FlyToWalk();
}

/// <summary>The one place a path trigger's type becomes a switch.</summary>
public static class TravelModeSwitch
{
    /// <summary>Makes the switch of <paramref name="type"/>; the end of a ride switches no one (the scooter stops itself).</summary>
    public static void Switch(this ITravelModeSwitches who, MasterEventType type)
    {
        switch (type)
        {
            case MasterEventType.WalkToSwim: who.WalkToSwim(); break;
            case MasterEventType.SwimToWalk: who.SwimToWalk(); break;
            case MasterEventType.WalkToCarry: who.WalkToCarry(); break;
            case MasterEventType.CarryToWalk: who.CarryToWalk(); break;
            case MasterEventType.WalkToIce: who.WalkToIce(); break;
            case MasterEventType.IceToWalk: who.IceToWalk(); break;
            case MasterEventType.WalkToFly: who.WalkToFly(); break;
            case MasterEventType.FlyToWalk: who.FlyToWalk(); break;
        }
    }
}
