using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>One entry of a palette: the material key it colours, the colour, and the texture that goes with it.</summary>
public sealed class ColorData
{
    public ColorData(string materialName, Color color, string? texture = null)
    {
        this.materialName = materialName;
        this.color = color;
        this.texture = texture;
    }

    public readonly string materialName;

    public readonly Color color;

    /// <summary>Texture name, or null for none: a character's material then loses its texture.</summary>
    public readonly string? texture;
}
