namespace RunwayDuo.Engine.Animation;

/// <summary>
/// The bones every character rig has, in parent-before-child order. ".L" is the character's own
/// left (-X in its space), ".R" its right; <see cref="HumanBones.Name"/> gives the object names.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    HeadTop,
    ShoulderL,
    UpperArmL,
    LowerArmL,
    HandL,
    ShoulderR,
    UpperArmR,
    LowerArmR,
    HandR,
    UpperLegL,
    LowerLegL,
    FootL,
    UpperLegR,
    LowerLegR,
    FootR,
}

/// <summary>Names and family of the rig's bones.</summary>
public static class HumanBones
{
    public const int Count = (int)HumanBone.FootR + 1;

    private static readonly string[] _names =
    {
        "Hips", "Spine", "Chest", "Neck", "Head", "HeadTop",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L",
        "UpperLeg.R", "LowerLeg.R", "Foot.R",
    };

    private static readonly HumanBone[] _parents =
    {
        HumanBone.Hips, HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.Chest, HumanBone.ShoulderL, HumanBone.UpperArmL, HumanBone.LowerArmL,
        HumanBone.Chest, HumanBone.ShoulderR, HumanBone.UpperArmR, HumanBone.LowerArmR,
        HumanBone.Hips, HumanBone.UpperLegL, HumanBone.LowerLegL,
        HumanBone.Hips, HumanBone.UpperLegR, HumanBone.LowerLegR,
    };

    /// <summary>The object name of a bone ("UpperArm.L").</summary>
    public static string Name(HumanBone bone) => _names[(int)bone];

    /// <summary>The bone it hangs from; the hips are their own parent (the root).</summary>
    public static HumanBone Parent(HumanBone bone) => _parents[(int)bone];

    /// <summary>The bone of that object name, if it is one of the rig's.</summary>
    public static bool TryParse(string name, out HumanBone bone)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (_names[i] != name) continue;
            bone = (HumanBone)i;
            return true;
        }
        bone = default;
        return false;
    }
}

/// <summary>A side of the body: the sign of its X in the character's space.</summary>
public enum Side
{
    Left = -1,
    Right = 1,
}
