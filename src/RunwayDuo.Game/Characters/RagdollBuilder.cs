/*
 * Build goes through the character file's ragdoll entries, gives each bone found in the rig a
 * Rigidbody and one collider, and notes the body under its bone. It then adds MyRagdoll to the
 * mesh root and fills its joint list through Ball and Hinge, which look up both ends among the
 * noted bodies, so the bodies have to come first. Everything is returned at rest: bodies
 * kinematic, colliders disabled.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// Puts a character's ragdoll bodies on its bones (from its character file) and describes the
/// joints between them: ball joints at the spine, neck, shoulders and hips, hinges at the elbows
/// and knees.
/// </summary>
public static class RagdollBuilder
{
    public static MyRagdoll Build(SceneObject meshRoot, BoneRig rig, CharacterFile body)
    {
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var b in body.Ragdoll)
        {
            HumanBones.TryParse(b.Bone, out var bone);
            var t = rig[bone];
            // A bone the rig lacks gets no body, and the joints that need it are left out further
            // down.
            if (t == null) continue;
            var rb = t.sceneObject.AddComponent<Rigidbody>();
            // Kinematic bodies are not moved by forces, so the bones do not fall while the
            // character is still animated.
            rb.isKinematic = true;
            rb.mass = b.Mass;
            rb.angularDrag = 0.5f;
            rb.drag = 0.05f;
            Collider col;
            switch (b.Shape)
            {
                case CharacterFile.BodyShape.Box:
                    var box = t.sceneObject.AddComponent<BoxCollider>();
                    box.size = b.Size;
                    box.center = b.Center;
                    col = box;
                    break;
                case CharacterFile.BodyShape.Sphere:
                    var sphere = t.sceneObject.AddComponent<SphereCollider>();
                    sphere.radius = b.Radius;
                    sphere.center = b.Center;
                    col = sphere;
                    break;
                // Any shape other than Box or Sphere becomes a capsule. The bone must have a next
                // one down, since reading Value from null throws.
                default:
                    // From the bone to the next one down, round ends over both joints.
                    var next = rig.BindPosition(CharacterFile.NextBoneDown(bone)!.Value);
                    var capsule = t.sceneObject.AddComponent<CapsuleCollider>();
                    capsule.direction = 1;
                    capsule.radius = b.Radius;
                    // With the next bone at (0, -0.3, 0), radius 0.05 and no extra centre, the
                    // height is 0.35 and the centre y is -0.15. The capsule then runs from 0.025
                    // to -0.325, half a radius past each joint.
                    capsule.height = MathF.Abs(next.Y) + b.Radius;
                    capsule.center = new Vector3(next.X * 0.5f, next.Y * 0.5f, next.Z * 0.5f) + b.Center;
                    col = capsule;
                    break;
            }
            col.enabled = false;
            bodies[bone] = rb;
        }

        var ragdoll = meshRoot.AddComponent<MyRagdoll>();
        ragdoll.rig = rig;
        // The rig is assigned before this call, while the joint list is filled only after it.
        ragdoll.OnValidate();

        // The joint ties the hips' body to the chest's but takes the Spine bone between them as
        // its pivot; the shoulders and hips below pass no pivot.
        Ball(ragdoll, bodies, rig, HumanBone.Hips, HumanBone.Chest, HumanBone.Spine, Vector3.UnitY, 25f, -20f, 20f);
        Ball(ragdoll, bodies, rig, HumanBone.Chest, HumanBone.Head, HumanBone.Neck, Vector3.UnitY, 35f, -40f, 40f);
        foreach (var side in new[] { Side.Left, Side.Right })
        {
            bool left = side == Side.Left;
            Ball(ragdoll, bodies, rig, HumanBone.Chest, left ? HumanBone.UpperArmL : HumanBone.UpperArmR, null, -Vector3.UnitY, 85f, -45f, 45f);
            Hinge(ragdoll, bodies, left ? HumanBone.UpperArmL : HumanBone.UpperArmR, left ? HumanBone.LowerArmL : HumanBone.LowerArmR, ElbowMin, ElbowMax);
            Ball(ragdoll, bodies, rig, HumanBone.Hips, left ? HumanBone.UpperLegL : HumanBone.UpperLegR, null, -Vector3.UnitY, 60f, -20f, 20f);
            Hinge(ragdoll, bodies, left ? HumanBone.UpperLegL : HumanBone.UpperLegR, left ? HumanBone.LowerLegL : HumanBone.LowerLegR, KneeMin, KneeMax);
        }
        return ragdoll;
    }

    // A hinge about the side axis: the forearm folds forward, the shin folds back.
    public const float ElbowMin = -140f;
    public const float ElbowMax = 5f;
    /// <summary>
    /// Both hinges turn about the X axis, so the knee's limits mirror the elbow's: 5 past straight
    /// on one side, 140 of folding on the other.
    /// </summary>
    public const float KneeMin = -5f;
    public const float KneeMax = 140f;

    private static void Ball(MyRagdoll ragdoll, Dictionary<HumanBone, Rigidbody> bodies, BoneRig rig, HumanBone parent, HumanBone child, HumanBone? pivot,
        Vector3 axis, float swing, float min, float max)
    {
        // One missing body drops only the joints that touch it: without LowerArmL the left elbow
        // is skipped, but the left shoulder is still made.
        if (!bodies.TryGetValue(parent, out var p) || !bodies.TryGetValue(child, out var c)) return;
        ragdoll.joints.Add(new MyRagdoll.Joint
        {
            parent = p,
            child = c,
            pivot = pivot.HasValue ? rig[pivot.Value] : null,
            axis = axis,
            swing = swing,
            min = min,
            max = max,
        });
    }

    private static void Hinge(MyRagdoll ragdoll, Dictionary<HumanBone, Rigidbody> bodies, HumanBone parent, HumanBone child, float min, float max)
    {
        if (!bodies.TryGetValue(parent, out var p) || !bodies.TryGetValue(child, out var c)) return;
        ragdoll.joints.Add(new MyRagdoll.Joint { parent = p, child = c, hinge = true, axis = Vector3.UnitX, min = min, max = max });
    }
}
