/*
 * Checks that Animator picks, times, blends and applies clips as its state asks. Tests drive it by
 * hand with Advance and Evaluate, or let RigFixture's frames update it, then compare the pose with
 * clips sampled directly from a separate library. Poses are compared by largest joint angle, with
 * small tolerances for float error. The fixture is created first, because scene objects and
 * animators are built inside its current runtime.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Tests.Animation;

/// <summary>
/// The fixture installs its runtime as the current one, so these classes share a collection name:
/// xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Static game state")]
public sealed class AnimatorTests
{
    private static readonly ClipLibrary _clips = TestClips.Create();

    /// <summary>
    /// Gives the reference pose by sampling the clip without an Animator, so blending and state
    /// handling cannot affect it. Seconds are normalized first because Sample takes normalized
    /// time.
    /// </summary>
    private static Pose Sampled(string key, float seconds)
    {
        var clip = _clips.Get(key);
        var pose = new Pose();
        clip.Sample(clip.NormalizedTime(seconds), pose);
        return pose;
    }

    [Fact]
    public void A_trigger_switches_state_and_restarts_its_clip_time_and_an_unknown_key_plays_the_fallback()
    {
        using var f = new RigFixture();
        var anim = TestClips.Animator(new SceneObject("A"));
        Assert.Equal("Idle", anim.state);

        anim.SetTrigger("Brisk");
        anim.Advance(0.5f);
        Assert.Equal("Brisk", anim.state);
        Assert.Equal("Brisk", anim.clip.key);
        Assert.Equal(0.5f, anim.stateTime, 5);

        // An unknown key still becomes the state name and restarts the time, while the clip falls
        // back to Idle, so state and clip.key may differ.
        anim.SetTrigger("NoSuchClip");
        Assert.Equal("NoSuchClip", anim.state);
        Assert.Equal(0f, anim.stateTime);
        Assert.Equal("Idle", anim.clip.key);
    }

    [Fact]
    public void Speed_scales_clip_time_but_not_the_cross_fade()
    {
        using var f = new RigFixture();
        var anim = TestClips.Animator(new SceneObject("A"));
        anim.crossFadeDuration = 0.2f;
        anim.SetTrigger("Shuffle");
        anim.speed = 2.5f;
        // Clip time moves 0.1 * 2.5 = 0.25 s, but the fade moves 0.1 of its 0.2 s, giving weight
        // 0.5.
        anim.Advance(0.1f);
        Assert.Equal(0.25f, anim.stateTime, 5);
        Assert.Equal(0.5f, anim.stateWeight, 4);
        Assert.Equal(0.25f / anim.clip.length, anim.normalizedTime, 5);

        // Driven by the frame: game seconds times the speed.
        anim.speed = 3f;
        // Six frames add 0.1 s, so clip time grows by 0.3 to 0.55 s and the fade reaches its full
        // 0.2 s.
        f.Frames(6);
        Assert.Equal(0.25f + 6f / 60f * 3f, anim.stateTime, 3);
        Assert.False(anim.isFading);
    }

    [Fact]
    public void A_cross_fade_blends_the_old_clip_into_the_new_one_by_the_time_elapsed()
    {
        using var f = new RigFixture();
        var anim = TestClips.Animator(new SceneObject("A"));
        anim.crossFadeDuration = 0.2f;
        anim.Play("Sway", 0.3f);
        // Read before the trigger, which restarts stateTime for the new clip.
        float swayTime = anim.stateTime;
        anim.SetTrigger("Shuffle");

        // Weight is elapsed / 0.2, held at 1 once the fade is over. A new probe per case keeps the
        // elapsed times from adding up.
        foreach (var (elapsed, weight) in new[] { (0f, 0f), (0.05f, 0.25f), (0.15f, 0.75f), (0.2f, 1f), (0.5f, 1f) })
        {
            var probe = TestClips.Animator(new SceneObject("Probe"));
            probe.crossFadeDuration = 0.2f;
            probe.Play("Sway", 0.3f);
            probe.SetTrigger("Shuffle");
            probe.Advance(elapsed);
            Assert.Equal(weight, probe.stateWeight, 4);

            var got = new Pose();
            probe.Evaluate(got);
            var expected = new Pose();
            // The outgoing clip keeps running during the fade: at 0.05 s, Sway is sampled 0.05 s
            // past its start time, Shuffle at 0.05 s, with weight 0.25.
            expected.Blend(Sampled("Sway", swayTime + elapsed), Sampled("Shuffle", elapsed), weight);
            Assert.True(Pose.MaxAngle(got, expected) < 0.01f, $"at {elapsed} s the pose is off by {Pose.MaxAngle(got, expected)} degrees");
            Assert.True(Vector3.Distance(got.hipsOffset, expected.hipsOffset) < 1e-5f);
        }
    }

    [Fact]
    public void Once_faded_in_the_pose_depends_only_on_the_state_and_its_time_not_on_what_played_before()
    {
        using var f = new RigFixture();
        var direct = TestClips.Animator(new SceneObject("A"));
        direct.SetTrigger("Brisk");
        var winding = TestClips.Animator(new SceneObject("B"));
        winding.SetTrigger("Shuffle");
        winding.Advance(0.7f);
        winding.SetTrigger("Wave");
        winding.Advance(0.05f);
        winding.SetTrigger("Brisk");

        direct.Advance(1.3f);
        // Both reach 1.3 s in Brisk: 0.4 at normal speed plus 1.8 * 0.5 = 0.9 matches the direct
        // animator's single step.
        winding.Advance(0.4f);
        winding.speed = 0.5f;
        winding.Advance(1.8f);

        var a = new Pose();
        var b = new Pose();
        direct.Evaluate(a);
        winding.Evaluate(b);
        Assert.Equal(direct.stateTime, winding.stateTime, 4);
        Assert.True(Pose.MaxAngle(a, b) < 0.01f);
        Assert.True(Pose.MaxAngle(a, Sampled("Brisk", 1.3f)) < 0.01f);
    }

    [Fact]
    public void A_trigger_during_a_cross_fade_starts_from_the_pose_on_show_without_a_jump()
    {
        using var f = new RigFixture();
        var anim = TestClips.Animator(new SceneObject("A"));
        anim.SetTrigger("Shuffle");
        anim.Advance(0.08f);
        var before = new Pose();
        anim.Evaluate(before);

        // No time passes between the two evaluations, so a difference could come only from the
        // trigger itself.
        anim.SetTrigger("Wave");
        var after = new Pose();
        anim.Evaluate(after);
        Assert.True(Pose.MaxAngle(before, after) < 0.01f);

        anim.Advance(anim.crossFadeDuration);
        anim.Evaluate(after);
        Assert.True(Pose.MaxAngle(after, Sampled("Wave", anim.stateTime)) < 0.01f);
    }

    [Fact]
    public void The_animator_poses_its_rig_late_in_the_frame_and_stops_when_disabled()
    {
        using var f = new RigFixture();
        var (root, rig) = RigFixture.Character();
        var anim = TestClips.Animator(root);
        anim.rig = rig;
        anim.Play("Brisk", 0.25f);
        f.Frame();
        var thigh = rig[HumanBone.UpperLegL]!;
        // The rig's measures go on the pose before sampling, since the pose is what the clip
        // function receives.
        var expected = new Pose { measures = rig.measures };
        anim.clip.Sample(anim.clip.NormalizedTime(anim.stateTime), expected);
        // The animator writes bind rotation times pose rotation, in that order; the hips also get
        // the pose's offset added to their bind position.
        Assert.True(Rotation.Angle(thigh.localRotation, rig.BindRotation(HumanBone.UpperLegL) * expected[HumanBone.UpperLegL]) < 0.01f);
        Assert.Equal(rig.BindPosition(HumanBone.Hips) + expected.hipsOffset, rig[HumanBone.Hips]!.localPosition);

        anim.enabled = false;
        var held = thigh.localRotation;
        f.Frames(20);
        Assert.Equal(held, thigh.localRotation);
    }
}
