using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// How far apart the couple's bodies are, and the pet from their legs: the gap between their
/// collision shapes (negative where they overlap), so the couple never walks through itself.
/// </summary>
public static class BodySpacing
{
    /// <summary>
    /// The gap between two characters' bodies, metres (negative: they pass through each other):
    /// each trunk a capsule from the hips to the neck as thick as the skin, and the head a ball.
    /// Arms are left out, since they reach for each other to hold hands or hug.
    /// </summary>
    public static float Gap(Person a, Person b)
    {
        if (!Trunk(a, out var a0, out var a1, out float ra, out var ah, out float rha)) return float.PositiveInfinity;
        if (!Trunk(b, out var b0, out var b1, out float rb, out var bh, out float rhb)) return float.PositiveInfinity;
        float trunks = MathF.Sqrt(SegmentDistanceSquared(a0, a1, b0, b1)) - ra - rb;
        float heads = Vector3.Distance(ah, bh) - rha - rhb;
        float headToTrunk = MathF.Min(
            MathF.Sqrt(PointSegmentDistanceSquared(ah, b0, b1)) - rha - rb,
            MathF.Sqrt(PointSegmentDistanceSquared(bh, a0, a1)) - rhb - ra);
        return MathF.Min(trunks, MathF.Min(heads, headToTrunk));
    }

    /// <summary>
    /// <see cref="Gap"/> with each one's arms against the other's trunk and head too: for where
    /// nobody holds hands or hugs (the market's stand, the dances, the bed), so an arm swung
    /// through the partner counts as passing through.
    /// </summary>
    public static float GapWithArms(Person a, Person b)
    {
        float gap = Gap(a, b);
        if (!float.IsFinite(gap)) return gap;
        return MathF.Min(gap, MathF.Min(ArmsGap(a, b), ArmsGap(b, a)));
    }

    // The arms of one (upper and lower arm as capsules through shoulder, elbow and wrist) to the other's trunk and head.
    private static float ArmsGap(Person arms, Person body)
    {
        var rig = arms.myMesh?.sceneObject.GetComponent<BoneRig>();
        if (rig == null || !Trunk(body, out var b0, out var b1, out float rb, out var bh, out float rhb)) return float.PositiveInfinity;
        var (upper, lower) = arms.myMesh!.sceneObject.GetComponent<BodyCoverage>()?.body is { } surface ? surface.ArmRadii() : (0.05f, 0.04f);
        float left = ArmGap(rig, HumanBone.UpperArmL, HumanBone.LowerArmL, HumanBone.HandL, upper, lower, b0, b1, rb, bh, rhb);
        float right = ArmGap(rig, HumanBone.UpperArmR, HumanBone.LowerArmR, HumanBone.HandR, upper, lower, b0, b1, rb, bh, rhb);
        return MathF.Min(left, right);
    }

    private static float ArmGap(BoneRig rig, HumanBone shoulderBone, HumanBone elbowBone, HumanBone wristBone, float upper, float lower,
        Vector3 b0, Vector3 b1, float rb, Vector3 bh, float rhb)
    {
        if (rig[shoulderBone] is not { } shoulder || rig[elbowBone] is not { } elbow || rig[wristBone] is not { } wrist) return float.PositiveInfinity;
        Vector3 s = shoulder.position, e = elbow.position, w = wrist.position;
        float toTrunk = MathF.Min(
            MathF.Sqrt(SegmentDistanceSquared(s, e, b0, b1)) - upper - rb,
            MathF.Sqrt(SegmentDistanceSquared(e, w, b0, b1)) - lower - rb);
        float toHead = MathF.Min(
            MathF.Sqrt(PointSegmentDistanceSquared(bh, s, e)) - upper - rhb,
            MathF.Sqrt(PointSegmentDistanceSquared(bh, e, w)) - lower - rhb);
        return MathF.Min(toTrunk, toHead);
    }

    private static bool Trunk(Person p, out Vector3 hips, out Vector3 neck, out float radius, out Vector3 head, out float headRadius)
    {
        hips = neck = head = default;
        radius = headRadius = 0f;
        // A body hidden (under the bed's cover) stands nowhere.
        if (p.myMesh is not { } mesh || !mesh.sceneObject.activeInHierarchy) return false;
        var rig = mesh.sceneObject.GetComponent<BoneRig>();
        if (rig?[HumanBone.Hips] is not { } h || rig[HumanBone.Neck] is not { } n || rig[HumanBone.Head] is not { } hd || rig[HumanBone.HeadTop] is not { } top)
            return false;
        (radius, headRadius) = p.myMesh!.sceneObject.GetComponent<BodyCoverage>()?.body is { } body ? body.TrunkRadii() : (0.1f, 0.12f);
        hips = h.position;
        neck = n.position;
        head = (hd.position + top.position) * 0.5f;
        return true;
    }

    /// <summary>
    /// The gap between a ball (a pet's body) and the character's legs: thigh and shin as capsules
    /// through the hip, knee and ankle, as thick as the skin there.
    /// </summary>
    public static float GapToLegs(Vector3 centre, float radius, Person person)
    {
        var rig = person.myMesh?.sceneObject.GetComponent<BoneRig>();
        if (rig == null) return float.PositiveInfinity;
        float thigh = 0.085f, shin = 0.055f;
        if (person.myMesh!.sceneObject.GetComponent<BodyCoverage>()?.body is { } body)
            (thigh, shin) = body.LegRadii();
        float left = LegGap(centre, radius, rig, HumanBone.UpperLegL, HumanBone.LowerLegL, HumanBone.FootL, thigh, shin);
        float right = LegGap(centre, radius, rig, HumanBone.UpperLegR, HumanBone.LowerLegR, HumanBone.FootR, thigh, shin);
        float gap = MathF.Min(left, right);
        return gap;
    }

    private static float LegGap(Vector3 centre, float radius, BoneRig rig, HumanBone hipBone, HumanBone kneeBone, HumanBone ankleBone, float thigh, float shin)
    {
        if (rig[hipBone] is not { } hip || rig[kneeBone] is not { } knee || rig[ankleBone] is not { } ankle) return float.PositiveInfinity;
        var k = knee.position;
        float upper = MathF.Sqrt(PointSegmentDistanceSquared(centre, hip.position, k)) - radius - thigh;
        float lower = MathF.Sqrt(PointSegmentDistanceSquared(centre, k, ankle.position)) - radius - shin;
        return MathF.Min(upper, lower);
    }

    /// <summary>A capsule's axis ends and radius in the world.</summary>
    public static (Vector3 from, Vector3 to, float radius) Segment(CapsuleCollider c)
    {
        var t = c.transform;
        var axis = c.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var scale = t.lossyScale;
        float along = c.direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = c.direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float radius = c.radius * across;
        float half = MathF.Max(0f, c.height * along * 0.5f - radius);
        var centre = t.TransformPoint(c.center);
        var dir = Vector3.Normalize(Vector3.TransformNormal(axis, t.localToWorldMatrix));
        return (centre - dir * half, centre + dir * half, radius);
    }

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 1e-12f ? System.Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>The least squared distance between two segments (closest points clamped to both).</summary>
    public static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = System.Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = System.Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-12f ? System.Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = System.Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = System.Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
