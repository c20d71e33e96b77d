using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// Euler degrees in the engine's order (roll about Z, then pitch about X, then yaw about Y), and
/// the axis-angle form the rotation tweens turn through.
/// </summary>
internal static class EulerAngles
{
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathx.Deg2Rad, degrees.X * Mathx.Deg2Rad, degrees.Z * Mathx.Deg2Rad);

    /// <summary>The angles of a rotation, each in [0, 360), pitch kept within a quarter turn.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so give it all to yaw.
            pitch = MathF.CopySign(MathF.PI * 0.5f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Mathx.Rad2Deg), Wrap(yaw * Mathx.Rad2Deg), Wrap(roll * Mathx.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        float d = Mathx.Repeat(degrees, 360f);
        // Keep a clean 0 for angles that are a hair below a full turn.
        return d > 359.9999f ? 0f : d;
    }

    /// <summary>The axis and signed angle (degrees) of the shortest turn from <paramref name="from"/> to <paramref name="to"/>, in world terms.</summary>
    public static void ShortestTurn(Quaternion from, Quaternion to, out Vector3 axis, out float degrees)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        ToAxisAngle(delta, out axis, out degrees);
    }

    /// <summary>Axis and angle of a rotation, the angle in [0, 180] degrees.</summary>
    public static void ToAxisAngle(Quaternion q, out Vector3 axis, out float degrees)
    {
        if (q.W < 0f) q = Quaternion.Negate(q);
        float w = System.Math.Clamp(q.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sinHalf = MathF.Sin(half);
        if (sinHalf < 1e-6f)
        {
            axis = Vector3.UnitY;
            degrees = 0f;
            return;
        }
        axis = new Vector3(q.X, q.Y, q.Z) / sinHalf;
        degrees = 2f * half * Mathx.Rad2Deg;
    }

    /// <summary>
    /// The turn that adds Euler angles: a single-axis turn keeps its full angle (720 is two turns);
    /// a turn about several axes is taken as the rotation they describe.
    /// </summary>
    public static void AddedTurn(Vector3 degrees, out Vector3 axis, out float angle)
    {
        int axes = (degrees.X != 0f ? 1 : 0) + (degrees.Y != 0f ? 1 : 0) + (degrees.Z != 0f ? 1 : 0);
        if (axes <= 1)
        {
            if (degrees.X != 0f) { axis = Vector3.UnitX; angle = degrees.X; return; }
            if (degrees.Y != 0f) { axis = Vector3.UnitY; angle = degrees.Y; return; }
            axis = Vector3.UnitZ;
            angle = degrees.Z;
            return;
        }
        ToAxisAngle(ToQuaternion(degrees), out axis, out angle);
    }

    public static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Mathx.Deg2Rad);
}
