using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Puts the end of a two-bone chain (upper arm, lower arm, hand) on a target: the elbow bends in
/// the plane towards the <see cref="hint"/> (or towards where the clip had it), a target out of
/// reach gets the arm stretched straight at it. At full <see cref="targetRotationWeight"/> the
/// hand also takes the target's rotation.
/// </summary>
public sealed class TwoBoneIK : RigConstraint
{
    private const float Epsilon = 1e-5f;

    public Transform? root;
    public Transform? mid;
    public Transform? tip;

    /// <summary>Where the tip goes (the game moves this).</summary>
    public Transform? target;

    /// <summary>Where the middle joint points (an elbow's pole); optional.</summary>
    public Transform? hint;

    /// <summary>How much the tip takes the target's rotation, 0 to 1 (the clip's hand rotation at 0).</summary>
    public float targetRotationWeight = 1f;

    public override void Solve()
    {
        if (root == null || mid == null || tip == null || target == null) return;
        var rootLocal = root.localRotation;
        var midLocal = mid.localRotation;
        var tipLocal = tip.localRotation;

        Vector3 a = root.position;
        Vector3 b = mid.position;
        Vector3 c = tip.position;
        float upper = Vector3.Distance(a, b);
        float lower = Vector3.Distance(b, c);
        if (upper < Epsilon || lower < Epsilon) return;

        Vector3 toTarget = target.position - a;
        float distance = toTarget.Length();
        Vector3 direction = distance > Epsilon ? toTarget / distance : Normalized(c - a, Vector3.UnitZ);
        float reach = System.Math.Clamp(distance, MathF.Abs(upper - lower) + Epsilon, upper + lower);

        // The bend plane: from the root towards the target, opening towards the pole.
        Vector3 pole = hint != null ? hint.position - a : b - a;
        Vector3 side = pole - direction * Vector3.Dot(pole, direction);
        if (side.LengthSquared() < Epsilon * Epsilon)
        {
            var elbow = b - a;
            side = elbow - direction * Vector3.Dot(elbow, direction);
        }
        if (side.LengthSquared() < Epsilon * Epsilon) side = AnyPerpendicular(direction);
        side = Vector3.Normalize(side);

        float cos = (upper * upper + reach * reach - lower * lower) / (2f * upper * reach);
        float angle = MathF.Acos(System.Math.Clamp(cos, -1f, 1f));
        Vector3 midGoal = a + upper * (MathF.Cos(angle) * direction + MathF.Sin(angle) * side);
        Vector3 tipGoal = a + reach * direction;

        root.rotation = Rotation.FromToRotation(b - a, midGoal - a) * root.rotation;
        Vector3 m = mid.position;
        mid.rotation = Rotation.FromToRotation(tip.position - m, tipGoal - m) * mid.rotation;
        if (targetRotationWeight > 0f)
            tip.rotation = Quaternion.Slerp(tip.rotation, target.rotation, System.Math.Clamp(targetRotationWeight, 0f, 1f));

        float w = weight;
        if (w >= 1f) return;
        root.localRotation = Quaternion.Slerp(rootLocal, root.localRotation, w);
        mid.localRotation = Quaternion.Slerp(midLocal, mid.localRotation, w);
        tip.localRotation = Quaternion.Slerp(tipLocal, tip.localRotation, w);
    }

    private static Vector3 Normalized(Vector3 v, Vector3 otherwise) =>
        v.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(v) : otherwise;

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var p = Vector3.Cross(v, Vector3.UnitX);
        if (p.LengthSquared() < 1e-6f) p = Vector3.Cross(v, Vector3.UnitY);
        return Vector3.Normalize(p);
    }
}
