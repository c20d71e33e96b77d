using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Rendering;

/// <summary>A value picked at random between two bounds each time it is used; a single number converts to a fixed value.</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float value) : this(value, value) { }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>The bound at <paramref name="t"/> (0 gives min, 1 gives max).</summary>
    public readonly float Lerp(float t) => min + (max - min) * t;

    public override readonly string ToString() => min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min}..{max}";
}
