namespace RunwayDuo.Game.Content;

/// <summary>One colour choice of a couple event: the palettes a gate may pick from.</summary>
public sealed class ColoringData
{
    public ColoringData(string name) => this.name = name;

    public readonly string name;

    public IReadOnlyList<ColorPalette> colorPalettes { get; init; } = Array.Empty<ColorPalette>();

    /// <summary>The keys the choice's palettes are meant to colour; a note for the author, not read in play.</summary>
    public IReadOnlyList<string> materialKeys { get; init; } = Array.Empty<string>();

    public override string ToString() => name;
}
