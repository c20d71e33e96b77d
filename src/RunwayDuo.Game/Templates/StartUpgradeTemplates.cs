using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Upgrades;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The start-upgrade setup as the designer put it together: the manager with its event pool and
/// each character's steps and palette choices, made by the same operations the editor runs.
/// </summary>
public static class StartUpgradeTemplates
{
    /// <summary>Places the object that picks the setup by the character-themes switch.</summary>
    public static StartUpgradeRemote Place(StartUpgradeContent steps, IReadOnlyList<CoupleEventData> pool)
    {
        var remote = new SceneObject("StartUpgradeRemote").AddComponent<StartUpgradeRemote>();
        // Both setups dress the couple with the same steps; the switch decides only which one is made.
        remote.newManager = Setup("StartUpgradeManager", steps, pool);
        remote.oldManager = Setup("StartUpgradeManager Classic", steps, pool);
        return remote;
    }

    public static Template Setup(string name, StartUpgradeContent steps, IReadOnlyList<CoupleEventData> pool) => new(name, root =>
    {
        var manager = root.AddComponent<StartUpgradeManager>();
        manager.coupleEvents.AddRange(pool);
        manager.CoupleEventsControl();
        foreach (var step in steps.Female) manager.AddFemaleElement().coupleEvent = step.CoupleEvent;
        foreach (var step in steps.Male) manager.AddMaleElement().coupleEvent = step.CoupleEvent;
        manager.RefreshAllElements();
        ChoosePalettes(manager.female, steps.Female);
        ChoosePalettes(manager.male, steps.Male);
    });

    private static void ChoosePalettes(List<StartUpgradeListElement> elements, IReadOnlyList<StartUpgradeStep> steps)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var chosen = steps[i].PaletteIndices;
            var selections = elements[i].paletteSelections;
            for (int k = 0; k < selections.Count && k < chosen.Count; k++)
            {
                selections[k].paletteIndex = chosen[k];
                selections[k].SetPalette();
            }
        }
    }
}
