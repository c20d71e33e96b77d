using System.Text.Json.Serialization;

namespace RunwayDuo.Engine.Math;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes arriving at and
/// leaving it. Content writes it as <c>{"time":0,"value":0,"inTangent":0,"outTangent":0}</c>;
/// missing slopes are 0. An infinite slope holds the previous value until the next key (a step).
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    [JsonInclude] public float time;
    [JsonInclude] public float value;
    [JsonInclude] public float inTangent;
    [JsonInclude] public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public readonly bool Equals(Keyframe other) =>
        time == other.time && value == other.value && inTangent == other.inTangent && outTangent == other.outTangent;

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override readonly string ToString() => $"(t {time}, v {value}, in {inTangent}, out {outTangent})";
}
