using System.Numerics;

namespace RunwayDuo.Engine.Paths;

/// <summary>
/// A double-precision point for the path's own arithmetic: percents are doubles, and a long road
/// measured in floats would lose the last centimetres of the level.
/// </summary>
internal readonly struct Vector3d
{
    public readonly double X;
    public readonly double Y;
    public readonly double Z;

    public Vector3d(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Vector3d From(Vector3 v) => new(v.X, v.Y, v.Z);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    public double LengthSquared() => X * X + Y * Y + Z * Z;

    public double Length() => System.Math.Sqrt(X * X + Y * Y + Z * Z);

    public static double Dot(Vector3d a, Vector3d b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static Vector3d Cross(Vector3d a, Vector3d b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static Vector3d Min(Vector3d a, Vector3d b) =>
        new(System.Math.Min(a.X, b.X), System.Math.Min(a.Y, b.Y), System.Math.Min(a.Z, b.Z));

    public static Vector3d Max(Vector3d a, Vector3d b) =>
        new(System.Math.Max(a.X, b.X), System.Math.Max(a.Y, b.Y), System.Math.Max(a.Z, b.Z));

    public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3d operator -(Vector3d a) => new(-a.X, -a.Y, -a.Z);

    public static Vector3d operator *(Vector3d a, double k) => new(a.X * k, a.Y * k, a.Z * k);

    public static Vector3d operator *(double k, Vector3d a) => new(a.X * k, a.Y * k, a.Z * k);

    public static Vector3d operator /(Vector3d a, double k) => new(a.X / k, a.Y / k, a.Z / k);
}
