using System.Numerics;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// The built-in icons, drawn procedurally. Shape sprites (white, circle, rounded, arrow, gear) are
/// white so the UI tints them; the item icons (heart, star, coin, key) carry their own colours and
/// are shown as they are under a white tint. The effect sprites (sparkle, glow, streak, confetti, ribbon, heart-white)
/// are white with soft edges, for particles and trails to tint.
/// </summary>
internal static class SpriteArt
{
    public const int IconSize = 128;

    /// <summary>A painted sprite: its name, side length in pixels and straight-alpha RGBA pixels.</summary>
    public readonly record struct Picture(string Name, int Size, byte[] Rgba);

    private readonly record struct Painting(int Size, byte[] Rgba);

    /// <summary>
    /// The sprite names the game declares (its <c>SpriteNames</c>), each with the painter that
    /// answers to it; a test holds the two lists together. Atlas order is this order.
    /// </summary>
    private static readonly (string name, Func<Painting> paint)[] _painters =
    {
        ("circle", Circle),
        ("rounded", Rounded),
        ("heart", Heart),
        ("star", Star),
        ("coin", Coin),
        ("key", Key),
        ("arrow", Arrow),
        ("gear", Gear),
        ("sparkle", Sparkle),
        ("glow", Glow),
        ("streak", Streak),
        ("confetti", Confetti),
        ("ribbon", Ribbon),
        ("heart-white", HeartShapeSprite),
    };

    /// <summary>Every name a sprite can be asked by.</summary>
    public static IEnumerable<string> Names => _painters.Select(p => p.name);

    public static IEnumerable<Picture> All()
    {
        foreach (var (name, paint) in _painters)
        {
            var painting = paint();
            yield return new Picture(name, painting.Size, painting.Rgba);
        }
    }

    private static readonly Vector4 _white = new(1, 1, 1, 1);

    private static Vector4 Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    private static Painting Circle()
    {
        var c = new SpriteCanvas(256);
        c.Fill(p => p.Length() - (1f - 1f / c.Size), _white);
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    private static Painting Rounded()
    {
        var c = new SpriteCanvas(IconSize);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(1f - 1f / c.Size), 0.35f), _white);
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    private static float HeartShape(Vector2 p, float grow)
    {
        // A square turned 45 degrees with a disc on each of its two upper sides.
        const float side = 1.02f;
        const float cy = -0.08f;
        float h = side / MathF.Sqrt(2f);
        Span<Vector2> diamond = stackalloc Vector2[] { new(0, cy - h), new(h, cy), new(0, cy + h), new(-h, cy) };
        float d = Sdf.Polygon(p, diamond);
        d = MathF.Min(d, Sdf.Circle(p, new Vector2(h * 0.5f, cy + h * 0.5f), side * 0.5f));
        d = MathF.Min(d, Sdf.Circle(p, new Vector2(-h * 0.5f, cy + h * 0.5f), side * 0.5f));
        return d - grow;
    }

    private static Painting Heart()
    {
        var c = new SpriteCanvas(IconSize);
        var outline = Rgb(0xC21840);
        c.Fill(p => HeartShape(p, 0.02f), outline);
        c.Fill(p => HeartShape(p, -0.09f), Rgb(0xFF3D68));
        c.Fill(p => Sdf.Circle(new Vector2((p.X + 0.42f) * 1.4f, p.Y - 0.42f), Vector2.Zero, 0.16f), Rgb(0xFFFFFF, 0.55f));
        return new Painting(c.Size, c.ToRgba(new Vector3(outline.X, outline.Y, outline.Z)));
    }

    private static Painting Star()
    {
        var c = new SpriteCanvas(IconSize);
        var outer = Sdf.StarPoints(new Vector2(0, -0.06f), 0.98f, 0.44f);
        var inner = Sdf.StarPoints(new Vector2(0, -0.06f), 0.78f, 0.33f);
        var outline = Rgb(0xE08A00);
        c.Fill(p => Sdf.Polygon(p, outer) - 0.02f, outline);
        c.Fill(p => Sdf.Polygon(p, inner) - 0.02f, Rgb(0xFFD23A));
        return new Painting(c.Size, c.ToRgba(new Vector3(outline.X, outline.Y, outline.Z)));
    }

    private static Painting Coin()
    {
        var c = new SpriteCanvas(IconSize);
        var rim = Rgb(0xD08A0C);
        var star = Sdf.StarPoints(new Vector2(0, -0.03f), 0.42f, 0.19f);
        c.Fill(p => p.Length() - (1f - 1f / c.Size), rim);
        c.Fill(p => p.Length() - 0.8f, Rgb(0xFFC93C));
        c.Fill(p => MathF.Abs(p.Length() - 0.64f) - 0.035f, Rgb(0xE9A820));
        c.Fill(p => Sdf.Polygon(p, star) - 0.02f, Rgb(0xE29A12));
        c.Fill(p => Sdf.Circle(new Vector2((p.X + 0.38f) * 1.5f, p.Y - 0.45f), Vector2.Zero, 0.13f), Rgb(0xFFF3C4, 0.8f));
        return new Painting(c.Size, c.ToRgba(new Vector3(rim.X, rim.Y, rim.Z)));
    }

    private static float KeyShape(Vector2 p, float grow)
    {
        var q = Sdf.Rotate(p, -MathF.PI / 4); // lying diagonally, bow at the lower left
        float bow = MathF.Max(Sdf.Circle(q, new Vector2(-0.5f, 0), 0.36f), -Sdf.Circle(q, new Vector2(-0.5f, 0), 0.15f + grow * 2));
        float shaft = Sdf.Box(q, new Vector2(0.3f, 0), new Vector2(0.55f, 0.1f), 0.04f);
        float tooth1 = Sdf.Box(q, new Vector2(0.62f, -0.16f), new Vector2(0.09f, 0.16f), 0.03f);
        float tooth2 = Sdf.Box(q, new Vector2(0.36f, -0.13f), new Vector2(0.08f, 0.12f), 0.03f);
        return MathF.Min(MathF.Min(bow, shaft), MathF.Min(tooth1, tooth2)) - grow;
    }

    private static Painting Key()
    {
        var c = new SpriteCanvas(IconSize);
        var outline = Rgb(0xB87408);
        c.Fill(p => KeyShape(p, 0.06f), outline);
        c.Fill(p => KeyShape(p, -0.01f), Rgb(0xFFC93C));
        return new Painting(c.Size, c.ToRgba(new Vector3(outline.X, outline.Y, outline.Z)));
    }

    private static Painting Arrow()
    {
        var c = new SpriteCanvas(IconSize);
        Vector2[] shape = { new(-0.82f, 0.2f), new(0.05f, 0.2f), new(0.05f, 0.62f), new(0.86f, 0f), new(0.05f, -0.62f), new(0.05f, -0.2f), new(-0.82f, -0.2f) };
        c.Fill(p => Sdf.Polygon(p, shape) - 0.05f, _white);
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    private static Painting Gear()
    {
        var c = new SpriteCanvas(IconSize);
        const int teeth = 8;
        c.Fill(p =>
        {
            float d = p.Length() - 0.66f;
            // The tooth nearest to p: rotate p into that tooth's frame.
            float angle = MathF.Atan2(p.Y, p.X);
            float step = MathF.Tau / teeth;
            float k = MathF.Round(angle / step);
            var q = Sdf.Rotate(p, -k * step);
            d = MathF.Min(d, Sdf.Box(q, new Vector2(0.78f, 0), new Vector2(0.18f, 0.15f), 0.05f));
            return MathF.Max(d, -(p.Length() - 0.27f));
        }, _white);
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    private static Painting Sparkle()
    {
        const int size = 128;
        return Soft(size, p =>
        {
            float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
            // Rays thin towards their tips: the star's edge runs as (|x|^k + |y|^k) = 1 with k below 1.
            float star = MathF.Pow(ax, 0.55f) + MathF.Pow(ay, 0.55f);
            float core = Smooth(1.02f, 0.82f, star);
            float halo = MathF.Exp(-p.LengthSquared() * 9f) * 0.55f;
            return MathF.Min(1f, core + halo);
        });
    }

    /// <summary>A soft round glow, brightest in the middle.</summary>
    private static Painting Glow() => Soft(64, p =>
    {
        float t = System.Math.Clamp(1f - p.LengthSquared(), 0f, 1f);
        return t * t;
    });

    /// <summary>A thin line, soft across and tapering to both ends, for streaks stretched along their motion.</summary>
    private static Painting Streak() => Soft(64, p =>
    {
        float across = System.Math.Clamp(1f - p.Y * p.Y, 0f, 1f);
        float along = MathF.Sin(System.Math.Clamp((p.X + 1f) * 0.5f, 0f, 1f) * MathF.PI);
        return across * across * MathF.Sqrt(along);
    });

    /// <summary>A white heart with a faint shine, for effects to tint in any pink.</summary>
    private static Painting HeartShapeSprite()
    {
        var c = new SpriteCanvas(IconSize);
        c.Fill(p => HeartShape(p, -0.02f), _white);
        c.Fill(p => Sdf.Circle(new Vector2((p.X + 0.42f) * 1.4f, p.Y - 0.42f), Vector2.Zero, 0.16f), new Vector4(1, 1, 1, 0.6f));
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    /// <summary>Solid in the middle with soft sides: trails sample it across their width, along its centre column.</summary>
    private static Painting Ribbon() => Soft(32, p =>
    {
        float t = System.Math.Clamp((1f - MathF.Abs(p.Y)) / 0.45f, 0f, 1f);
        return t * t * (3f - 2f * t);
    });

    /// <summary>A small rounded paper strip, twice as wide as tall.</summary>
    private static Painting Confetti()
    {
        var c = new SpriteCanvas(64);
        c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(0.8f, 0.42f), 0.12f), _white);
        return new Painting(c.Size, c.ToRgba(Vector3.One));
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = System.Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A white picture whose alpha is <paramref name="alpha"/> over -1..1 (y up), zero at the border.</summary>
    private static Painting Soft(int size, Func<Vector2, float> alpha)
    {
        var rgba = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // The outermost ring stays empty so filtering never smears the edge of the cell.
                bool border = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                rgba[i + 3] = border ? (byte)0 : ColorConvert.ToByte(alpha(p));
            }
        }
        return new Painting(size, rgba);
    }
}
