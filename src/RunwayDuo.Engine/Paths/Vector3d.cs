/*
 * Carries vector arithmetic in doubles between two conversions: From widens a float vector without
 * loss, and ToVector3 narrows the result. The fields are readonly, so each operation returns a new
 * value and leaves its operands alone.
 */
using System.Numerics;

namespace RunwayDuo.Engine.Paths;

/// <summary>
/// A double-precision point for the path's own arithmetic: percents are doubles, and a long road
/// measured in floats would lose the last centimetres of the level.
/// </summary>
internal readonly struct Vector3d
{
    public readonly double x;
    public readonly double y;
    public readonly double z;

    public Vector3d(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3d From(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Each component rounds to the nearest float, so convert last: 16777217 comes back as
    /// 16777216.
    /// </summary>
    public Vector3 ToVector3() => new((float)x, (float)y, (float)z);

    /// <summary>
    /// Skips the square root, enough for comparing distances: (3, 4, 0) gives 25, where Length
    /// gives 5.
    /// </summary>
    public double LengthSquared() => x * x + y * y + z * z;

    public double Length() => System.Math.Sqrt(x * x + y * y + z * z);

    public static double Dot(Vector3d a, Vector3d b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Operand order sets the sign: X cross Y is +Z, Y cross X is -Z.
    /// </summary>
    public static Vector3d Cross(Vector3d a, Vector3d b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>
    /// Works per axis, so the result may be neither input: (1, 5, 0) and (2, 3, 0) give (1, 3, 0).
    /// </summary>
    public static Vector3d Min(Vector3d a, Vector3d b) =>
        new(System.Math.Min(a.x, b.x), System.Math.Min(a.y, b.y), System.Math.Min(a.z, b.z));

    public static Vector3d Max(Vector3d a, Vector3d b) =>
        new(System.Math.Max(a.x, b.x), System.Math.Max(a.y, b.y), System.Math.Max(a.z, b.z));

    public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3d operator -(Vector3d a) => new(-a.x, -a.y, -a.z);

    public static Vector3d operator *(Vector3d a, double k) => new(a.x * k, a.y * k, a.z * k);

    public static Vector3d operator *(double k, Vector3d a) => new(a.x * k, a.y * k, a.z * k);

    /// <summary>
    /// A zero k does not throw; components become infinite or NaN.
    /// </summary>
    public static Vector3d operator /(Vector3d a, double k) => new(a.x / k, a.y / k, a.z / k);
}
