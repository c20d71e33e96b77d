using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class RagdollTests
{
    /// <summary>A character as the couple has it: a kinematic body and a solid capsule on its root, the figure below.</summary>
    private static CharacterRigParts Character(Gender gender, Vector3 position) => CharacterWorld.Character(gender, position).parts;

    private static void Ground(Vector3 size)
    {
        var ground = new SceneObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0, -size.Y * 0.5f, 0);
        ground.AddComponent<BoxCollider>().size = size;
    }

    private static IEnumerable<Transform> Bodies(CharacterRigParts c)
    {
        foreach (var rb in c.ragdoll.rbs) yield return rb.transform;
    }

    [Theory]
    [InlineData(Gender.Female)]
    [InlineData(Gender.Male)]
    public void Let_go_while_walking_the_ragdoll_falls_and_comes_to_rest_on_the_ground_in_one_piece(Gender gender)
    {
        using var world = new CharacterWorld();
        Ground(new Vector3(8, 1, 30));
        var c = Character(gender, new Vector3(0, 0.6f, 0));
        c.animator.Play("StartWalk", 0.3f);
        // Carried along at a walk, as the runner does.
        for (int i = 0; i < 30; i++)
        {
            c.meshRoot.parent!.position += new Vector3(0, 0, 0.05f);
            world.Frame();
        }
        c.ragdoll.Activate(new Vector3(0, 0, 10f));
        Assert.True(c.ragdoll.isActive);
        Assert.False(c.animator.enabled);
        Assert.False(c.rigBuilder.enabled);

        // The runner goes on moving the character a while; the falling bodies are not dragged along.
        for (int i = 0; i < 300; i++)
        {
            if (i < 60) c.meshRoot.parent!.position += new Vector3(0, 0, 0.05f);
            world.Frame();
        }
        Assert.True(c.hips.position.Z < 4.5f, $"the ragdoll was dragged to {c.hips.position.Z}");
        foreach (var t in Bodies(c))
        {
            var p = t.position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{t.name} at {p}");
            Assert.True(p.Y > -0.02f && p.Y < 0.5f, $"{t.name} rests at height {p.Y}");
        }
        // It moved on with the speed it was carried at.
        Assert.True(c.hips.position.Z > 1.6f);
        foreach (var rb in c.ragdoll.rbs) Assert.True(rb.velocity.Length() < 0.1f, $"{rb.name} still moves at {rb.velocity}");
        // The joints held: every bone is still as far from the one it hangs from as it was built.
        foreach (var (bone, t) in BonesWithParents(c))
        {
            float built = c.rig.BindPosition(bone).Length();
            float now = Vector3.Distance(t.position, t.parent!.position);
            Assert.True(MathF.Abs(built - now) < 0.05f, $"{t.name} is {now} from its parent, built {built}");
        }
    }

    private static IEnumerable<(HumanBone, Transform)> BonesWithParents(CharacterRigParts c)
    {
        foreach (var rb in c.ragdoll.rbs)
        {
            if (!HumanBones.TryParse(rb.name, out var bone) || bone == HumanBone.Hips) continue;
            // Bodies on bones without a body between them and their parent body (the chest over the spine) are measured to that bone.
            if (bone == HumanBone.Chest) continue;
            yield return (bone, rb.transform);
        }
    }

    [Fact]
    public void Let_go_without_a_push_and_without_gravity_the_bones_stay_put_touching_neither_each_other_nor_their_capsule()
    {
        using var world = new CharacterWorld();
        PhysicsWorld.GetOrCreate().gravity = Vector3.Zero;
        var c = Character(Gender.Male, new Vector3(0, 0, 0));
        world.Frame();
        var before = new List<Vector3>();
        foreach (var t in Bodies(c)) before.Add(t.position);

        c.ragdoll.Activate(Vector3.Zero);
        // A second release changes nothing: no push, no second set-up.
        c.ragdoll.Activate(new Vector3(0, 500f, 0));
        world.Seconds(1f);

        Assert.All(c.ragdoll.cols, col => Assert.Equal(c.ragdoll.RagdollId, col.ragdollId));
        int i = 0;
        foreach (var t in Bodies(c))
        {
            float moved = Vector3.Distance(before[i++], t.position);
            Assert.True(moved < 0.003f, $"{t.name} moved {moved}: the bones pushed each other or the capsule");
        }
    }

    [Fact]
    public void Frozen_the_bodies_stay_out_of_the_world_and_join_it_with_one_joint_between_each_pair_of_bones()
    {
        using var world = new CharacterWorld();
        var c = Character(Gender.Female, Vector3.Zero);
        world.Frame();
        Assert.Equal(MyRagdoll.State.Freeze, c.ragdoll.OnValidateState);
        Assert.Equal(11, c.ragdoll.rbs.Length);
        // Frozen bones cost the physics nothing: kinematic, switched off, their colliders off.
        Assert.All(c.ragdoll.rbs, rb => Assert.True(rb.isKinematic && !rb.enabled));
        Assert.All(c.ragdoll.cols, col => Assert.False(col.enabled));
        Assert.Empty(c.ragdoll.MadeJoints);
        c.ragdoll.Activate(Vector3.Zero);
        Assert.All(c.ragdoll.rbs, rb => Assert.True(rb.enabled && !rb.isKinematic));
        Assert.Equal(c.ragdoll.rbs.Length - 1, c.ragdoll.MadeJoints.Count);
        Assert.Equal(c.ragdoll.RagdollId, c.meshRoot.parent!.sceneObject.GetComponent<CapsuleCollider>()!.ragdollId);
    }
}
