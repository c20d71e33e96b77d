using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

[Collection("Static game state")]
public sealed class JointTests
{
    /// <summary>
    /// A two-bone ragdoll as a character ships it: bone bodies kinematic, their colliders off, the
    /// arm a child of the torso with its pivot at the shoulder and its capsule reaching out along X.
    /// </summary>
    private sealed class TwoBones
    {
        public readonly SceneObject character;
        public readonly Rigidbody torso;
        public readonly Rigidbody arm;
        public readonly Collider torsoCollider;
        public readonly Collider armCollider;
        public readonly PhysicsJoint shoulder;
        public static readonly Vector3 ShoulderLocal = new(0.2f, 0.3f, 0);

        public TwoBones(Vector3 position)
        {
            character = new SceneObject("Character");
            character.transform.position = position;
            var torsoObj = character.CreateChild("Torso");
            torso = PhysicsFixture.Kinematic(torsoObj);
            var torsoBox = torsoObj.AddComponent<BoxCollider>();
            torsoBox.size = new Vector3(0.4f, 0.6f, 0.25f);
            torsoCollider = torsoBox;
            var armObj = torsoObj.CreateChild("Arm");
            armObj.transform.localPosition = ShoulderLocal;
            arm = PhysicsFixture.Kinematic(armObj);
            var armCapsule = armObj.AddComponent<CapsuleCollider>();
            armCapsule.direction = 0;
            armCapsule.radius = 0.06f;
            armCapsule.height = 0.5f;
            armCapsule.center = new Vector3(0.25f, 0, 0);
            armCollider = armCapsule;
            torso.mass = 20f;
            arm.mass = 3f;
            foreach (var c in new[] { torsoCollider, armCollider })
            {
                c.ragdollId = 1;
                c.enabled = false;
            }
            shoulder = PhysicsJoint.CreateBallSocket(torso, arm, armObj.transform.position, Vector3.UnitX, 60f, -30f, 30f);
        }

        public float ShoulderGap() =>
            Vector3.Distance(torso.transform.TransformPoint(ShoulderLocal), arm.transform.position);

        public void Activate(Vector3 force)
        {
            torsoCollider.enabled = true;
            armCollider.enabled = true;
            RunwayDuo.Engine.Physics.Physics.Release(new[] { torso, arm }, force, ForceMode.Force);
        }
    }

    [Fact]
    public void A_frozen_ragdoll_is_carried_by_its_character_and_when_let_go_falls_to_the_ground_in_one_piece()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bones = new TwoBones(new Vector3(0, 1.5f, 0));

        // Carried along by the character, the frozen bones keep their pose.
        for (int i = 1; i <= 20; i++)
        {
            bones.character.transform.position = new Vector3(0, 1.5f, i * 0.06f);
            f.Frame();
        }
        Assert.True(bones.ShoulderGap() < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.8f, 1.2f), bones.arm.transform.position) < 1e-4f);

        bones.Activate(new Vector3(0, 0, 500f));
        float widest = 0;
        for (int i = 0; i < 300; i++)
        {
            f.Frame();
            widest = MathF.Max(widest, bones.ShoulderGap());
        }

        Assert.False(bones.torso.isKinematic);
        Assert.True(widest < 0.06f, $"the shoulder opened up to {widest}");
        // Both lie on the ground, ahead of where they were let go.
        Assert.InRange(bones.torso.transform.position.Y, 0.05f, 0.35f);
        Assert.InRange(bones.arm.worldCenterOfMass.Y, 0.0f, 0.3f);
        Assert.True(bones.torso.transform.position.Z > 1.25f, $"torso at {bones.torso.transform.position}");
        // The arm's weight is in its middle, where its capsule is, not at the shoulder.
        Assert.Equal(new Vector3(0.25f, 0, 0), bones.arm.centerOfMass);
    }

    [Fact]
    public void A_hinge_to_the_world_swings_only_about_its_axis_and_within_its_range()
    {
        using var f = new PhysicsFixture();
        f.World.gravity = Vector3.Zero;
        var door = PhysicsFixture.Box("Door", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f));
        var rb = door.AddComponent<Rigidbody>();
        var hinge = PhysicsJoint.CreateHinge(null, rb, new Vector3(0, 1, 0), Vector3.UnitY, -90f, 45f);
        Assert.True(hinge.isValid);
        Assert.Null(hinge.connectedBody);

        rb.AddForceAtPosition(new Vector3(0, 0, 20), new Vector3(1, 1, 0), ForceMode.Impulse);
        f.Steps(100);

        // Pushed along +Z at its free edge it turns the negative way about Y (its edge goes to +Z)
        // and stops at 90 degrees: the edge ends up beside the hinge, one unit along +Z.
        var edge = door.transform.TransformPoint(new Vector3(0.5f, 0, 0));
        Assert.InRange(edge.X, -0.15f, 0.15f);
        Assert.InRange(edge.Z, 0.9f, 1.05f);
        Assert.Equal(1f, edge.Y, 2);

        hinge.Destroy();
        Assert.False(hinge.isValid);
    }

    [Fact]
    public void A_joint_ends_with_either_of_its_bodies()
    {
        using var f = new PhysicsFixture();
        var bones = new TwoBones(new Vector3(0, 3, 0));
        f.Steps(1);
        Assert.True(bones.shoulder.isValid);

        SceneObject.Destroy(bones.arm);
        f.Steps(1);
        Assert.False(bones.shoulder.isValid);
        bones.shoulder.Destroy(); // harmless once ended
        bones.Activate(Vector3.Zero);
        f.Steps(10);
        Assert.True(bones.torso.transform.position.Y < 3f);
    }
}
