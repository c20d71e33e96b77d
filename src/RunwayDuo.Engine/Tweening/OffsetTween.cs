using System.Numerics;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// A punch or a shake: the value swings around where it was when the tween started and comes
/// back to exactly that at the end. The swing is a function of the eased time.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private readonly Vector3[]? _shakePoints;
    private Vector3 _start;

    private OffsetTween(Func<Vector3> getter, Action<Vector3> setter, float duration) : base(duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
    }

    /// <summary>
    /// Out by <paramref name="punch"/> and back, swinging <paramref name="vibrato"/> times (one out
    /// and back per swing) with a fading reach; <paramref name="elasticity"/> (0 to 1) is how far
    /// the swings go past the start on the other side.
    /// </summary>
    public OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : this(getter, setter, duration)
    {
        _punch = punch;
        _vibrato = System.Math.Max(1, vibrato);
        _elasticity = System.Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>A shake through the given offsets, the first and last being zero, reached at even times.</summary>
    public OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] shakePoints, float duration)
        : this(getter, setter, duration)
    {
        _shakePoints = shakePoints;
    }

    private protected override void CaptureStart() => _start = _getter();

    private protected override void Render(double from, double to, bool silent)
    {
        float t = System.Math.Clamp(EasedFraction(to, out _), 0f, 1f);
        _setter(_start + (_shakePoints != null ? ShakeOffset(t) : PunchOffset(t)));
    }

    private Vector3 PunchOffset(float t)
    {
        float swing = MathF.Sin(MathF.PI * _vibrato * t);
        if (swing < 0f) swing *= _elasticity;
        return _punch * ((1f - t) * swing);
    }

    private Vector3 ShakeOffset(float t)
    {
        var points = _shakePoints!;
        int segments = points.Length - 1;
        float position = t * segments;
        int k = System.Math.Min((int)position, segments - 1);
        return Vector3.Lerp(points[k], points[k + 1], position - k);
    }
}
