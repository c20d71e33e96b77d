using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>One couple event a character received, with the palettes it was coloured with.</summary>
public sealed class EventLog
{
    public EventLog(string key, List<ColorPalette> colorPalettes)
    {
        this.key = key;
        this.colorPalettes = colorPalettes;
    }

    public string key;

    public List<ColorPalette> colorPalettes;

    public override string ToString() => key;
}
