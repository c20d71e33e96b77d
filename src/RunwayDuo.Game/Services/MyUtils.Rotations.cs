using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Services;

/// <summary>Rotation helpers of the toolbox.</summary>
public static partial class MyUtils
{
    // Twice the half-angle in degrees, and half a degree in radians: the pair that turns a
    // quaternion's w-normalised axis component into its angle and back.
    private const float TwoRadToDeg = 114.59156f;
    private const float HalfDegToRad = 0.008726646f;

    /// <summary>A rotation from three random euler angles, each in [0, 360], from the run's random source.</summary>
    public static Quaternion RandomQuaternion() =>
        Rotation.Euler(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f));

    /// <summary>True when the euler angles of the two rotations are each within <paramref name="Threshold"/> degrees.</summary>
    public static bool FastApproximatelyQuaternion(Quaternion A, Quaternion B, float Threshold) =>
        FastApproximatelyVector(Rotation.ToEuler(A), Rotation.ToEuler(B), Threshold);

    /// <summary>
    /// Limits the turn about the x axis to [minX, maxX] degrees (a head nodding, a hand bending).
    /// The result has w = 1 and is not normalised; assigning it to a transform normalises it.
    /// </summary>
    public static Quaternion ClampRotationAroundXAxis(Quaternion q, float minX, float maxX)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        q.X = ClampAxis(q.X, minX, maxX);
        return q;
    }

    /// <summary>
    /// Limits the turn about each axis to [-bound, +bound] degrees of that axis. The result has
    /// w = 1 and is not normalised.
    /// </summary>
    public static Quaternion ClampRotation(Quaternion q, Vector3 bounds)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        q.X = ClampAxis(q.X, -bounds.X, bounds.X);
        q.Y = ClampAxis(q.Y, -bounds.Y, bounds.Y);
        q.Z = ClampAxis(q.Z, -bounds.Z, bounds.Z);
        return q;
    }

    private static float ClampAxis(float component, float min, float max)
    {
        float angle = TwoRadToDeg * MathF.Atan(component);
        angle = System.Math.Clamp(angle, min, max);
        return MathF.Tan(HalfDegToRad * angle);
    }
}
