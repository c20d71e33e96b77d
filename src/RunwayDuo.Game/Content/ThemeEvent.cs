namespace RunwayDuo.Game.Content;

/// <summary>The base look of one character theme: the models it dresses the couple in and their colours.</summary>
public sealed class ThemeEvent
{
    public ThemeEvent(string name) => this.name = name;

    public readonly string name;

    /// <summary>Worn as starting models by each character that has a model of that key.</summary>
    public ModelData[] models = Array.Empty<ModelData>();

    /// <summary>Kept with the theme for its author; play does not read it.</summary>
    public BodyPart[] deactive = Array.Empty<BodyPart>();

    public ColorPalette[] femalePalettes = Array.Empty<ColorPalette>();

    public ColorPalette[] malePalettes = Array.Empty<ColorPalette>();

    public override string ToString() => name;
}
