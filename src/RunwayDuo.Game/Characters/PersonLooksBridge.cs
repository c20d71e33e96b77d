using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;

namespace RunwayDuo.Game.Characters;

public sealed partial class Person
{
    /// <summary>
    /// Takes back the newest applied look and stands its item on the step's point in the colours it
    /// was worn in; false when there is nothing left to give back. A look whose event has no item
    /// still uses up the step (its name goes to the console).
    /// </summary>
    private bool GiveBackLook(Transform point)
    {
        var entry = TakeBackLastEvent();
        if (entry == null) return false;
        var template = CoupleEventManager.Instance?.GetItem(entry.key);
        if (template == null)
        {
            Log.Info(entry.key);
            return true;
        }
        var item = template.Instantiate();
        item.transform.SetPositionAndRotation(point.position, point.rotation);
        item.GetComponent<IGivenBackItem>()?.SetFinal(point, entry.colorPalettes);
        return true;
    }

    /// <summary>Back to the starting looks before lying down.</summary>
    private void DeactivateAllLooks() => DeactivateAll();
}
