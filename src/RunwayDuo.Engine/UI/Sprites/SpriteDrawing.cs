using System.Numerics;

namespace RunwayDuo.Engine.UI.Sprites;

/// <summary>One layer of a painted sprite: <see cref="color"/> (r, g, b, a in 0..1) wherever <see cref="shape"/> is inside.</summary>
public sealed record SpriteLayer(SpriteShape shape, Vector4 color);

/// <summary>
/// A sprite as the game describes it: a square of <see cref="size"/> pixels under <see cref="name"/>,
/// either painted from shapes layer over layer, with one pixel of soft edge (<see cref="layers"/>;
/// empty pixels take <see cref="bleed"/>, the outline's colour, so filtering at the edge never mixes
/// in black), or white with a soft alpha (<see cref="fade"/>). A drawing backend paints it once at start.
/// </summary>
public sealed class SpriteDrawing
{
    private SpriteDrawing(string name, int size, SpriteLayer[] layers, Vector3 bleed, SoftFade? fade)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
        this.name = name;
        this.size = size;
        this.layers = layers;
        this.bleed = bleed;
        this.fade = fade;
    }

    public string name { get; }

    public int size { get; }

    public IReadOnlyList<SpriteLayer> layers { get; }

    public Vector3 bleed { get; }

    public SoftFade? fade { get; }

    /// <summary>Painted from <paramref name="layers"/>, the first at the bottom.</summary>
    public static SpriteDrawing Painted(string name, int size, Vector3 bleed, params SpriteLayer[] layers) =>
        new(name, size, (SpriteLayer[])layers.Clone(), bleed, null);

    /// <summary>White, its alpha running as <paramref name="fade"/> says.</summary>
    public static SpriteDrawing Soft(string name, int size, SoftFade fade) => new(name, size, Array.Empty<SpriteLayer>(), Vector3.One, fade);
}
