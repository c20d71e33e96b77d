namespace RunwayDuo.Engine.Math;

/// <summary>
/// A colour over [0, 1] from colour keys and separate alpha keys, as particle and trail colours
/// are authored. Outside the keys the end keys hold; without colour keys the colour is white, and
/// without alpha keys it is opaque. Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
        this.mode = mode;
    }

    /// <summary>From one opaque colour at 0 to another at 1.</summary>
    public static Gradient TwoColor(Color start, Color end) => new(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f) });

    public GradientMode mode { get; set; } = GradientMode.Blend;

    /// <summary>A copy of the colour keys in time order; setting it replaces them.</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set
        {
            // A stable order, so two keys at one time make a hard edge in the order they were authored.
            _colorKeys = value is null ? Array.Empty<GradientColorKey>() : SortedByTime(value);
        }
    }

    /// <summary>A copy of the alpha keys in time order; setting it replaces them.</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set
        {
            _alphaKeys = value is null ? Array.Empty<GradientAlphaKey>() : SortedByTime(value);
        }
    }

    private static GradientColorKey[] SortedByTime(GradientColorKey[] keys) => SortedByTime(keys, static k => k.time);

    private static GradientAlphaKey[] SortedByTime(GradientAlphaKey[] keys) => SortedByTime(keys, static k => k.time);

    // A copy sorted by an insertion sort: stable like an ordered query, without its iterators and
    // comparer (a gradient is built each time an effect is, some of them in play).
    private static T[] SortedByTime<T>(T[] keys, Func<T, float> time)
    {
        var sorted = (T[])keys.Clone();
        for (int i = 1; i < sorted.Length; i++)
        {
            var key = sorted[i];
            float at = time(key);
            int j = i - 1;
            for (; j >= 0 && time(sorted[j]) > at; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = key;
        }
        return sorted;
    }

    /// <summary>The colour at <paramref name="t"/> (0 to 1).</summary>
    public Color Evaluate(float t)
    {
        Color color = EvaluateColor(t);
        color.a = EvaluateAlpha(t);
        return color;
    }

    private Color EvaluateColor(float t)
    {
        GradientColorKey[] keys = _colorKeys;
        if (keys.Length == 0) return Color.white;
        if (!(t > keys[0].time)) return keys[0].color;
        int last = keys.Length - 1;
        if (t >= keys[last].time) return keys[last].color;

        int next = 1;
        while (keys[next].time < t) next++;
        if (mode == GradientMode.Fixed) return keys[next].color;
        GradientColorKey a = keys[next - 1];
        GradientColorKey b = keys[next];
        return Color.LerpUnclamped(a.color, b.color, Mathx.InverseLerp(a.time, b.time, t));
    }

    private float EvaluateAlpha(float t)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (!(t > keys[0].time)) return keys[0].alpha;
        int last = keys.Length - 1;
        if (t >= keys[last].time) return keys[last].alpha;

        int next = 1;
        while (keys[next].time < t) next++;
        if (mode == GradientMode.Fixed) return keys[next].alpha;
        GradientAlphaKey a = keys[next - 1];
        GradientAlphaKey b = keys[next];
        return Mathx.LerpUnclamped(a.alpha, b.alpha, Mathx.InverseLerp(a.time, b.time, t));
    }
}
