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
    // Meshes are made once per body and shared by every character built from it.
    private static readonly Dictionary<(CharacterFile, string), Mesh> _meshes = new();

    public static CharacterRigParts Build(SceneObject characterRoot, CharacterFile body, Animator? animator = null)
    {
        var meshObj = characterRoot.CreateChild("Mesh");
        var bones = BuildBones(meshObj, body);
        foreach (var group in Groups(body)) BuildGroup(bones, body, group);
        BuildSkin(meshObj, bones, body);

        var rig = meshObj.AddComponent<BoneRig>();
        rig.Bind();

        animator ??= characterRoot.GetComponent<Animator>() ?? characterRoot.AddComponent<Animator>();
        animator.rig = rig;
        animator.library = CharacterClips.Library;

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
            bones = rig.bones,
            hips = rig[HumanBone.Hips]!,
            headTop = rig[HumanBone.HeadTop]!,
            rigBuilder = rigBuilder,
            leftArm = left,
            rightArm = right,
            head = head,
            ragdoll = ragdoll,
        };
    }

    /// <summary>
    /// The skin as one surface bent by every bone, and the underwear over it; a <see cref="BodyCoverage"/>
    /// on the body leaves out what garments cover.
    /// </summary>
    private static void BuildSkin(SceneObject meshObj, Dictionary<HumanBone, Transform> bones, CharacterFile body)
    {
        if (body.Body.Chains.Count == 0) return; // a figure of rigid parts alone
        var surface = BodySurface.Of(body);
        var coverage = meshObj.AddComponent<BodyCoverage>();
        coverage.body = surface;
        var rigBones = new Transform[HumanBones.Count];
        for (int i = 0; i < rigBones.Length; i++) rigBones[i] = bones[(HumanBone)i];
        var skinObj = meshObj.CreateChild("Skin");
        var skin = surface.skin.Instantiate($"{body.Gender}.Skin", skinObj.transform, rigBones, surface.bindPoses);
        skinObj.AddComponent<MeshRenderer>().Set(skin, Materials.Get("Skin", body.Materials["Skin"]), castShadows: true);
        coverage.Add(skinObj, skin, surface.skin, BodyCoverage.SkinLayer);
        for (int i = 0; i < body.Body.Underwear.Count; i++)
        {
            var shell = body.Body.Underwear[i];
            var geometry = surface.Shell(shell);
            var obj = meshObj.CreateChild("Underwear" + i);
            var mesh = geometry.Instantiate($"{body.Gender}.Underwear{i}", obj.transform, rigBones, surface.bindPoses);
            obj.AddComponent<MeshRenderer>().Set(mesh, Materials.Get("S_Underwear", body.Materials.TryGetValue("S_Underwear", out var c) ? c : Color.white));
            coverage.Add(obj, mesh, geometry, shell.Layer);
        }
    }

    /// <summary>Triangles in one bare character of this body (for the budget).</summary>
    public static int TriangleCount(CharacterFile body)
    {
        int total = 0;
        if (body.Body.Chains.Count > 0)
        {
            // The skin under the underwear is not drawn.
            var surface = BodySurface.Of(body);
            var hidden = surface.NewMask();
            foreach (var shell in body.Body.Underwear)
            {
                var geometry = surface.Shell(shell);
                surface.CoveredBands(geometry, hidden);
                total += geometry.TriangleCount;
            }
            total += surface.skin.VisibleTriangleCount(hidden);
        }
        foreach (var group in Groups(body)) total += BodyMeshes.TriangleCount(GroupMesh(body, group).mesh);
        return total;
    }

    /// <summary>The parts drawn together: a named group on one bone, or a part on its own.</summary>
    private sealed record PartGroup(string Name, string Bone, List<CharacterFile.Part> Parts);

    private static readonly Dictionary<CharacterFile, List<PartGroup>> _groups = new();

    private static List<PartGroup> Groups(CharacterFile body)
    {
        lock (_groups)
        {
            if (_groups.TryGetValue(body, out var cached)) return cached;
            var list = new List<PartGroup>();
            var byKey = new Dictionary<(string, string), PartGroup>();
            foreach (var part in body.Parts)
            {
                if (part.Group.Length == 0)
                {
                    list.Add(new PartGroup(part.Name, part.Bone, new List<CharacterFile.Part> { part }));
                    continue;
                }
                if (!byKey.TryGetValue((part.Bone, part.Group), out var group))
                {
                    group = new PartGroup(part.Group, part.Bone, new List<CharacterFile.Part>());
                    byKey[(part.Bone, part.Group)] = group;
                    list.Add(group);
                }
                group.Parts.Add(part);
            }
            _groups[body] = list;
            return list;
        }
    }

    private static Dictionary<HumanBone, Transform> BuildBones(SceneObject meshObj, CharacterFile body)
    {
        var map = new Dictionary<HumanBone, Transform>();
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var bone = (HumanBone)i;
            var parent = bone == HumanBone.Hips ? meshObj.transform : map[HumanBones.Parent(bone)];
            var obj = parent.sceneObject.CreateChild(HumanBones.Name(bone));
            obj.transform.localPosition = body.Bones[HumanBones.Name(bone)];
            map[bone] = obj.transform;
        }
        return map;
    }

    private static void BuildGroup(Dictionary<HumanBone, Transform> bones, CharacterFile body, PartGroup group)
    {
        HumanBones.TryParse(group.Bone, out var bone);
        var obj = bones[bone].sceneObject.CreateChild(group.Name);
        var (mesh, material, shadow) = GroupMesh(body, group);
        if (group.Parts.Count == 1)
        {
            obj.transform.localPosition = group.Parts[0].Position;
            obj.transform.localRotation = Rotation.Euler(group.Parts[0].Rotation);
        }
        obj.AddComponent<MeshRenderer>().Set(mesh, material, shadow);
    }

    /// <summary>
    /// A group's mesh (in the bone's space, or the part's own for a single part) and material: one
    /// colour keeps its material; several fixed colours become vertex colours under a white "S_" material.
    /// </summary>
    private static (Mesh mesh, Material material, bool shadow) GroupMesh(CharacterFile body, PartGroup group)
    {
        lock (_meshes)
        {
            bool shadow = group.Parts.Exists(p => p.Shadow);
            var first = group.Parts[0].Material;
            bool oneColour = group.Parts.TrueForAll(p => p.Material == first);
            var material = oneColour
                ? Materials.Get(first, body.Materials[first])
                : Materials.Get("S_" + group.Name, Color.white);
            if (_meshes.TryGetValue((body, group.Bone + "/" + group.Name), out var cached)) return (cached, material, shadow);
            Mesh mesh;
            if (group.Parts.Count == 1)
            {
                mesh = MeshOf(body, group.Parts[0]);
            }
            else
            {
                var pieces = new List<BodyMeshes.Piece>(group.Parts.Count);
                foreach (var part in group.Parts)
                    pieces.Add(new BodyMeshes.Piece(MeshOf(body, part), part.Position, Rotation.Euler(part.Rotation),
                        oneColour ? null : body.Materials[part.Material]));
                mesh = BodyMeshes.Combine($"{body.Gender}.{group.Name}", pieces);
            }
            _meshes[(body, group.Bone + "/" + group.Name)] = mesh;
            return (mesh, material, shadow);
        }
    }

    /// <summary>One part's shape in its own space (made fresh: groups cache what they build from it).</summary>
    private static Mesh MeshOf(CharacterFile body, CharacterFile.Part part)
    {
        var name = $"{body.Gender}.{part.Name}";
        switch (part.Shape)
        {
            case CharacterFile.Shape.Limb:
                var to = body.Bones[part.To] * part.Reach - part.Position;
                // The limb's length runs in the part's own space, which may be turned.
                var local = Vector3.Transform(to, Quaternion.Inverse(Rotation.Euler(part.Rotation)));
                return BodyMeshes.Limb(name, local, local.Length(), part.Radii, part.Depth, Slices(part, 10));
            case CharacterFile.Shape.Profile:
                var rings = new BodyMeshes.Ring[part.Rings.Count];
                for (int i = 0; i < rings.Length; i++) rings[i] = new BodyMeshes.Ring(part.Rings[i].X, part.Rings[i].Y, part.Rings[i].Z);
                // Along Y the rings are [y, half width, half depth]; along Z (a foot) [z, half width, half height].
                return part.Axis == CharacterFile.Axis.Y
                    ? BodyMeshes.Lathe(name, rings, Slices(part, 12), Vector3.Zero, Vector3.UnitX, Vector3.UnitY)
                    : BodyMeshes.Lathe(name, rings, Slices(part, 10), Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
            default:
                return BodyMeshes.Ellipsoid(name, part.Size, Slices(part, 10), part.Detail != 0 ? part.Detail : 6);
        }
    }

    private static int Slices(CharacterFile.Part part, int otherwise) => part.Slices != 0 ? part.Slices : otherwise;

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
