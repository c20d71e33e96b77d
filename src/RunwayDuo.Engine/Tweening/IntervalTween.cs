namespace RunwayDuo.Engine.Tweening;

/// <summary>A tween that only lets time pass: the body of a delayed call.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds) : base(seconds, Ease.Linear) { }

    private protected override void CaptureStart() { }

    private protected override void Render(double from, double to, bool silent) { }
}
