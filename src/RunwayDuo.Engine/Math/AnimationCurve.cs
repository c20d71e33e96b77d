using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>
/// A value authored over time as keys joined by cubic Hermite pieces, as tuning curves (spreads,
/// heights over a run) are drawn. Before the first key and after the last the
/// curve holds the end values. Evaluation allocates nothing.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    // The piece the last evaluation used. Callers mostly sweep time forwards, so the next call
    // lands in the same piece or the one after; a stale or foreign value is checked, never trusted.
    private int _cachedSegment;

    /// <summary>An empty curve; it evaluates to 0 everywhere.</summary>
    public AnimationCurve()
    {
        _keys = Array.Empty<Keyframe>();
    }

    /// <summary>A curve through the given keys, ordered by time (keys of equal time keep their order).</summary>
    /// <exception cref="ArgumentException">A key has a time or value that is not a finite number.</exception>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Prepare(keys);
    }

    /// <summary>A copy of the keys in time order; setting it replaces them all.</summary>
    [JsonPropertyName("keys")]
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = Prepare(value);
            _cachedSegment = 0;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The value <paramref name="v"/> from t0 to t1 (and, being clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float v) =>
        new(new Keyframe(t0, v), new Keyframe(t1, v));

    /// <summary>From (t0, v0) to (t1, v1), starting and arriving with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The curve's value at <paramref name="t"/>; the end values outside the keys, 0 without keys.</summary>
    public float Evaluate(float t)
    {
        Keyframe[] keys = _keys;
        int count = keys.Length;
        if (count == 0) return 0f;
        // Written so that NaN falls to the first value rather than through every comparison.
        if (!(t > keys[0].time)) return keys[0].value;
        if (t >= keys[count - 1].time) return keys[count - 1].value;

        int segment = FindSegment(keys, t);
        Keyframe a = keys[segment];
        Keyframe b = keys[segment + 1];
        return Hermite(a, b, t);
    }

    private int FindSegment(Keyframe[] keys, float t)
    {
        int last = keys.Length - 2;
        int cached = _cachedSegment;
        if (cached <= last)
        {
            if (keys[cached].time <= t && t < keys[cached + 1].time) return cached;
            int next = cached + 1;
            if (next <= last && keys[next].time <= t && t < keys[next + 1].time)
            {
                _cachedSegment = next;
                return next;
            }
        }

        // The first key whose time is above t ends the piece; keys[0].time < t < keys[^1].time here.
        int lo = 1;
        int hi = keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time > t) hi = mid;
            else lo = mid + 1;
        }
        _cachedSegment = lo - 1;
        return lo - 1;
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float t)
    {
        float dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float s = (t - a.time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static Keyframe[] Prepare(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i].time) || !float.IsFinite(copy[i].value))
                throw new ArgumentException($"Curve key {i} needs a finite time and value, got {copy[i]}.", nameof(keys));
        }
        // Insertion sort: stable, so two keys at one time keep their authored order (a jump).
        for (int i = 1; i < copy.Length; i++)
        {
            Keyframe key = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].time > key.time)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = key;
        }
        return copy;
    }
}
