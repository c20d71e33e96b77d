namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// A tween of one value from where it is when the tween starts (read through a getter) to an end
/// value, written through a setter on every step. Make one with <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>
/// and its overloads, or with the transform factories.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly T _endSetting;
    private readonly Func<T>? _endAtStart;
    private T _start;
    private T _end;

    internal Tweener(Func<T>? getter, T fixedStart, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T>? endAtStart = null)
        : base(duration, DefaultEase)
    {
        _getter = getter;
        _start = fixedStart;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = endValue;
        _end = endValue;
        _lerp = lerp;
        _add = add;
        _endAtStart = endAtStart;
    }

    /// <summary>The value the tween started from (meaningful once it has started).</summary>
    public T startValue => _start;

    /// <summary>The value the tween goes to (for a relative tween, known once it has started).</summary>
    public T endValue => _end;

    private protected override void CaptureStart()
    {
        if (_getter != null) _start = _getter();
        var end = _endAtStart != null ? _endAtStart() : _endSetting;
        _end = _relative ? _add(_start, end) : end;
    }

    private protected override void Render(double from, double to, bool silent) =>
        _setter(_lerp(_start, _end, Progress(to)));
}
