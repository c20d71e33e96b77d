using System.Numerics;

namespace RunwayDuo.Engine.Math;

/// <summary>Small scalar helpers the game's tuning code leans on, in the forms its authors expect.</summary>
public static class Mathx
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Clamps to [0, 1]; NaN becomes 0 so a broken percent never escapes the path.</summary>
    public static double Clamp01(double value) => value > 0.0 ? (value < 1.0 ? value : 1.0) : 0.0;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b) return 0f;
        return Clamp01((value - a) / (b - a));
    }

    /// <summary>Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float gap = target - current;
        if (MathF.Abs(gap) <= maxDelta) return target;
        return current + MathF.Sign(gap) * maxDelta;
    }

    /// <summary>Steps a point towards a target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 gap = target - current;
        float distance = gap.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + gap / distance * maxDistance;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length), for looping timers and angles.</summary>
    public static float Repeat(float t, float length)
    {
        float wrapped = t - MathF.Floor(t / length) * length;
        // Float rounding can land a hair on the far side for tiny negative inputs.
        return wrapped >= length ? 0f : wrapped < 0f ? 0f : wrapped;
    }

    /// <summary>Bounces <paramref name="t"/> between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        float wrapped = Repeat(t, length * 2f);
        return length - MathF.Abs(wrapped - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>True when the two values differ by no more than float noise at their magnitude.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
