/*
 * Checks arm IK and head aiming on top of an animated character, and that per-frame posing does
 * not allocate. The Animator writes the clip pose, then RigBuilder solves the constraints added to
 * it, so a frame ends with the corrected bones. Tests usually run one frame to get a real pose,
 * place targets relative to it, run another and measure world positions. The allocation test calls
 * the same steps directly, without the frame loop.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Animation;

[Collection("Static game state")]
public sealed class RigConstraintTests
{
    /// <summary>A walking character with IK on its left arm and a head aim, both at full weight.</summary>
    private sealed class Rigged
    {
        public readonly BoneRig rig;
        public readonly Animator animator;
        public readonly RigBuilder builder;
        public readonly TwoBoneIK arm;
        public readonly AimConstraint head;
        public readonly Transform target;
        public readonly Transform hint;
        public readonly Transform lookAt;

        /// <summary>
        /// Needs a live RigFixture, as it creates scene objects. Constraints take effect through
        /// builder.Add, so creating the components is not the last step.
        /// </summary>
        public Rigged()
        {
            var (root, r) = RigFixture.Character();
            rig = r;
            // Moving and turning the root makes local and world space differ, so a solver that
            // mixed them up would miss the world-space targets.
            root.transform.position = new Vector3(1f, 0f, 2f);
            root.transform.rotation = Rotation.Euler(0, 30, 0);
            animator = TestClips.Animator(root);
            animator.rig = rig;
            animator.Play("Brisk", 0.2f);
            var rigObj = rig.sceneObject.CreateChild("Rig");
            builder = rig.sceneObject.AddComponent<RigBuilder>();
            target = new SceneObject("Target").transform;
            hint = new SceneObject("Hint").transform;
            lookAt = new SceneObject("LookAt").transform;
            arm = rigObj.CreateChild("LeftArmIK").AddComponent<TwoBoneIK>();
            arm.root = rig[HumanBone.UpperArmL];
            arm.mid = rig[HumanBone.LowerArmL];
            arm.tip = rig[HumanBone.HandL];
            arm.target = target;
            arm.hint = hint;
            // Leaves the hand's rotation out of the solve, so the tests judge the arm by position
            // alone.
            arm.targetRotationWeight = 0f;
            head = rigObj.CreateChild("HeadAim").AddComponent<AimConstraint>();
            head.source = rig[HumanBone.Head];
            head.target = lookAt;
            builder.Add(arm);
            builder.Add(head);
        }

        /// <summary>
        /// Positions are read live in world space and change with the walk, so a value taken before
        /// a frame may be stale after it.
        /// </summary>
        public Vector3 Shoulder => rig[HumanBone.UpperArmL]!.position;
        public Vector3 Elbow => rig[HumanBone.LowerArmL]!.position;
        public Vector3 Hand => rig[HumanBone.HandL]!.position;
        /// <summary>
        /// A bone's length is the bind offset of its child: about 0.262 for the upper arm and 0.231
        /// for the forearm, a reach of about 0.493.
        /// </summary>
        public float Upper => rig.BindPosition(HumanBone.LowerArmL).Length();
        public float Lower => rig.BindPosition(HumanBone.HandL).Length();
    }

    [Fact]
    public void The_hand_lands_on_a_reachable_target_with_the_elbow_towards_the_hint_and_the_bones_kept_whole()
    {
        using var f = new RigFixture();
        var c = new Rigged();
        // The first frame puts the arm in its clip pose, so the target and hint below are placed
        // from a real shoulder and elbow.
        f.Frame();
        // The offset is 0.35 long, well inside the reach of about 0.493, so the elbow has to bend.
        c.target.position = c.Shoulder + new Vector3(0.1f, -0.15f, 0.3f);
        c.hint.position = c.Elbow + new Vector3(-1f, 0f, -1f);
        f.Frame();

        Assert.True(Vector3.Distance(c.Hand, c.target.position) < 1e-4f, $"hand {Vector3.Distance(c.Hand, c.target.position)} from the target");
        Assert.Equal(c.Upper, Vector3.Distance(c.Shoulder, c.Elbow), 4);
        Assert.Equal(c.Lower, Vector3.Distance(c.Elbow, c.Hand), 4);
        var line = Vector3.Normalize(c.Hand - c.Shoulder);
        // Removes the part of the elbow's offset that lies along the shoulder-to-hand line. What
        // remains is the bend direction, and a positive dot product puts it on the hint's side.
        var off = c.Elbow - c.Shoulder - line * Vector3.Dot(c.Elbow - c.Shoulder, line);
        Assert.True(Vector3.Dot(off, c.hint.position - c.Shoulder) > 0f, "the elbow bends away from the hint");
    }

    [Fact]
    public void A_target_out_of_reach_gets_the_arm_stretched_straight_at_it()
    {
        using var f = new RigFixture();
        var c = new Rigged();
        f.Frame();
        // About 2.29 away against a reach of about 0.493, so the target cannot be touched even as
        // the walk shifts the shoulder.
        c.target.position = c.Shoulder + new Vector3(-2f, 0.5f, 1f);
        f.Frame();
        // Uses the shoulder after the solve, because the walking clip has moved it since the
        // target was placed.
        var direction = Vector3.Normalize(c.target.position - c.Shoulder);
        var expectedHand = c.Shoulder + direction * (c.Upper + c.Lower);
        Assert.True(Vector3.Distance(c.Hand, expectedHand) < 1e-3f);
        Assert.True(Vector3.Distance(c.Elbow, c.Shoulder + direction * c.Upper) < 1e-3f);
    }

    [Fact]
    public void Weight_blends_from_the_clip_pose_at_zero_to_the_target_at_one()
    {
        using var f = new RigFixture();
        var c = new Rigged();
        c.animator.speed = 0f; // a held pose, so frames differ only by the constraints
        c.arm.weight = 0f;
        c.head.weight = 0f;
        c.lookAt.position = new Vector3(-5f, 3f, 0f);
        f.Frame();
        var clipHand = c.Hand;
        var clipHead = c.rig[HumanBone.Head]!.rotation;
        // The target moves while both weights are 0, so a constraint that still acted would shift
        // the hand or head from the values just saved.
        c.target.position = c.Shoulder + new Vector3(0.05f, -0.1f, 0.35f);
        f.Frame();
        Assert.True(Vector3.Distance(clipHand, c.Hand) < 1e-5f, "at weight 0 the hand stays where the clip put it");
        Assert.True(Rotation.Angle(clipHead, c.rig[HumanBone.Head]!.rotation) < 1e-3f);

        c.arm.weight = 0.5f;
        f.Frame();
        float halfway = Vector3.Distance(c.Hand, c.target.position);
        // Requires the hand to be strictly between the clip position and the target, not at an
        // exact midpoint.
        Assert.True(halfway > 0.01f && halfway < Vector3.Distance(clipHand, c.target.position), $"{halfway} {Vector3.Distance(clipHand, c.target.position)}");

        c.arm.weight = 7f; // weights are clamped to 0..1
        Assert.Equal(1f, c.arm.weight);
    }

    [Fact]
    public void The_head_aims_at_its_target_within_its_limit()
    {
        using var f = new RigFixture();
        var c = new Rigged();
        var head = c.rig[HumanBone.Head]!;
        f.Frame();
        c.lookAt.position = head.position + new Vector3(0.6f, 0.2f, 1f);
        f.Frame();
        // The head faces along its local +Z. A dot product above 0.9999 allows an error of roughly
        // 0.8 degrees.
        var facing = Vector3.Transform(Vector3.UnitZ, head.rotation);
        var wanted = Vector3.Normalize(c.lookAt.position - head.position);
        Assert.True(Vector3.Dot(facing, wanted) > 0.9999f);

        c.head.maxAngle = 30f;
        c.lookAt.position = head.position - Vector3.Transform(Vector3.UnitZ, c.rig.transform.rotation) * 2f; // right behind
        // From here Solve is called by hand, from the bind pose. Without the reset, the earlier
        // aim would still be in the head's rotation and the measured turn would not start from
        // rest.
        c.animator.enabled = false;
        c.builder.enabled = false;
        c.rig.ResetToBindPose();
        var before = head.rotation;
        c.builder.Solve();
        // The target is about 180 degrees away, so the turn stops at the 30 degree limit.
        Assert.Equal(30f, Rotation.Angle(before, head.rotation), 1);
    }

    [Fact]
    public void Switching_the_rig_builder_off_leaves_every_constraint_out_and_on_again_brings_them_back()
    {
        using var f = new RigFixture();
        var c = new Rigged();
        f.Frame();
        c.target.position = c.Shoulder + new Vector3(0.1f, -0.2f, 0.3f);
        c.lookAt.position = c.rig[HumanBone.Head]!.position + new Vector3(2f, 0f, 0.5f);
        // Switched off before the frame runs, so the animator's fresh pose replaces the last
        // solved one and nothing corrects it.
        c.builder.enabled = false;
        f.Frame();
        var clip = new Pose();
        c.animator.Evaluate(clip);
        Assert.True(Vector3.Distance(c.Hand, c.target.position) > 0.05f);
        var head = c.rig[HumanBone.Head]!;
        // The head's local rotation must equal bind times clip, which shows that no aim from the
        // earlier frame is left over.
        Assert.True(Rotation.Angle(head.localRotation, c.rig.BindRotation(HumanBone.Head) * clip[HumanBone.Head]) < 0.01f);

        c.builder.enabled = true;
        f.Frame();
        Assert.True(Vector3.Distance(c.Hand, c.target.position) < 1e-4f);
    }
}

/// <summary>
/// Holds the per-frame path to zero managed allocations: a new closure, boxed value or temporary
/// array in Advance, ApplyPose or Solve fails the test.
/// </summary>
[Collection("Static game state")]
public sealed class AnimationAllocationTests
{
    [Fact]
    public void Posing_cross_fading_and_solving_the_rig_every_frame_allocates_nothing()
    {
        using var f = new RigFixture();
        var (root, rig) = RigFixture.Character();
        var anim = TestClips.Animator(root);
        anim.rig = rig;
        var builder = rig.sceneObject.AddComponent<RigBuilder>();
        var ik = rig.sceneObject.CreateChild("IK").AddComponent<TwoBoneIK>();
        ik.root = rig[HumanBone.UpperArmR];
        ik.mid = rig[HumanBone.LowerArmR];
        ik.tip = rig[HumanBone.HandR];
        ik.target = new SceneObject("Target").transform;
        ik.target.position = new Vector3(0.3f, 1.1f, 0.3f);
        var aim = rig.sceneObject.CreateChild("Aim").AddComponent<AimConstraint>();
        aim.source = rig[HumanBone.Head];
        aim.target = ik.target;
        builder.Add(ik);
        builder.Add(aim);
        // Plays and applies the library's clips once before counting, so one-time allocations on
        // first use of a clip are not charged to the loop.
        foreach (var key in anim.library.keys)
        {
            anim.SetTrigger(key);
            anim.Advance(0.1f);
            anim.ApplyPose();
        }
        // Interrupting Shuffle with Brisk makes the measured loop begin in a cross fade and then
        // go on into plain playback.
        anim.SetTrigger("Shuffle");
        anim.Advance(0.05f);
        anim.SetTrigger("Brisk");

        // The counter covers the current thread only, so the measured work has to stay on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 steps of 1/60 s make 5 s, enough for the 2.4 s Brisk clip to wrap around twice.
        for (int i = 0; i < 300; i++)
        {
            anim.Advance(1f / 60);
            anim.ApplyPose();
            builder.Solve();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
