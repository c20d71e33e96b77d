using System.Numerics;

namespace RunwayDuo.Engine.UI.Sprites;

/// <summary>
/// How a soft white sprite's alpha runs over its square (-1..1 across, y up): the soft pictures
/// particles and trails tint. The border pixels stay empty whatever the fade says.
/// </summary>
public abstract class SoftFade
{
    public abstract float Alpha(Vector2 p);

    /// <summary>Brightest in the middle, fading to nothing at the edge of the round: (1 - r²)².</summary>
    public static SoftFade glow { get; } = new GlowFade();

    /// <summary>A thin line along x, soft across and tapering to both ends.</summary>
    public static SoftFade streak { get; } = new StreakFade();

    /// <summary>Solid along the middle row, fading smoothly to nothing over <paramref name="softness"/> of the half height.</summary>
    public static SoftFade Band(float softness) => new BandFade(softness);

    /// <summary>
    /// A four-pointed twinkle with a halo: rays whose edge runs as |x|^k + |y|^k (k =
    /// <paramref name="rayCurve"/>, below 1 for rays thinning to their tips), solid inside
    /// <paramref name="solidTo"/> and gone by <paramref name="fadeTo"/>, plus a round halo of
    /// <paramref name="haloStrength"/> falling off as exp(-r² <paramref name="haloSharpness"/>).
    /// </summary>
    public static SoftFade Twinkle(float rayCurve, float solidTo, float fadeTo, float haloSharpness, float haloStrength) =>
        new TwinkleFade(rayCurve, solidTo, fadeTo, haloSharpness, haloStrength);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = System.Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private sealed class GlowFade : SoftFade
    {
        public override float Alpha(Vector2 p)
        {
            float t = System.Math.Clamp(1f - p.LengthSquared(), 0f, 1f);
            return t * t;
        }
    }

    private sealed class StreakFade : SoftFade
    {
        public override float Alpha(Vector2 p)
        {
            float across = System.Math.Clamp(1f - p.Y * p.Y, 0f, 1f);
            float along = MathF.Sin(System.Math.Clamp((p.X + 1f) * 0.5f, 0f, 1f) * MathF.PI);
            return across * across * MathF.Sqrt(along);
        }
    }

    private sealed class BandFade(float softness) : SoftFade
    {
        public override float Alpha(Vector2 p)
        {
            float t = System.Math.Clamp((1f - MathF.Abs(p.Y)) / softness, 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }

    private sealed class TwinkleFade(float rayCurve, float solidTo, float fadeTo, float haloSharpness, float haloStrength) : SoftFade
    {
        public override float Alpha(Vector2 p)
        {
            float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
            float star = MathF.Pow(ax, rayCurve) + MathF.Pow(ay, rayCurve);
            float core = Smooth(fadeTo, solidTo, star);
            float halo = MathF.Exp(-p.LengthSquared() * haloSharpness) * haloStrength;
            return MathF.Min(1f, core + halo);
        }
    }
}
