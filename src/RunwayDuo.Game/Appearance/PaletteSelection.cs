using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>One colour choice of one gate item: which palette of the event's choice the item carries.</summary>
public sealed class PaletteSelection
{
    /// <summary>The chosen palette's index in the choice, as the level designer set it.</summary>
    public int paletteIndex;

    public ColorPalette? colorPalette;

    /// <summary>Which of the event's colour choices this is.</summary>
    public int setIndex;

    public IPaletteTarget? item;

    public ColoringData? coloringData;

    /// <summary>The highest valid <see cref="paletteIndex"/>.</summary>
    public int max;

    public void Initialize(ColoringData choice, IPaletteTarget target, int choiceIndex, int index)
    {
        coloringData = choice;
        item = target;
        setIndex = choiceIndex;
        paletteIndex = index;
        max = choice.colorPalettes.Count - 1;
        SetPalette();
    }

    /// <summary>The designer picked another palette of the choice.</summary>
    public void SelectPalette(int index)
    {
        paletteIndex = index;
        SetPalette();
    }

    /// <summary>Shows the chosen palette on the item.</summary>
    public void Refresh()
    {
        if (colorPalette != null) item?.SetColor(colorPalette);
    }

    /// <summary>At play: hands the chosen palette to the item, which passes it on when collected.</summary>
    public void SetItems()
    {
        if (colorPalette != null) item?.SetPalette(colorPalette);
    }

    private void SetPalette()
    {
        // An index out of range picks nothing; the level check keeps authored ones in range.
        colorPalette = coloringData != null && paletteIndex >= 0 && paletteIndex <= max ? coloringData.colorPalettes[paletteIndex] : null;
        Refresh();
    }
}
