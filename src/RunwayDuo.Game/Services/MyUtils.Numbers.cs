using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Services;

/// <summary>Scalar and colour helpers of the toolbox.</summary>
public static partial class MyUtils
{
    /// <summary>True when the two numbers are at most <paramref name="Threshold"/> apart.</summary>
    public static bool FastApproximately(float A, float B, float Threshold) => MathF.Abs(A - B) <= Threshold;

    /// <summary>Where <paramref name="value"/> lies between min (0) and max (1), unclamped.</summary>
    public static float ConvertToNormal(float value, float min, float max) => (value - min) / (max - min);

    /// <summary>Maps <paramref name="value"/> from the range from1..to1 onto from2..to2, unclamped.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>
    /// Blends two colours through hue, saturation and value rather than red, green and blue, so a
    /// blend of two vivid colours stays vivid. Each of the three moves linearly with
    /// <paramref name="t"/> (unclamped; the hue goes the straight way, never round the wheel's
    /// seam). The result is opaque.
    /// </summary>
    public static Color HSV_Lerp(Color a, Color b, float t)
    {
        RgbToHsv(a, out float h1, out float s1, out float v1);
        RgbToHsv(b, out float h2, out float s2, out float v2);
        var c = HsvToRgb(h1 + (h2 - h1) * t, s1 + (s2 - s1) * t, v1 + (v2 - v1) * t);
        c.a = 1f;
        return c;
    }

    /// <summary>True when red, green and blue each differ by at most <paramref name="Threshold"/>; alpha does not count.</summary>
    public static bool ColorMatch(Color A, Color B, float Threshold) =>
        MathF.Abs(A.r - B.r) <= Threshold && MathF.Abs(A.g - B.g) <= Threshold && MathF.Abs(A.b - B.b) <= Threshold;

    /// <summary>Hue in [0, 1) (red 0, green 1/3, blue 2/3), saturation and value of a colour.</summary>
    internal static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        if (h < 0f) h += 1f;
    }

    /// <summary>The colour of a hue (wrapped into one turn), saturation and value; opaque.</summary>
    internal static Color HsvToRgb(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        float sector = h * 6f;
        int i = (int)MathF.Floor(sector);
        float f = sector - i;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float u = v * (1f - s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}
