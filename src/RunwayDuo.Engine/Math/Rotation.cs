using System.Numerics;

namespace RunwayDuo.Engine.Math;

/// <summary>
/// Quaternion helpers in the game's axes: +Y up, +Z forward, +X right. Euler angles are degrees,
/// applied roll (Z) first, then pitch (X), then yaw (Y); a positive yaw turns right, a positive
/// pitch tips the nose down.
/// </summary>
public static class Rotation
{
    /// <summary>The rotation of the given euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathx.Deg2Rad, degrees.X * Mathx.Deg2Rad, degrees.Z * Mathx.Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> gives the
    /// same rotation back. Pitch comes out in [0, 90] or [270, 360); looking straight up or down the
    /// roll is folded into the yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Read the angles off the rotated axes: forward carries yaw and pitch, the right and up
        // axes carry roll. Pitch from atan2 rather than asin stays precise near the vertical.
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 r = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 u = Vector3.Transform(Vector3.UnitY, rotation);

        double horizontal = System.Math.Sqrt((double)f.X * f.X + (double)f.Z * f.Z);
        double pitch = System.Math.Atan2(-f.Y, horizontal);
        double yaw;
        double roll;
        if (horizontal > 1e-6)
        {
            yaw = System.Math.Atan2(f.X, f.Z);
            roll = System.Math.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down, yaw and roll turn about the same axis: keep it all in yaw.
            yaw = System.Math.Atan2(-r.Z, r.X);
            roll = 0.0;
        }

        const double toDegrees = 180.0 / System.Math.PI;
        return new Vector3(Wrap360(pitch * toDegrees), Wrap360(yaw * toDegrees), Wrap360(roll * toDegrees));
    }

    private static float Wrap360(double degrees)
    {
        double wrapped = degrees - System.Math.Floor(degrees / 360.0) * 360.0;
        // What is 0 up to float noise reads as 0, not 359.9999.
        if (wrapped > 360.0 - 1e-4) wrapped = 0.0;
        return (float)wrapped;
    }

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as a right angle to forward allows. The one look-rotation of the
    /// engine (transforms, tweens and path samples all face through it). A zero or non-finite
    /// forward gives identity; a forward along up (or a zero up) turns the forward axis onto it by
    /// the shortest arc, so a character looking straight down keeps its heading as far as it can.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (!(forwardLength > 1e-9f) || !float.IsFinite(forwardLength)) return Quaternion.Identity;
        Vector3 f = forward / forwardLength;

        Vector3 r = Vector3.Cross(up, f);
        float rightLength = r.Length();
        if (!(rightLength > 1e-6f)) return FromToRotation(Vector3.UnitZ, f);
        r /= rightLength;
        Vector3 u = Vector3.Cross(f, r);

        // Row-vector matrices: each row is where a basis axis goes (x -> right, y -> up, z -> forward).
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Looks along <paramref name="forward"/> with world up as the up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest-arc rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (!(fromLength > 1e-9f) || !(toLength > 1e-9f)) return Quaternion.Identity;
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;

        float cos = Vector3.Dot(a, b);
        if (cos >= 1f - 1e-7f) return Quaternion.Identity;
        if (cos <= -1f + 1e-7f)
        {
            // Half a turn: any axis at right angles to 'from' will do; prefer one through up.
            Vector3 axis = Vector3.Cross(a, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(a, Vector3.UnitX);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + cos));
    }

    /// <summary>The angle in degrees between two rotations (0 to 180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // From the rotation between the two; atan2 stays precise for small angles where acos of a
        // dot product near 1 does not.
        Quaternion between = Quaternion.Conjugate(a) * b;
        var axis = new Vector3(between.X, between.Y, between.Z);
        return 2f * MathF.Atan2(axis.Length(), MathF.Abs(between.W)) * Mathx.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        float t = Mathx.Clamp01(maxDegrees / angle);
        return t >= 1f ? to : Quaternion.Slerp(from, to, t);
    }

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
