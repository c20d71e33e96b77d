using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// A character's skeleton: the bone transforms found by name under the object it sits on (the
/// character's "Mesh"), and the pose they had when found (the bind pose), which clips pose from.
/// Bones the figure lacks stay empty and are skipped.
/// </summary>
public sealed class BoneRig : Component
{
    private readonly Transform?[] _bones = new Transform?[HumanBones.Count];
    private readonly Vector3[] _bindPositions = new Vector3[HumanBones.Count];
    private readonly Quaternion[] _bindRotations = new Quaternion[HumanBones.Count];
    private readonly Dictionary<string, Transform> _byName = new(StringComparer.Ordinal);
    private bool _bound;

    /// <summary>Lengths the clips fit their poses to (feet kept on the ground, seats at knee height).</summary>
    public RigMeasures measures = RigMeasures.Default;

    public bool isBound => _bound;

    /// <summary>Every bone found, by its object name.</summary>
    public IReadOnlyDictionary<string, Transform> bones => _byName;

    public Transform? this[HumanBone bone] => _bones[(int)bone];

    public Transform? Get(HumanBone bone) => _bones[(int)bone];

    public Vector3 BindPosition(HumanBone bone) => _bindPositions[(int)bone];

    public Quaternion BindRotation(HumanBone bone) => _bindRotations[(int)bone];

    protected internal override void OnCreated()
    {
        if (!_bound) Bind();
    }

    /// <summary>Finds the bones under this object and takes their present local pose as the bind pose.</summary>
    public void Bind()
    {
        _byName.Clear();
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var t = transform.FindDeep(HumanBones.Name((HumanBone)i));
            _bones[i] = t;
            if (t == null)
            {
                _bindPositions[i] = Vector3.Zero;
                _bindRotations[i] = Quaternion.Identity;
                continue;
            }
            _byName[t.name] = t;
            _bindPositions[i] = t.localPosition;
            _bindRotations[i] = t.localRotation;
        }
        measures = RigMeasures.Measure(this);
        _bound = true;
    }

    /// <summary>Puts every bone back in its bind pose.</summary>
    public void ResetToBindPose()
    {
        for (int i = 0; i < HumanBones.Count; i++)
            _bones[i]?.SetLocalPositionAndRotation(_bindPositions[i], _bindRotations[i]);
    }

    /// <summary>
    /// Poses the bones: each bone's bind rotation turned by the pose's rotation for it, and the hips
    /// moved from their bind position by the pose's offset (in the parent's space).
    /// </summary>
    public void Apply(Pose pose)
    {
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var t = _bones[i];
            if (t == null) continue;
            var rotation = _bindRotations[i] * pose.rotations[i];
            if (i == (int)HumanBone.Hips) t.SetLocalPositionAndRotation(_bindPositions[i] + pose.hipsOffset, rotation);
            else t.localRotation = rotation;
        }
    }
}

/// <summary>The few lengths of a rig that clips need to keep the feet on the ground.</summary>
public struct RigMeasures
{
    /// <summary>Hip joint to knee.</summary>
    public float upperLeg;

    /// <summary>Knee to ankle.</summary>
    public float lowerLeg;

    /// <summary>Ankle to the ball of the foot, and ankle to the heel.</summary>
    public float foot;
    public float heel;

    /// <summary>Shoulder to elbow and elbow to wrist.</summary>
    public float upperArm;
    public float lowerArm;

    /// <summary>Height of the hips bone over the feet in the bind pose.</summary>
    public float hipsHeight;

    /// <summary>How far each hip joint is from the middle: a rolled pelvis lifts one and lowers the other.</summary>
    public float hipHalfWidth;

    public static readonly RigMeasures Default = new()
    {
        upperLeg = 0.41f,
        lowerLeg = 0.39f,
        foot = 0.13f,
        heel = 0.05f,
        upperArm = 0.28f,
        lowerArm = 0.25f,
        hipsHeight = 0.93f,
        hipHalfWidth = 0.09f,
    };

    /// <summary>The measures of a bound rig; what it lacks keeps the default.</summary>
    public static RigMeasures Measure(BoneRig rig)
    {
        var m = Default;
        Length(rig, HumanBone.LowerLegL, ref m.upperLeg);
        Length(rig, HumanBone.FootL, ref m.lowerLeg);
        Length(rig, HumanBone.LowerArmL, ref m.upperArm);
        Length(rig, HumanBone.HandL, ref m.lowerArm);
        if (rig[HumanBone.Hips] != null) m.hipsHeight = rig.BindPosition(HumanBone.Hips).Y;
        if (rig[HumanBone.UpperLegL] != null) m.hipHalfWidth = MathF.Abs(rig.BindPosition(HumanBone.UpperLegL).X);
        return m;
    }

    private static void Length(BoneRig rig, HumanBone child, ref float into)
    {
        if (rig[child] == null) return;
        float length = rig.BindPosition(child).Length();
        if (length > 1e-4f) into = length;
    }
}
