using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// A character placed in a level stands there dressed in the selected theme, as the level designer
/// saw it; start upgrades and the market re-dress it from there.
/// </summary>
public sealed class StartingLook : Component
{
    protected override void OnFirstFrame()
    {
        var person = GetComponent<Person>();
        if (person != null && person.activeModels.Count == 0) person.SetSelectedTheme();
    }
}
