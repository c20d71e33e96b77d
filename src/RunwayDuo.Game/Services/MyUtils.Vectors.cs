using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Services;

/// <summary>Vector helpers of the toolbox. Angles are degrees; the 2D ones work in the x-y plane.</summary>
public static partial class MyUtils
{
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;

    /// <summary>A random unit direction in the x-y plane, from the run's random source.</summary>
    public static Vector3 GetRandomDir()
    {
        var dir = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), 0f);
        return Normalized(dir);
    }

    /// <summary>The unit vector at <paramref name="angle"/> degrees from +x towards +y.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float rad = angle * DegToRad;
        return new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
    }

    /// <summary>The angle of <paramref name="dir"/> in the x-y plane, in [0, 360): +x is 0, +y is 90, -y is 270.</summary>
    public static float GetAngleFromVector(Vector3 dir)
    {
        dir = Normalized(dir);
        float n = MathF.Atan2(dir.Y, dir.X) * RadToDeg;
        if (n < 0f) n += 360f;
        return n;
    }

    /// <summary><paramref name="vec"/> turned <paramref name="angle"/> degrees about the z axis (from +x towards +y).</summary>
    public static Vector3 ApplyRotationToVector(Vector3 vec, float angle) =>
        Vector3.Transform(vec, Rotation.Euler(0f, 0f, angle));

    /// <summary>The point at fraction <paramref name="value"/> of the way from Start to Finish, unclamped.</summary>
    public static Vector3 GetStep(Vector3 Start, Vector3 Finish, float value)
    {
        Vector3 gap = Finish - Start;
        float distance = gap.Length();
        if (distance == 0f) return Start;
        Vector3 direction = gap / distance;
        return Start + direction * distance * value;
    }

    /// <summary>
    /// How far along a to b the projection of <paramref name="value"/> lies (0 at a, 1 at b),
    /// unclamped. A segment of no length gives 0.
    /// </summary>
    public static float InverseLerpVector(Vector3 a, Vector3 b, Vector3 value)
    {
        Vector3 ab = b - a;
        float lengthSquared = Vector3.Dot(ab, ab);
        if (lengthSquared == 0f) return 0f;
        return Vector3.Dot(ab, value - a) / lengthSquared;
    }

    /// <summary>True when every component differs by at most <paramref name="Threshold"/>.</summary>
    public static bool FastApproximatelyVector(Vector3 A, Vector3 B, float Threshold) =>
        FastApproximately(A.X, B.X, Threshold) && FastApproximately(A.Y, B.Y, Threshold) && FastApproximately(A.Z, B.Z, Threshold);

    /// <summary>The point at <paramref name="t"/> (clamped to [0, 1]) on the curve from a to c pulled towards b.</summary>
    public static Vector3 QuadraticCurve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        t = Mathx.Clamp01(t);
        return Vector3.Lerp(Vector3.Lerp(a, b, t), Vector3.Lerp(b, c, t), t);
    }

    /// <summary>The point at <paramref name="t"/> (clamped to [0, 1]) on the curve from a to d pulled towards b and c.</summary>
    public static Vector3 CubicCurve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        t = Mathx.Clamp01(t);
        return Vector3.Lerp(QuadraticCurve(a, b, c, t), QuadraticCurve(b, c, d, t), t);
    }

    /// <summary><paramref name="point"/> turned about <paramref name="pivot"/> by euler <paramref name="angles"/> in degrees.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        RotatePointAroundPivot(point, pivot, Rotation.Euler(angles));

    /// <summary><paramref name="point"/> turned about <paramref name="pivot"/> by <paramref name="angles"/>.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion angles) =>
        pivot + Vector3.Transform(point - pivot, angles);

    // A zero vector stays zero instead of turning into NaN.
    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
