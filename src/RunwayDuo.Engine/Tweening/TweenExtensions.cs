using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each has the transform as its target,
/// so it dies with the transform's object and <see cref="DOKill"/> finds it.
/// </summary>
public static class TweenExtensions
{
    // ---- position ----

    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, () => transform.position, v => transform.position = v, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, () => transform.localPosition, v => transform.localPosition = v, endValue, duration);

    /// <summary>Moves along world x only; the other coordinates stay free for anything else that moves the object.</summary>
    public static Tweener<float> DOMoveX(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.position.X, x => { var p = transform.position; p.X = x; transform.position = p; }, endValue, duration);

    public static Tweener<float> DOMoveY(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.position.Y, y => { var p = transform.position; p.Y = y; transform.position = p; }, endValue, duration);

    public static Tweener<float> DOMoveZ(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.position.Z, z => { var p = transform.position; p.Z = z; transform.position = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localPosition.X, x => { var p = transform.localPosition; p.X = x; transform.localPosition = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localPosition.Y, y => { var p = transform.localPosition; p.Y = y; transform.localPosition = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localPosition.Z, z => { var p = transform.localPosition; p.Z = z; transform.localPosition = p; }, endValue, duration);

    // ---- rotation ----

    /// <summary>Turns the world rotation to Euler degrees (applied Z, X, Y).</summary>
    public static Tween DORotate(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Run(new RotationTween(transform, local: false, endEulerDegrees, duration, mode)).SetTarget(transform);

    /// <summary>Turns the local rotation to Euler degrees (applied Z, X, Y).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Run(new RotationTween(transform, local: true, endEulerDegrees, duration, mode)).SetTarget(transform);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.rotation, q => transform.rotation = q, endValue, duration).SetTarget(transform);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.localRotation, q => transform.localRotation = q, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Turns to face <paramref name="worldTarget"/> (forward towards it, up leaning to world up), the
    /// facing worked out when the tween starts. With <paramref name="yawOnly"/> it only turns about
    /// the vertical, staying upright.
    /// </summary>
    public static Tweener<Quaternion> DOLookAt(this Transform transform, Vector3 worldTarget, float duration, bool yawOnly = false)
    {
        Quaternion Facing()
        {
            var direction = worldTarget - transform.position;
            if (yawOnly) direction.Y = 0f;
            if (direction.LengthSquared() < 1e-10f) return transform.rotation;
            return Rotation.LookRotation(direction, Vector3.UnitY);
        }
        var tween = new Tweener<Quaternion>(() => transform.rotation, default, q => transform.rotation = q, Quaternion.Identity,
            duration, TweenMath.QuaternionLerp, TweenMath.QuaternionAdd, Facing);
        return Tweens.Run(tween).SetTarget(transform);
    }

    // ---- scale ----

    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, () => transform.localScale, v => transform.localScale = v, endValue, duration);

    /// <summary>Scales to the same value on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localScale.X, x => { var s = transform.localScale; s.X = x; transform.localScale = s; }, endValue, duration);

    public static Tweener<float> DOScaleY(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localScale.Y, y => { var s = transform.localScale; s.Y = y; transform.localScale = s; }, endValue, duration);

    public static Tweener<float> DOScaleZ(this Transform transform, float endValue, float duration) =>
        Number(transform, () => transform.localScale.Z, z => { var s = transform.localScale; s.Z = z; transform.localScale = s; }, endValue, duration);

    // ---- punches and shakes ----

    /// <summary>
    /// Bumps the local scale out by <paramref name="punch"/> and lets it wobble back to where it was,
    /// <paramref name="vibrato"/> swings in all; <paramref name="elasticity"/> (0 to 1) is how far the
    /// swings go past the start scale. Runs on linear time unless given an ease.
    /// </summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Run(new OffsetTween(() => transform.localScale, v => transform.localScale = v, punch, duration, vibrato, elasticity))
            .SetTarget(transform);

    /// <summary>As <see cref="DOPunchScale"/> for the local position.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Run(new OffsetTween(() => transform.localPosition, v => transform.localPosition = v, punch, duration, vibrato, elasticity))
            .SetTarget(transform);

    /// <summary>As the other <see cref="DOShakePosition(Transform, float, Vector3, int, float, bool)"/>, as strong on every axis.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local position around where it was: <paramref name="vibrato"/> jolts, each up to
    /// <paramref name="strength"/> away on each axis, each turning back from the last by up to
    /// <paramref name="randomness"/> degrees, weaker towards the end with <paramref name="fadeOut"/>;
    /// it ends exactly where it began. The jolts are drawn from <see cref="GameRandom.cosmetic"/> when the
    /// tween is made, so a seeded run shakes the same way every time.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Run(new OffsetTween(() => transform.localPosition, v => transform.localPosition = v,
            ShakePoints(strength, vibrato, randomness, fadeOut), duration)).SetTarget(transform);

    // ---- killing ----

    /// <summary>Kills every running tween of this transform; with <paramref name="complete"/> they jump to their ends first. Returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    // ---- helpers ----

    private static Tweener<Vector3> Vector(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Tweens.To(getter, setter, endValue, duration).SetTarget(transform);

    private static Tweener<float> Number(Transform transform, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweens.To(getter, setter, endValue, duration).SetTarget(transform);

    /// <summary>The offsets a shake passes through: zero, then a jolt per vibrato, then zero.</summary>
    internal static Vector3[] ShakePoints(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int jolts = System.Math.Max(1, vibrato);
        var points = new Vector3[jolts + 2];
        float spread = System.Math.Clamp(randomness, 0f, 180f) * Mathx.Deg2Rad;
        var direction = RandomDirection();
        for (int k = 1; k <= jolts; k++)
        {
            if (k > 1)
            {
                // Mostly back the other way, bent aside by up to the randomness.
                var back = -direction;
                var aside = RandomDirection();
                aside -= Vector3.Dot(aside, back) * back;
                aside = aside.LengthSquared() > 1e-8f ? Vector3.Normalize(aside) : AnyPerpendicular(back);
                float bend = GameRandom.cosmetic.Range(0f, spread);
                direction = Vector3.Normalize(back * MathF.Cos(bend) + aside * MathF.Sin(bend));
            }
            float reach = fadeOut ? 1f - (float)(k - 1) / jolts : 1f;
            points[k] = direction * strength * reach;
        }
        return points;
    }

    private static Vector3 RandomDirection()
    {
        float z = GameRandom.cosmetic.Range(-1f, 1f);
        float angle = GameRandom.cosmetic.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(System.Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var p = Vector3.Cross(v, Vector3.UnitY);
        if (p.LengthSquared() < 1e-8f) p = Vector3.Cross(v, Vector3.UnitX);
        return Vector3.Normalize(p);
    }
}
