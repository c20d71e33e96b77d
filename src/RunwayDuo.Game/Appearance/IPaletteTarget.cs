using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>What a palette choice colours: the gate item that shows it and passes it on when collected.</summary>
public interface IPaletteTarget
{
    /// <summary>Recolours the item's own meshes with the palette.</summary>
    void SetColor(ColorPalette palette);

    /// <summary>Keeps the palette for the character who collects the item, and shows it.</summary>
    void SetPalette(ColorPalette palette);
}
