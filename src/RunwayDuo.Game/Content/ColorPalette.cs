namespace RunwayDuo.Game.Content;

/// <summary>A named list of colour entries, applied in order.</summary>
public sealed class ColorPalette
{
    public ColorPalette(string name) => this.name = name;

    public readonly string name;

    public List<ColorData> colorDatas = new();

    public override string ToString() => name;
}
