namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// The fluent settings of every tween. Each returns the tween itself with its own type, so
/// <c>Sequence s = Tweens.Sequence().SetLoops(-1);</c> keeps the sequence. Set a tween up before it
/// starts (and before it is added to a sequence): settings that shape its timing are read then.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        tween._customEase = null;
        tween._easeOvershoot = float.NaN;
        tween._easePeriod = float.NaN;
        return tween;
    }

    /// <summary>An ease with its overshoot (back), amplitude (elastic) or number of flashes (flash).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.SetEase(ease);
        tween._easeOvershoot = overshootOrAmplitude;
        return tween;
    }

    /// <summary>An ease with its amplitude and period (elastic) or flash count and fade (flash).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period) where T : Tween
    {
        tween.SetEase(ease, overshootOrAmplitude);
        tween._easePeriod = period;
        return tween;
    }

    /// <summary>A custom ease: any function from the fraction of time (0 to 1) to progress, such as a curve's Evaluate.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween._customEase = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0) loops = 1;
        if (loops < -1) loops = -1;
        if (loops < 0 && tween._owner != null) loops = 1;
        tween._loops = loops;
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and taking its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween._delay = seconds > 0f ? seconds : 0f;
        if (!tween.hasStarted && tween._owner == null) tween.ResetDelay();
        return tween;
    }

    /// <summary>
    /// The end value is an offset from the start value (taken when the tween starts): positions,
    /// scales, colours and numbers add it; a rotation by angles turns by them; a rotation by a
    /// quaternion turns by it after the start rotation.
    /// </summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween._relative = relative;
        return tween;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on real frame time, so a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween._unscaled = unscaledTime;
        return tween;
    }

    /// <summary>With false, a completed tween stays alive at its end so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>An id to find and kill the tween by (<see cref="Tweens.Kill"/>).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>
    /// What the tween animates. A transform, scene object or component target also ties the tween's
    /// life to it: once the target is destroyed the tween is dropped without running its completion.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween._onStart = action;
        return tween;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween._onUpdate = action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween._onComplete = action;
        return tween;
    }

    /// <summary>Runs when the tween is let go: killed, completed, or dropped with its destroyed target.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween._onKill = action;
        return tween;
    }
}
