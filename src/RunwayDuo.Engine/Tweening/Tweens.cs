using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// Tweens of any value through a getter and a setter, number tweens, delayed calls, sequences,
/// and killing by target or id. Components wrap these for their own properties, for example
/// <c>Tweens.To(() => image.color, c => image.color = c, end, duration).SetTarget(image)</c>.
/// Every tween made here starts playing on its own (unless it is put into a sequence).
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Run(new Tweener<float>(Require(getter), default, setter, endValue, duration, TweenMath.FloatLerp, TweenMath.FloatAdd));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Run(new Tweener<Vector2>(Require(getter), default, setter, endValue, duration, TweenMath.Vector2Lerp, TweenMath.Vector2Add));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Run(new Tweener<Vector3>(Require(getter), default, setter, endValue, duration, TweenMath.Vector3Lerp, TweenMath.Vector3Add));

    /// <summary>A rotation along the shortest arc to <paramref name="endValue"/>.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Run(new Tweener<Quaternion>(Require(getter), default, setter, endValue, duration, TweenMath.QuaternionLerp, TweenMath.QuaternionAdd));

    /// <summary>A colour blended channel by channel, alpha included.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Run(new Tweener<Color>(Require(getter), default, setter, endValue, duration, TweenMath.ColorLerp, TweenMath.ColorAdd));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue) =>
        Run(new Tweener<float>(null, from, onValue, to, duration, TweenMath.FloatLerp, TweenMath.FloatAdd));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time; kill the tween to cancel it.</summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Run(new IntervalTween(seconds)).OnComplete(action);
    }

    /// <summary>An empty sequence, ready to be filled; it starts playing on the next frame.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Kills every running tween whose target or id is <paramref name="targetOrId"/> (tweens inside sequences go with their sequence). Returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return TweenRunner.current.Kill(targetOrId, complete);
    }

    public static int KillAll(bool complete = false) => TweenRunner.current.KillAll(complete);

    /// <summary>True while a running tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => TweenRunner.current.IsTweening(targetOrId);

    internal static T Run<T>(T tween) where T : Tween => TweenRunner.current.Add(tween);

    private static Func<T> Require<T>(Func<T> getter) => getter ?? throw new ArgumentNullException(nameof(getter));
}
