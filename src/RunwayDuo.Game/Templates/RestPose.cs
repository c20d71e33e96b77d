using System.Numerics;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Where each bone of the characters' rig sits in the rest pose, from the feet, as the wardrobe was
/// fitted (see content/README.md). The bones keep the character's axes, so a model part's place on
/// the body is its bone's position plus its own. Items use it to show models off the body.
/// </summary>
public static class RestPose
{
    private static readonly Dictionary<string, Vector3> _female = Build(
        hips: 0.92f, spine: 0.10f, chest: 0.19f, neck: 0.19f, head: 0.07f, headTop: 0.21f,
        shoulder: new Vector3(-0.05f, 0.12f, 0), upperArm: 0.12f, lowerArm: 0.26f, hand: 0.24f,
        upperLeg: new Vector3(-0.085f, -0.03f, 0), lowerLeg: 0.42f, foot: 0.40f);

    private static readonly Dictionary<string, Vector3> _male = Build(
        hips: 0.95f, spine: 0.10f, chest: 0.20f, neck: 0.20f, head: 0.08f, headTop: 0.22f,
        shoulder: new Vector3(-0.06f, 0.13f, 0), upperArm: 0.13f, lowerArm: 0.27f, hand: 0.25f,
        upperLeg: new Vector3(-0.09f, -0.03f, 0), lowerLeg: 0.43f, foot: 0.41f);

    /// <summary>The bone's position relative to the character's feet; zero for a name that is not a bone.</summary>
    public static Vector3 BonePosition(Gender gender, string bone) =>
        (gender == Gender.Male ? _male : _female).TryGetValue(bone, out var p) ? p : Vector3.Zero;

    private static Dictionary<string, Vector3> Build(float hips, float spine, float chest, float neck, float head, float headTop,
        Vector3 shoulder, float upperArm, float lowerArm, float hand, Vector3 upperLeg, float lowerLeg, float foot)
    {
        var b = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        b["Hips"] = new Vector3(0, hips, 0);
        b["Spine"] = b["Hips"] + new Vector3(0, spine, 0);
        b["Chest"] = b["Spine"] + new Vector3(0, chest, 0);
        b["Neck"] = b["Chest"] + new Vector3(0, neck, 0);
        b["Head"] = b["Neck"] + new Vector3(0, head, 0);
        b["HeadTop"] = b["Head"] + new Vector3(0, headTop, 0);
        foreach (var (side, sign) in new[] { ("L", 1f), ("R", -1f) })
        {
            // ".L" is the character's left, -X; ".R" mirrors it.
            var mirror = new Vector3(sign, 1, 1);
            b["Shoulder." + side] = b["Chest"] + shoulder * mirror;
            b["UpperArm." + side] = b["Shoulder." + side] + new Vector3(-upperArm * sign, 0, 0);
            b["LowerArm." + side] = b["UpperArm." + side] + new Vector3(0, -lowerArm, 0);
            b["Hand." + side] = b["LowerArm." + side] + new Vector3(0, -hand, 0);
            b["UpperLeg." + side] = b["Hips"] + upperLeg * mirror;
            b["LowerLeg." + side] = b["UpperLeg." + side] + new Vector3(0, -lowerLeg, 0);
            b["Foot." + side] = b["LowerLeg." + side] + new Vector3(0, -foot, 0);
        }
        return b;
    }
}
