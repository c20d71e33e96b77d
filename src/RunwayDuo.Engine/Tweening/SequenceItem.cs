namespace RunwayDuo.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a tween covering [at, at + span], or a callback at a time.</summary>
internal readonly struct SequenceItem(double at, Tween? tween, Action? callback)
{
    public readonly double at = at;
    public readonly Tween? tween = tween;
    public readonly Action? callback = callback;

    public double span => tween?.totalDuration ?? 0;

    public SequenceItem Shifted(double by) => new(at + by, tween, callback);
}
