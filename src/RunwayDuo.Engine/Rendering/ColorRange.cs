using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// A particle's starting colour: a random blend between two colours, or, when a gradient is set,
/// a random point of the gradient (a gradient in <see cref="GradientMode.Fixed"/> mode picks one
/// of its key colours, for bits that each keep one colour).
/// </summary>
public struct ColorRange
{
    public Color min;
    public Color max;
    public Gradient? gradient;

    public ColorRange(Color value) : this(value, value) { }

    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
        gradient = null;
    }

    public ColorRange(Gradient gradient)
    {
        min = max = Color.white;
        this.gradient = gradient;
    }

    public static implicit operator ColorRange(Color value) => new(value);

    public readonly Color Pick(float t) => gradient != null ? gradient.Evaluate(t) : Color.LerpUnclamped(min, max, t);
}
