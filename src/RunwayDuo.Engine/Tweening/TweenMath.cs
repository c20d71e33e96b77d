using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tweening;

/// <summary>How each kind of tweened value blends (unclamped, so overshooting eases and incremental loops work) and adds.</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> FloatLerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> FloatAdd = static (a, b) => a + b;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> Vector2Add = static (a, b) => a + b;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> Vector3Add = static (a, b) => a + b;

    public static readonly Func<Color, Color, float, Color> ColorLerp = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    public static readonly Func<Color, Color, Color> ColorAdd = static (a, b) => a + b;

    /// <summary>Turns along the shortest arc; past 1 it keeps turning by the same arc (incremental loops).</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> QuaternionLerp = static (a, b, t) =>
    {
        EulerAngles.ShortestTurn(a, b, out var axis, out float degrees);
        return Quaternion.Normalize(EulerAngles.Turn(axis, degrees * t) * a);
    };

    public static readonly Func<Quaternion, Quaternion, Quaternion> QuaternionAdd = static (start, turn) => Quaternion.Normalize(start * turn);
}
