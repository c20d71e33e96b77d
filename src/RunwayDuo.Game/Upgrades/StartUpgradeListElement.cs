using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Upgrades;

/// <summary>One start-upgrade step: the couple event a bought level puts on the character, and the palettes it is worn in.</summary>
public sealed class StartUpgradeListElement
{
    public StartUpgradeListElement(StartUpgradeManager manager) => this.manager = manager;

    /// <summary>The event this step applies; one of the manager's <see cref="StartUpgradeManager.coupleEvents"/>.</summary>
    public CoupleEventData? coupleEvent;

    /// <summary>One palette choice per colour choice of the event.</summary>
    public readonly List<StartUpgradePaletteSelection> paletteSelections = new();

    /// <summary>The chosen palettes in the order of the event's colour choices: what the step applies.</summary>
    public readonly List<ColorPalette> colorPalettes = new();

    /// <summary>The event the palette choices were last built for.</summary>
    public CoupleEventData? lastCoupleEvent;

    public readonly StartUpgradeManager manager;

    /// <summary>The pool the step's event is chosen from.</summary>
    public IReadOnlyList<CoupleEventData> Events => manager.coupleEvents;

    /// <summary>
    /// Rebuilds the palette choices for the current event. Choosing the same event again keeps the
    /// palettes that were picked; another event starts from the first palette of each choice.
    /// </summary>
    public void SetEvent()
    {
        bool unchanged = lastCoupleEvent != null && coupleEvent != null && ReferenceEquals(lastCoupleEvent, coupleEvent);
        int[] kept = unchanged ? paletteSelections.Select(s => s.paletteIndex).ToArray() : Array.Empty<int>();
        paletteSelections.Clear();
        colorPalettes.Clear();
        lastCoupleEvent = coupleEvent;
        if (coupleEvent == null || coupleEvent.colorDatas.Count == 0) return;
        var choices = coupleEvent.colorDatas;
        for (int k = 0; k < choices.Count; k++)
        {
            // The slot is filled by the choice's SetPalette just below.
            colorPalettes.Add(choices[k].colorPalettes[0]);
            var selection = new StartUpgradePaletteSelection(this, choices[k], k);
            if (unchanged && k < kept.Length) selection.paletteIndex = kept[k];
            paletteSelections.Add(selection);
            selection.SetPalette();
        }
    }

    public override string ToString() => coupleEvent?.name ?? "(no event)";
}
