using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>What <see cref="CharacterFigure.Build"/> made: the body's root, its rig, animation and constraints.</summary>
public sealed class CharacterRigParts
{
    /// <summary>The visible body ("Mesh"), under which the bones hang.</summary>
    public required Transform meshRoot;
    public required BoneRig rig;
    public required Animator animator;
    /// <summary>Every bone by its object name ("Hips", "Hand.L"...).</summary>
    public required IReadOnlyDictionary<string, Transform> bones;
    public required Transform hips;
    public required Transform headTop;
    public required RigBuilder rigBuilder;
    /// <summary>Arm IK: the hands go to <see cref="TwoBoneIK.target"/>; weights start at 0.</summary>
    public required TwoBoneIK leftArm;
    public required TwoBoneIK rightArm;
    /// <summary>Head look: the head turns to <see cref="AimConstraint.target"/>; weight starts at 0.</summary>
    public required AimConstraint head;
    public required MyRagdoll ragdoll;

    public Transform Bone(HumanBone bone) => rig[bone]!;
}

/// <summary>
/// Builds a character's body from its <see cref="CharacterFile"/>: the "Mesh" object under the
/// character's root with the rig's bones, rounded primitive body parts on them (skin material
/// "Skin", details and underwear on "S_..." materials), the animator on the root, arm IK and head
/// look under "Mesh/Rig", and the frozen ragdoll on the bones.
/// </summary>
public static class CharacterFigure
{
    private static readonly Dictionary<(CharacterFile, string), Mesh> _meshes = new();

    public static CharacterRigParts Build(SceneObject characterRoot, CharacterFile body, Animator? animator = null)
    {
        var meshObj = characterRoot.CreateChild("Mesh");
        var bones = BuildBones(meshObj, body);
        foreach (var part in body.parts) BuildPart(bones, body, part);

        var rig = meshObj.AddComponent<BoneRig>();
        rig.Bind();

        animator ??= characterRoot.GetComponent<Animator>() ?? characterRoot.AddComponent<Animator>();
        animator.rig = rig;

        var rigBuilder = meshObj.AddComponent<RigBuilder>();
        var rigRoot = meshObj.CreateChild("Rig");
        var left = ArmIK(rigRoot, rig, Side.Left);
        var right = ArmIK(rigRoot, rig, Side.Right);
        var head = HeadAim(rigRoot, rig);
        rigBuilder.Add(left);
        rigBuilder.Add(right);
        rigBuilder.Add(head);

        var ragdoll = RagdollBuilder.Build(meshObj, rig, body);
        ragdoll.characterCollider = characterRoot.GetComponent<Collider>();

        return new CharacterRigParts
        {
            meshRoot = meshObj.transform,
            rig = rig,
            animator = animator,
            bones = rig.Bones,
            hips = rig[HumanBone.Hips]!,
            headTop = rig[HumanBone.HeadTop]!,
            rigBuilder = rigBuilder,
            leftArm = left,
            rightArm = right,
            head = head,
            ragdoll = ragdoll,
        };
    }

    /// <summary>Triangles in one character of this body (for the budget).</summary>
    public static int TriangleCount(CharacterFile body)
    {
        int total = 0;
        foreach (var part in body.parts) total += BodyMeshes.TriangleCount(MeshOf(body, part, body.bones));
        return total;
    }

    private static Dictionary<HumanBone, Transform> BuildBones(SceneObject meshObj, CharacterFile body)
    {
        var map = new Dictionary<HumanBone, Transform>();
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var bone = (HumanBone)i;
            var parent = bone == HumanBone.Hips ? meshObj.transform : map[HumanBones.Parent(bone)];
            var obj = parent.sceneObject.CreateChild(HumanBones.Name(bone));
            obj.transform.localPosition = body.bones[HumanBones.Name(bone)];
            map[bone] = obj.transform;
        }
        return map;
    }

    private static void BuildPart(Dictionary<HumanBone, Transform> bones, CharacterFile body, CharacterFile.Part part)
    {
        HumanBones.TryParse(part.bone, out var bone);
        var obj = bones[bone].sceneObject.CreateChild(part.name);
        obj.transform.localPosition = part.position;
        obj.transform.localRotation = Rotation.Euler(part.rotation);
        var material = Materials.Get(part.material, body.materials[part.material]);
        obj.AddComponent<MeshRenderer>().Set(MeshOf(body, part, body.bones), material, part.shadow);
    }

    private static Mesh MeshOf(CharacterFile body, CharacterFile.Part part, Dictionary<string, Vector3> bonePositions)
    {
        lock (_meshes)
        {
            if (_meshes.TryGetValue((body, part.name), out var cached)) return cached;
            var name = $"{body.gender}.{part.name}";
            Mesh mesh;
            switch (part.shape)
            {
                case CharacterFile.Shape.Limb:
                    var to = bonePositions[part.to] * part.reach - part.position;
                    // The limb's length runs in the part's own space, which may be turned.
                    var local = Vector3.Transform(to, Quaternion.Inverse(Rotation.Euler(part.rotation)));
                    mesh = BodyMeshes.Limb(name, local, local.Length(), part.radii, part.depth, Slices(part, 10));
                    break;
                case CharacterFile.Shape.Profile:
                    var rings = new BodyMeshes.Ring[part.rings.Length];
                    for (int i = 0; i < rings.Length; i++) rings[i] = new BodyMeshes.Ring(part.rings[i].X, part.rings[i].Y, part.rings[i].Z);
                    // Along Y the rings are [y, half width, half depth]; along Z (a foot) [z, half width, half height].
                    mesh = part.axis == CharacterFile.Axis.Y
                        ? BodyMeshes.Lathe(name, rings, Slices(part, 12), Vector3.Zero, Vector3.UnitX, Vector3.UnitY)
                        : BodyMeshes.Lathe(name, rings, Slices(part, 10), Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
                    break;
                default:
                    mesh = BodyMeshes.Ellipsoid(name, part.size, Slices(part, 10), part.detail != 0 ? part.detail : 6);
                    break;
            }
            _meshes[(body, part.name)] = mesh;
            return mesh;
        }
    }

    private static int Slices(CharacterFile.Part part, int otherwise) => part.slices != 0 ? part.slices : otherwise;

    /// <summary>
    /// An arm's IK with its target at the hand and its elbow pole out and behind the elbow, as the
    /// body stands in its bind pose; the game moves the target and raises the weight.
    /// </summary>
    private static TwoBoneIK ArmIK(SceneObject rigRoot, BoneRig rig, Side side)
    {
        bool left = side == Side.Left;
        var upper = rig[left ? HumanBone.UpperArmL : HumanBone.UpperArmR]!;
        var lower = rig[left ? HumanBone.LowerArmL : HumanBone.LowerArmR]!;
        var hand = rig[left ? HumanBone.HandL : HumanBone.HandR]!;
        var meshRoot = rigRoot.transform.parent!;
        var obj = rigRoot.CreateChild(left ? "LeftArmIK" : "RightArmIK");
        var target = obj.CreateChild(left ? "LeftHandTarget" : "RightHandTarget");
        target.transform.localPosition = meshRoot.InverseTransformPoint(hand.position);
        target.transform.localRotation = Quaternion.Inverse(meshRoot.rotation) * hand.rotation;
        var hint = obj.CreateChild(left ? "LeftElbowHint" : "RightElbowHint");
        hint.transform.localPosition = meshRoot.InverseTransformPoint(lower.position) + new Vector3((float)side * 0.25f, 0f, -0.35f);
        var ik = obj.AddComponent<TwoBoneIK>();
        ik.root = upper;
        ik.mid = lower;
        ik.tip = hand;
        ik.target = target.transform;
        ik.hint = hint.transform;
        ik.weight = 0f;
        return ik;
    }

    /// <summary>The head look, its target a little over a unit ahead of the face at eye height.</summary>
    private static AimConstraint HeadAim(SceneObject rigRoot, BoneRig rig)
    {
        var headBone = rig[HumanBone.Head]!;
        var meshRoot = rigRoot.transform.parent!;
        var obj = rigRoot.CreateChild("HeadAim");
        obj.transform.localPosition = meshRoot.InverseTransformPoint(headBone.position) + new Vector3(0f, 0.08f, 1.2f);
        var target = obj.CreateChild("HeadTarget");
        var aim = obj.AddComponent<AimConstraint>();
        aim.source = headBone;
        aim.target = target.transform;
        aim.weight = 0f;
        return aim;
    }
}
