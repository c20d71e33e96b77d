using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Upgrades;

/// <summary>One palette choice of a start-upgrade step: which palette of one of its event's colour choices the character wears.</summary>
public sealed class StartUpgradePaletteSelection
{
    public StartUpgradePaletteSelection(StartUpgradeListElement element, ColoringData coloringData, int index)
    {
        this.element = element;
        this.coloringData = coloringData;
        this.index = index;
        max = coloringData.colorPalettes.Count - 1;
    }

    /// <summary>The authored choice: a place in <see cref="coloringData"/>'s palettes, 0 to <see cref="max"/>.</summary>
    public int paletteIndex;

    /// <summary>The palette <see cref="paletteIndex"/> picks, once <see cref="SetPalette"/> ran.</summary>
    public ColorPalette? colorPalette;

    public readonly StartUpgradeListElement element;

    /// <summary>The colour choice this is for.</summary>
    public readonly ColoringData coloringData;

    /// <summary>The largest place <see cref="paletteIndex"/> may take.</summary>
    public readonly int max;

    /// <summary>Where the colour choice stands in the event's list, and the chosen palette in the step's.</summary>
    public readonly int index;

    /// <summary>Takes the chosen palette and puts it in its place among the step's palettes.</summary>
    public void SetPalette()
    {
        // The editor keeps the choice inside the colour choice's palettes; so does this.
        var palette = coloringData.colorPalettes[System.Math.Clamp(paletteIndex, 0, max)];
        colorPalette = palette;
        element.colorPalettes[index] = palette;
    }
}
