/*
 * Tests the character clips at two levels. Sampled straight into a pose, each key must give
 * finite, unit-length rotations and, if it loops, a seamless join. Played on a built figure, the
 * walks are judged by where the ankles end up, which takes a seek with Play and then ApplyPose
 * before any bone position is read. The figure tests open a CharacterWorld first, so that a
 * runtime is current while the scene objects are built.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class CharacterClipTests
{
    /// <summary>The keys the game's characters are sent, and the market's poses.</summary>
    public static readonly TheoryData<string> Keys = new()
    {
        "StartWalk", "CatWalk", "CatWalkCant", "BallerinaWalk", "BallerinaWalkCant", "DrunkWalk", "SadWalk", "HappyWalk",
        "FeminineWalk", "MasculineWalk", "CantWalk", "RollerSkates", "Skateboard", "Swimming", "Stumble", "Ice", "Flying",
        "Jumping", "BeingCarried", "CarryWalk", "Sitting", "SittingBack", "Dance", "LyingDown", "Lose",
        "Idle", "Pose1", "Pose2", "Wave",
    };

    /// <summary>Clips that walk on the ground: the lower foot must stay on it.</summary>
    public static readonly TheoryData<string> Walks = new()
    {
        "StartWalk", "CatWalk", "CatWalkCant", "BallerinaWalk", "BallerinaWalkCant", "DrunkWalk", "SadWalk",
        "FeminineWalk", "MasculineWalk", "CantWalk", "RollerSkates", "Stumble", "Ice", "CarryWalk",
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_has_its_own_clip_with_a_sound_pose_that_loops_without_a_jump(string key)
    {
        Assert.True(CharacterClips.Library.TryGet(key, out var clip));
        var pose = new Pose();
        for (int i = 0; i <= 16; i++)
        {
            // Sample times run from 0 to 1.5, so the last third lies past the end of the cycle and
            // the clip's handling of late times is checked too.
            clip.Sample(i / 16f * 1.5f, pose);
            foreach (var q in pose.rotations)
                Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{key} at {i / 16f}");
            Assert.True(float.IsFinite(pose.hipsOffset.X + pose.hipsOffset.Y + pose.hipsOffset.Z));
        }
        // A clip that plays once may end in a different pose from the one it starts in, so the
        // seam is checked for loops only.
        if (!clip.loop) return;
        var start = new Pose();
        var end = new Pose();
        clip.Sample(0f, start);
        // Just short of 1, because a time of exactly 1 could wrap round to the start and compare
        // the pose with itself.
        clip.Sample(0.9999f, end);
        Assert.True(Pose.MaxAngle(start, end) < 0.5f, $"{key} jumps by {Pose.MaxAngle(start, end)} degrees at its loop");
        Assert.True(Vector3.Distance(start.hipsOffset, end.hipsOffset) < 0.002f);
    }

    /// <summary>A character built as the game builds one, with the game's clips.</summary>
    private static (Animator anim, BoneRig rig) Figure()
    {
        var parts = CharacterFigure.Build(new SceneObject("Character"), CharacterWorld.Body(Gender.Female));
        return (parts.animator, parts.rig);
    }

    [Fact]
    public void Seeking_a_walk_puts_the_left_heel_down_in_front_at_the_start_and_the_right_one_halfway()
    {
        using var world = new CharacterWorld();
        var (anim, rig) = Figure();
        // The bones are fetched once, and their positions are read again after each ApplyPose.
        var footL = rig[HumanBone.FootL]!;
        var footR = rig[HumanBone.FootR]!;
        var hips = rig[HumanBone.Hips]!;

        anim.Play("CatWalk", 0f);
        anim.ApplyPose();
        // Forward is +Z, so a positive difference puts the foot ahead of the hips.
        float leftAhead = footL.position.Z - hips.position.Z;
        Assert.True(leftAhead > 0.12f, $"left foot {leftAhead} ahead");
        Assert.True(footR.position.Z < hips.position.Z - 0.1f);
        // Cat walk steps cross onto the line of travel.
        Assert.True(footL.position.X > rig.BindPosition(HumanBone.UpperLegL).X + 0.03f);

        anim.Play("CatWalk", 0.5f);
        anim.ApplyPose();
        Assert.True(footR.position.Z - hips.position.Z > 0.12f);
        Assert.True(footL.position.Z < hips.position.Z - 0.1f);
        // Half a cycle later the right foot must reach as far ahead as the left did, to three
        // decimals: the two steps mirror each other.
        Assert.Equal(leftAhead, footR.position.Z - hips.position.Z, 3);

        // A quarter of the way the legs pass each other under the hips.
        anim.Play("CatWalk", 0.25f);
        anim.ApplyPose();
        Assert.True(MathF.Abs(footL.position.Z - footR.position.Z) < 0.3f);
        Assert.True(footR.position.Y > footL.position.Y + 0.03f, "the right foot swings through off the ground");

        // Seeking a whole cycle on gives the same pose.
        var first = new Pose();
        // The seek time counts in cycles, so 2.1 is two full turns past 0.1. Evaluate fills a
        // separate pose for each, which lets the two be compared.
        anim.Play("CatWalk", 0.1f);
        anim.Evaluate(first);
        var later = new Pose();
        anim.Play("CatWalk", 2.1f);
        anim.Evaluate(later);
        Assert.True(Pose.MaxAngle(first, later) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_keeps_its_lower_foot_on_the_ground_all_through_the_cycle(string key)
    {
        using var world = new CharacterWorld();
        var (anim, rig) = Figure();
        var ankle = rig[HumanBone.FootL]!;
        // Read before any clip is applied, so this is the ankle height of the figure as built and
        // the baseline for every step below.
        float standing = ankle.position.Y;
        for (int i = 0; i < 12; i++)
        {
            anim.Play(key, i / 12f);
            anim.ApplyPose();
            // Either foot may be the one in the air, so only the lower ankle is held to the
            // ground. The twelve samples run from 0 to 11/12, as a full cycle would repeat the
            // first.
            float lowest = MathF.Min(rig[HumanBone.FootL]!.position.Y, rig[HumanBone.FootR]!.position.Y);
            // Flat it stands on its heel; on its toes the ankle rises by up to the foot's length.
            Assert.True(lowest > standing - 0.02f && lowest < standing + rig.measures.foot + 0.02f,
                $"{key} at {i / 12f}: lowest ankle at {lowest}, standing at {standing}");
        }
    }
}
