using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Characters;

public sealed partial class Person
{
    /// <summary>
    /// Takes back the newest applied look and stands it on the step's point; false when there is
    /// nothing left to give back. Characters without events have nothing to give.
    /// </summary>
    private bool GiveBackLook(Transform point)
    {
        _ = point;
        return false;
    }

    /// <summary>Back to the starting looks before lying down.</summary>
    private void DeactivateAllLooks() { }
}
