namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. Every shape starts at 0 and ends at 1,
/// except a flash with an even number of flashes, which ends back where it started.
/// Tweens that are not told otherwise use <see cref="Tween.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InCirc,
    OutCirc,
    InOutCirc,

    /// <summary>Pulls back before leaving; the overshoot (1.70158 unless given) sets how far.</summary>
    InBack,
    OutBack,
    InOutBack,

    /// <summary>Winds up in growing swings; amplitude (1 unless given) and period (0.3 unless given).</summary>
    InElastic,
    OutElastic,

    /// <summary>As <see cref="InElastic"/> then <see cref="OutElastic"/>; its period is 0.45 unless given.</summary>
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>
    /// Runs back and forth between start and end as many times as the overshoot says (one flash,
    /// a plain straight run, unless given); an odd count ends on the end value, an even count back
    /// on the start. A positive period makes the flashes fade towards the end value, a negative one
    /// makes them grow.
    /// </summary>
    Flash,

    /// <summary>The flashes of <see cref="Flash"/> on a time that starts slowly (quadratic).</summary>
    InFlash,

    /// <summary>The flashes of <see cref="Flash"/> on a time that slows down at the end (quadratic).</summary>
    OutFlash,

    /// <summary>The flashes of <see cref="Flash"/> on a time that is slow at both ends (quadratic).</summary>
    InOutFlash,
}
