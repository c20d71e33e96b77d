/*
 * Runs rigid bodies in a live runtime and checks where they end up, how fast they move and which
 * contacts they report. Each test opens a PhysicsFixture first, because scene objects are built
 * without naming a world and rely on the runtime the fixture has made current. It then places
 * objects, advances time with Frames or Steps, and reads transforms and velocities back. Steps
 * counts physics steps of 0.02 s, while Frames counts 1/60 s frames, so the two are not
 * interchangeable. Most expected values are worked out by hand from sizes, masses and step length,
 * so changing a set-up number means recalculating its assertions.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The fixture replaces the current
/// runtime and resets static layer tables, so two tests running at once would disturb each other.
/// </summary>
[Collection("Static game state")]
public sealed class DynamicBodyTests
{
    /// <summary>
    /// The slab is 1 thick and placed by its centre, so the centre goes half a unit below topY.
    /// With the default, the top face is at Y = 0 and reaches 10 units each way in X and Z.
    /// </summary>
    private static SceneObject Ground(float topY = 0) =>
        PhysicsFixture.Box("Ground", new Vector3(0, topY - 0.5f, 0), new Vector3(20, 1, 20));

    [Fact]
    public void A_dynamic_box_falls_onto_static_ground_rests_there_and_both_hear_the_contact_once()
    {
        using var f = new PhysicsFixture();
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = crate.AddComponent<Rigidbody>();
        rb.mass = 2f;
        var crateLog = crate.AddComponent<Collisions>();

        // Half a second of free fall covers about 1.2 units, so the crate is still in the air,
        // near Y = 1.8.
        f.Frames(30);
        Assert.True(crate.transform.position.Y < 2.5f, "the crate falls under gravity");
        Assert.True(rb.velocity.Y < -1f);

        // Four more seconds let it land, settle and sleep. A half-height of 0.25 puts the resting
        // centre near Y = 0.25.
        f.Frames(240);
        Assert.InRange(crate.transform.position.Y, 0.22f, 0.26f);
        Assert.InRange(MathF.Abs(crate.transform.position.X), 0f, 0.01f);
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping(), "a resting body falls asleep");

        // A single entry after all those frames shows that a lasting contact is not reported again
        // on later steps.
        Assert.Equal(new[] { "hit:Crate" }, groundLog.entries);
        var hit = Assert.Single(crateLog.hits);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);
        // The other side of this contact is the ground, which has a collider but no Rigidbody.
        Assert.Null(hit.rigidbody);
        Assert.True(hit.normal.Y > 0.9f, $"the normal points from the ground to the crate, was {hit.normal}");
        // The velocity is the other object's relative to the listener: a still ground minus a
        // crate moving down gives a positive Y.
        Assert.True(hit.relativeVelocity.Y > 1f, $"the ground comes up at the falling crate, was {hit.relativeVelocity}");
        Assert.InRange(hit.contactPoint.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void A_body_turns_about_the_centre_of_its_colliders_not_its_pivot()
    {
        using var f = new PhysicsFixture();
        Ground();
        // A pole whose pivot is at its foot, tipped so that its middle is beyond the edge of its
        // foot: it falls over. Were its weight at the pivot, it would stand on that edge.
        var pole = new SceneObject("Pole");
        pole.transform.position = new Vector3(0, 0.05f, 0);
        // Tipped by 0.3 rad, the middle of the pole is about 0.30 to the side of the pivot, while
        // the foot's lower corner is only about 0.10 out. The pivot height of 0.05 keeps that
        // corner just above the ground.
        pole.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var box = pole.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 2f, 0.2f);
        box.center = new Vector3(0, 1, 0);
        var rb = pole.AddComponent<Rigidbody>();
        f.Steps(1);
        Assert.Equal(new Vector3(0, 1, 0), rb.centerOfMass);

        f.Steps(200);
        var up = pole.transform.up;
        Assert.True(MathF.Abs(up.Y) < 0.2f, $"the pole lies on the ground, its up is {up}");
        // Lying flat, the pole's middle is half its 0.2 thickness above the ground, about 0.1.
        Assert.InRange(rb.worldCenterOfMass.Y, 0.05f, 0.2f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_rigidbody_above_them()
    {
        using var f = new PhysicsFixture();
        Ground();
        var scooter = new SceneObject("Scooter");
        scooter.transform.position = new Vector3(0, 2, 0);
        var rb = scooter.AddComponent<Rigidbody>();
        // The child and its collider come after the Rigidbody, so the body has to take in
        // colliders added beneath it later.
        var deck = scooter.CreateChild("Deck");
        deck.transform.localPosition = new Vector3(0, 0.5f, 0);
        deck.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 2);
        f.Steps(150);

        // The deck's bottom rests on the ground: the object's origin ends 0.4 below the ground top.
        Assert.InRange(scooter.transform.position.Y, -0.43f, -0.37f);
        Assert.InRange(deck.transform.position.Y, 0.07f, 0.13f);
        Assert.Same(rb, deck.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void A_rigidbody_added_to_a_placed_static_collider_takes_it_over()
    {
        using var f = new PhysicsFixture();
        Ground();
        var piece = PhysicsFixture.Box("Piece", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Steps(5);
        // Exact equality is intended: a collider without a body must not move at all, even in the
        // air.
        Assert.Equal(2f, piece.transform.position.Y);
        Assert.Null(piece.GetComponent<BoxCollider>()!.attachedRigidbody);

        var rb = piece.AddComponent<Rigidbody>();
        f.Steps(100);
        Assert.InRange(piece.transform.position.Y, 0.22f, 0.26f);
        Assert.Same(rb, piece.GetComponent<BoxCollider>()!.attachedRigidbody);
        // Only the ground is still counted as static; the piece must have left that count when its
        // new body took the collider.
        Assert.Equal(1, f.World.staticBodyCount);

        // Without its rigid body it is static again, where it lies.
        SceneObject.Destroy(rb);
        f.Steps(50);
        Assert.Equal(2, f.World.staticBodyCount);
        Assert.InRange(piece.transform.position.Y, 0.22f, 0.26f);
    }

    [Fact]
    public void A_dynamic_body_inside_another_keeps_its_own_motion_whichever_was_enabled_first()
    {
        using var f = new PhysicsFixture();
        // The child's body exists before its parent's: writing the parent back after the child
        // would drag the child along a second time.
        var parent = PhysicsFixture.Sphere("Parent", new Vector3(0, 10, 0), 0.2f);
        var child = parent.CreateChild("Child");
        child.transform.localPosition = new Vector3(2, 0, 0);
        child.AddComponent<SphereCollider>().radius = 0.2f;
        // Adding the child's body before the parent's sets up the order under test. The spheres
        // are 2 apart with radius 0.2, so they never touch and both simply fall.
        var childBody = child.AddComponent<Rigidbody>();
        var parentBody = parent.AddComponent<Rigidbody>();
        childBody.drag = parentBody.drag = 0;
        f.Steps(25);

        Assert.Equal(parentBody.velocity.Y, childBody.velocity.Y, 3);
        Assert.Equal(parent.transform.position.Y, child.transform.position.Y, 3);
        // 25 steps last 0.5 s, a fall of about 1.23. The bounds are the falls for 0.45 s and 0.55
        // s, which leaves room for the error of stepwise integration.
        Assert.InRange(parent.transform.position.Y, 10 - 0.5f * 9.81f * 0.55f * 0.55f, 10 - 0.5f * 9.81f * 0.45f * 0.45f);
    }

    /// <summary>
    /// With mass 2 and a step of 0.02 s: Impulse gives 4 / 2 = 2, VelocityChange gives 4 whatever
    /// the mass, Force gives 100 * 0.02 / 2 = 1, and Acceleration gives 100 * 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Forces_change_the_velocity_by_mode_and_mass(ForceMode mode, float amount, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        // Gravity and both drags are off, so the push is all that can change the velocity.
        f.World.gravity = Vector3.Zero;
        var ball = PhysicsFixture.Sphere("Ball", Vector3.Zero, 0.25f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        f.Steps(1);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 3);
    }

    [Fact]
    public void A_push_off_the_centre_also_spins_and_frozen_axes_stay_still()
    {
        using var f = new PhysicsFixture();
        f.World.gravity = Vector3.Zero;
        var spun = PhysicsFixture.Box("Spun", Vector3.Zero, Vector3.One);
        var rb = spun.AddComponent<Rigidbody>();
        var held = PhysicsFixture.Box("Held", new Vector3(5, 0, 0), Vector3.One);
        var frozen = held.AddComponent<Rigidbody>();
        frozen.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        f.Steps(1);

        // The point is in world space, half a unit along X from the centre. A push along +Z there
        // gives a torque of -0.5 about Y, hence the test on the absolute value.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // The same lever arm for a body centred at X = 5. The Y part of the push must be swallowed
        // by the frozen axis while the Z part gets through.
        frozen.AddForceAtPosition(new Vector3(0, 1, 1), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        f.Steps(1);

        Assert.Equal(1f, rb.velocity.Z, 3);
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.5f, $"spins about Y, was {rb.angularVelocity}");
        Assert.Equal(1f, frozen.velocity.Z, 3);
        Assert.Equal(0f, frozen.velocity.Y, 4);
        Assert.Equal(Vector3.Zero, frozen.angularVelocity);

        float spin = rb.angularVelocity.Y;
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        f.Steps(1);
        // As a velocity change, the torque adds 5 rad/s to the present spin without regard to
        // inertia.
        Assert.Equal(spin + 5f, rb.angularVelocity.Y, 2);
    }

    [Fact]
    public void A_kinematic_mover_driven_by_move_position_pushes_a_dynamic_box_and_lands_on_target()
    {
        using var f = new PhysicsFixture();
        Ground();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        var kin = PhysicsFixture.Kinematic(pusher);
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = crate.AddComponent<Rigidbody>();
        f.Steps(10);

        for (int i = 1; i <= 50; i++)
        {
            // Each target is counted from the start, not from the current position, so errors do
            // not add up. 0.04 per 0.02 s step is 2 units per second, and step 50 ends at X = 0.
            kin.MovePosition(new Vector3(-2 + i * 0.04f, 0.5f, 0));
            f.Steps(1);
        }

        Assert.Equal(0f, pusher.transform.position.X, 3);
        Assert.Equal(2f, kin.velocity.X, 2);
        // The crate is ahead of the pusher's face (x = 0.5) and moving along with it, not inside it.
        Assert.True(crate.transform.position.X > 0.7f, $"crate at {crate.transform.position}");
        Assert.True(rb.velocity.X > 1f, $"crate speed {rb.velocity}");
    }

    [Fact]
    public void Bodies_let_go_keep_the_speed_they_were_carried_at_and_get_the_push_once()
    {
        using var f = new PhysicsFixture();
        f.World.gravity = Vector3.Zero;
        var bone = PhysicsFixture.Sphere("Bone", Vector3.Zero, 0.1f);
        var rb = PhysicsFixture.Kinematic(bone);
        rb.mass = 2f;
        rb.drag = 0f;
        for (int i = 1; i <= 10; i++)
        {
            // Only the transform is written, so the body's velocity has to come from how far it
            // moved: 0.1 in 0.02 s.
            bone.transform.position = new Vector3(0, 0, i * 0.1f); // carried along at 5 m/s
            f.Steps(1);
        }
        Assert.Equal(5f, rb.velocity.Z, 2);

        // The full name is needed because plain Physics would mean this test namespace. No mode is
        // given, and the push acts as an impulse: 4 / mass 2 = 2.
        RunwayDuo.Engine.Physics.Physics.Release(new[] { rb }, new Vector3(0, 4, 0));
        f.Steps(1);
        Assert.False(rb.isKinematic);
        Assert.Equal(5f, rb.velocity.Z, 2);
        Assert.Equal(2f, rb.velocity.Y, 2);
        // Further steps would raise the speed above 2 if the push were applied again.
        f.Steps(5);
        Assert.Equal(2f, rb.velocity.Y, 2);
    }

    [Fact]
    public void Two_identical_worlds_stepped_alike_end_in_identical_poses()
    {
        var first = Simulate();
        var second = Simulate();
        Assert.Equal(first, second);

        static string Simulate()
        {
            using var f = new PhysicsFixture();
            Ground();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Three columns, with i / 3 as whole-number division for the row. Piece 7 starts
                // at (0.3, 5.2, 0.4) with mass 4. The overlapping columns make the pieces collide
                // on the way down.
                var piece = PhysicsFixture.Box("Piece" + i, new Vector3((i % 3) * 0.3f, 1 + i * 0.6f, (i / 3) * 0.2f), new Vector3(0.5f, 0.3f, 0.4f));
                piece.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.2f, 0);
                var rb = piece.AddComponent<Rigidbody>();
                rb.mass = 1 + i % 4;
                bodies.Add(rb);
            }
            f.Frames(200);
            bodies[3].AddExplosionForce(300f, Vector3.Zero, 5f, 1f);
            f.Frames(100);
            // The R format writes floats so that they read back to the same value, so equal
            // strings mean equal numbers, not merely close ones.
            return string.Join(";", bodies.Select(b => $"{b.transform.position.X:R},{b.transform.position.Y:R},{b.transform.position.Z:R},{b.transform.rotation.W:R}"));
        }
    }
}

/// <summary>Keeps every collision its object hears.</summary>
internal sealed class Collisions : Component
{
    /// <summary>
    /// Holds the Collision objects themselves, where ContactLog keeps only names, so that a test
    /// can inspect normal, point and velocity.
    /// </summary>
    public readonly List<Collision> hits = new();

    protected internal override void OnCollisionEnter(Collision collision) => hits.Add(collision);
}
