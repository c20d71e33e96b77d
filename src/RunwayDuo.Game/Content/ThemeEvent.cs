namespace RunwayDuo.Game.Content;

/// <summary>The base look of one character theme: the models it dresses the couple in and their colours.</summary>
public sealed class ThemeEvent
{
    public ThemeEvent(string name) => this.name = name;

    public readonly string name;

    /// <summary>Worn as starting models by each character that has a model of that key.</summary>
    public IReadOnlyList<ModelData> models { get; init; } = Array.Empty<ModelData>();

    /// <summary>Kept with the theme for its author; play does not read it.</summary>
    public IReadOnlyList<BodyPart> deactive { get; init; } = Array.Empty<BodyPart>();

    public IReadOnlyList<ColorPalette> femalePalettes { get; init; } = Array.Empty<ColorPalette>();

    public IReadOnlyList<ColorPalette> malePalettes { get; init; } = Array.Empty<ColorPalette>();

    public override string ToString() => name;
}
