namespace RunwayDuo.Game.Content;

/// <summary>A named list of colour entries, applied in order.</summary>
public sealed class ColorPalette
{
    public ColorPalette(string name) => this.name = name;

    public readonly string name;

    public IReadOnlyList<ColorData> colorDatas { get; init; } = Array.Empty<ColorData>();

    public override string ToString() => name;
}
