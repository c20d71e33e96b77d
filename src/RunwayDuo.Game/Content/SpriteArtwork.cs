using System.Numerics;
using RunwayDuo.Engine.UI.Sprites;

namespace RunwayDuo.Game.Content;

/// <summary>
/// How each of the game's sprites (<see cref="SpriteNames"/>) looks: its shapes, colours and
/// strokes, which the drawing backend paints once at start. The tinted shapes are white, the
/// icons carry their own colours under a dark outline, and the particles' sprites are soft white.
/// The order is the atlas's.
/// </summary>
public static class SpriteArtwork
{
    private const int IconSize = 128;

    private static readonly Vector4 _white = new(1, 1, 1, 1);

    private static Vector4 Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    private static Vector3 Opaque(Vector4 color) => new(color.X, color.Y, color.Z);

    /// <summary>
    /// The game's icon, which its window wears: a rose heart with a soft highlight at its upper
    /// left, the edges smoothed by sampling each pixel 4 x 4.
    /// </summary>
    public static IconDrawing WindowIcon { get; } = new(
        SpriteShape.HeartCurve(), span: 2.7f, shift: new Vector2(0, 0.15f),
        color: new Vector3(255, 92, 147), shineColor: new Vector3(255, 200, 220),
        shineAt: new Vector2(-0.45f, 0.45f), shineFalloff: 5f, samples: 4);

    public static IReadOnlyList<SpriteDrawing> All { get; } = new[]
    {
        Circle(), Rounded(), Heart(), Star(), Coin(), Key(), Arrow(), Gear(),
        Sparkle(), Glow(), Streak(), Confetti(), Ribbon(), HeartWhite(),
    };

    private static SpriteDrawing Circle() =>
        SpriteDrawing.Painted(SpriteNames.Circle, 256, Vector3.One, new SpriteLayer(SpriteShape.Circle(Vector2.Zero, 1f - 1f / 256), _white));

    private static SpriteDrawing Rounded() =>
        SpriteDrawing.Painted(SpriteNames.Rounded, IconSize, Vector3.One,
            new SpriteLayer(SpriteShape.Box(Vector2.Zero, new Vector2(1f - 1f / IconSize), 0.35f), _white));

    /// <summary>A square turned 45 degrees with a disc on each of its two upper sides.</summary>
    private static SpriteShape HeartShape(float grow)
    {
        const float side = 1.02f;
        const float cy = -0.08f;
        float h = side / MathF.Sqrt(2f);
        return SpriteShape.Polygon(new(0, cy - h), new(h, cy), new(0, cy + h), new(-h, cy))
            .Or(SpriteShape.Circle(new Vector2(h * 0.5f, cy + h * 0.5f), side * 0.5f))
            .Or(SpriteShape.Circle(new Vector2(-h * 0.5f, cy + h * 0.5f), side * 0.5f))
            .Grown(grow);
    }

    /// <summary>The shine at the heart's upper left: a disc squeezed sideways.</summary>
    private static SpriteShape HeartShine() => SpriteShape.Circle(Vector2.Zero, 0.16f).Warped(new Vector2(0.42f, -0.42f), new Vector2(1.4f, 1f));

    private static SpriteDrawing Heart()
    {
        var outline = Rgb(0xC21840);
        return SpriteDrawing.Painted(SpriteNames.Heart, IconSize, Opaque(outline),
            new SpriteLayer(HeartShape(0.02f), outline),
            new SpriteLayer(HeartShape(-0.09f), Rgb(0xFF3D68)),
            new SpriteLayer(HeartShine(), Rgb(0xFFFFFF, 0.55f)));
    }

    private static SpriteDrawing Star()
    {
        var outline = Rgb(0xE08A00);
        return SpriteDrawing.Painted(SpriteNames.Star, IconSize, Opaque(outline),
            new SpriteLayer(SpriteShape.Star(new Vector2(0, -0.06f), 0.98f, 0.44f).Grown(0.02f), outline),
            new SpriteLayer(SpriteShape.Star(new Vector2(0, -0.06f), 0.78f, 0.33f).Grown(0.02f), Rgb(0xFFD23A)));
    }

    private static SpriteDrawing Coin()
    {
        var rim = Rgb(0xD08A0C);
        return SpriteDrawing.Painted(SpriteNames.Coin, IconSize, Opaque(rim),
            new SpriteLayer(SpriteShape.Circle(Vector2.Zero, 1f - 1f / IconSize), rim),
            new SpriteLayer(SpriteShape.Circle(Vector2.Zero, 0.8f), Rgb(0xFFC93C)),
            // An embossed ring inside the rim, and a star in the middle.
            new SpriteLayer(SpriteShape.Circle(Vector2.Zero, 0.64f).Stroke(0.035f), Rgb(0xE9A820)),
            new SpriteLayer(SpriteShape.Star(new Vector2(0, -0.03f), 0.42f, 0.19f).Grown(0.02f), Rgb(0xE29A12)),
            new SpriteLayer(SpriteShape.Circle(Vector2.Zero, 0.13f).Warped(new Vector2(0.38f, -0.45f), new Vector2(1.5f, 1f)), Rgb(0xFFF3C4, 0.8f)));
    }

    /// <summary>A key lying diagonally, bow at the lower left, two teeth under the shaft's tip.</summary>
    private static SpriteShape KeyShape(float grow)
    {
        var bow = SpriteShape.Circle(new Vector2(-0.5f, 0), 0.36f).Without(SpriteShape.Circle(new Vector2(-0.5f, 0), 0.15f + grow * 2));
        var shaft = SpriteShape.Box(new Vector2(0.3f, 0), new Vector2(0.55f, 0.1f), 0.04f);
        var teeth = SpriteShape.Box(new Vector2(0.62f, -0.16f), new Vector2(0.09f, 0.16f), 0.03f)
            .Or(SpriteShape.Box(new Vector2(0.36f, -0.13f), new Vector2(0.08f, 0.12f), 0.03f));
        return bow.Or(shaft).Or(teeth).Turned(-MathF.PI / 4).Grown(grow);
    }

    private static SpriteDrawing Key()
    {
        var outline = Rgb(0xB87408);
        return SpriteDrawing.Painted(SpriteNames.Key, IconSize, Opaque(outline),
            new SpriteLayer(KeyShape(0.06f), outline),
            new SpriteLayer(KeyShape(-0.01f), Rgb(0xFFC93C)));
    }

    private static SpriteDrawing Arrow() =>
        SpriteDrawing.Painted(SpriteNames.Arrow, IconSize, Vector3.One, new SpriteLayer(
            SpriteShape.Polygon(new(-0.82f, 0.2f), new(0.05f, 0.2f), new(0.05f, 0.62f), new(0.86f, 0f), new(0.05f, -0.62f), new(0.05f, -0.2f), new(-0.82f, -0.2f)).Grown(0.05f),
            _white));

    /// <summary>Eight teeth round a disc with a hole in the middle.</summary>
    private static SpriteDrawing Gear() =>
        SpriteDrawing.Painted(SpriteNames.Gear, IconSize, Vector3.One, new SpriteLayer(
            SpriteShape.Circle(Vector2.Zero, 0.66f)
                .Or(SpriteShape.Box(new Vector2(0.78f, 0), new Vector2(0.18f, 0.15f), 0.05f).Repeated(8))
                .Without(SpriteShape.Circle(Vector2.Zero, 0.27f)),
            _white));

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    private static SpriteDrawing Sparkle() => SpriteDrawing.Soft(SpriteNames.Sparkle, 128, SoftFade.Twinkle(0.55f, 0.82f, 1.02f, 9f, 0.55f));

    private static SpriteDrawing Glow() => SpriteDrawing.Soft(SpriteNames.Glow, 64, SoftFade.glow);

    /// <summary>Stretched along their motion, streaks need a thin line that tapers to both ends.</summary>
    private static SpriteDrawing Streak() => SpriteDrawing.Soft(SpriteNames.Streak, 64, SoftFade.streak);

    /// <summary>A small rounded paper strip, twice as wide as tall.</summary>
    private static SpriteDrawing Confetti() =>
        SpriteDrawing.Painted(SpriteNames.Confetti, 64, Vector3.One, new SpriteLayer(SpriteShape.Box(Vector2.Zero, new Vector2(0.8f, 0.42f), 0.12f), _white));

    /// <summary>Solid in the middle with soft sides: trails sample it across their width, along its centre column.</summary>
    private static SpriteDrawing Ribbon() => SpriteDrawing.Soft(SpriteNames.Ribbon, 32, SoftFade.Band(0.45f));

    /// <summary>A white heart with a faint shine, for effects to tint in any pink.</summary>
    private static SpriteDrawing HeartWhite() =>
        SpriteDrawing.Painted(SpriteNames.HeartWhite, IconSize, Vector3.One,
            new SpriteLayer(HeartShape(-0.02f), _white),
            new SpriteLayer(HeartShine(), new Vector4(1, 1, 1, 0.6f)));
}
