/*
 * Pins down when trigger overlaps raise enter and exit, and who hears them. Each test builds
 * colliders under a PhysicsFixture, hangs ContactLog components on objects and then places,
 * switches or removes them; the outcome reaches the logs when f.Steps runs the next physics step.
 * An entry such as "enter:Mover" names the other object, so comparing whole lists also catches
 * repeated, missing or misordered events.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

[Collection("Static game state")]
public sealed class TriggerTests
{
    /// <summary>
    /// Exactly one side of a pair is a trigger: the gate in the first and third cases, the mover in
    /// the second and fourth. In the last two the gate gets a kinematic body as well.
    /// </summary>
    public enum Pair
    {
        KinematicThroughStaticTrigger,
        KinematicTriggerThroughStaticSolid,
        KinematicThroughKinematicTrigger,
        KinematicTriggerThroughKinematicSolid,
    }

    [Theory]
    [InlineData(Pair.KinematicThroughStaticTrigger)]
    [InlineData(Pair.KinematicTriggerThroughStaticSolid)]
    [InlineData(Pair.KinematicThroughKinematicTrigger)]
    [InlineData(Pair.KinematicTriggerThroughKinematicSolid)]
    public void A_mover_passing_through_enters_and_exits_exactly_once_on_both_sides(Pair pair)
    {
        using var f = new PhysicsFixture();
        bool moverIsTrigger = pair is Pair.KinematicTriggerThroughStaticSolid or Pair.KinematicTriggerThroughKinematicSolid;
        var gate = PhysicsFixture.Box("Gate", new Vector3(5, 0, 0), Vector3.One, trigger: !moverIsTrigger);
        if (pair is Pair.KinematicThroughKinematicTrigger or Pair.KinematicTriggerThroughKinematicSolid) PhysicsFixture.Kinematic(gate);
        var mover = PhysicsFixture.Sphere("Mover", Vector3.Zero, 0.5f, trigger: moverIsTrigger);
        PhysicsFixture.Kinematic(mover);
        var gateLog = gate.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();

        // Sweep the sphere along +X through the box at 0.1 units per physics step, well past it.
        for (int i = 0; i < 100; i++)
        {
            // The gate spans x 4.5 to 5.5 and the sphere's radius is 0.5, so they overlap from
            // about x = 4 to x = 6, some twenty steps. That gives a wrongly repeated enter time to
            // show, and the run on to x = 9.9 does the same for the exit.
            mover.transform.position = new Vector3(i * 0.1f, 0, 0);
            f.Steps(1);
        }

        Assert.Equal(new[] { "enter:Mover", "exit:Mover" }, gateLog.entries);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, moverLog.entries);
    }

    [Fact]
    public void Overlap_is_exact_not_by_bounding_box()
    {
        using var f = new PhysicsFixture();
        // A unit box rotated 45 degrees about Y: its bounding box reaches x = 0.707, the box itself
        // only along its diagonal. A small sphere at the box's bounding corner does not touch it.
        var gate = PhysicsFixture.Box("Gate", Vector3.Zero, Vector3.One, trigger: true);
        gate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The sphere's bounds reach in to x = z = 0.52, inside the gate's 0.707, so the bounding
        // boxes overlap. Its centre lies 0.877 from the origin along the diagonal, where the
        // turned box has its face at 0.5, so with radius 0.1 a gap of about 0.28 remains.
        var mover = PhysicsFixture.Sphere("Mover", new Vector3(0.62f, 0, 0.62f), 0.1f);
        PhysicsFixture.Kinematic(mover);
        var log = gate.AddComponent<ContactLog>();

        f.Steps(3);
        Assert.Empty(log.entries);

        mover.transform.position = new Vector3(0.6f, 0, 0);
        f.Steps(1);
        Assert.Equal(new[] { "enter:Mover" }, log.entries);
    }

    [Fact]
    public void A_static_trigger_placed_onto_a_mover_is_entered_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var mover = PhysicsFixture.Sphere("Mover", new Vector3(0, 0, 10), 0.5f);
        PhysicsFixture.Kinematic(mover);
        var moverLog = mover.AddComponent<ContactLog>();
        var coin = PhysicsFixture.Box("Coin", new Vector3(50, 0, 0), Vector3.One, trigger: true);
        f.Steps(2);
        Assert.Empty(moverLog.entries);

        coin.transform.position = new Vector3(0, 0, 10.2f);
        f.Steps(1);
        Assert.Equal(new[] { "enter:Coin" }, moverLog.entries);

        // An overlap that merely lasts raises no further enter.
        f.Steps(5);
        Assert.Equal(new[] { "enter:Coin" }, moverLog.entries);
    }

    [Fact]
    public void Events_reach_the_collider_object_and_the_rigidbody_object_above_it()
    {
        using var f = new PhysicsFixture();
        var person = new SceneObject("Person");
        PhysicsFixture.Kinematic(person);
        var personLog = person.AddComponent<ContactLog>();
        // The capsule sits on a child without a rigidbody of its own, so it belongs to the one on
        // Person, as the last assert confirms.
        var body = person.CreateChild("Body");
        body.AddComponent<CapsuleCollider>();
        var bodyLog = body.AddComponent<ContactLog>();
        // A disabled component hears nothing.
        var muted = body.AddComponent<ContactLog>();
        muted.enabled = false;
        var item = PhysicsFixture.Box("Item", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var itemLog = item.AddComponent<ContactLog>();
        f.Steps(1);

        person.transform.position = new Vector3(3, 0, 0);
        f.Steps(1);

        Assert.Equal(new[] { "enter:Item" }, personLog.entries);
        Assert.Equal(new[] { "enter:Item" }, bodyLog.entries);
        // The item is told of the collider's own object, Body, and not of the object that holds
        // the rigidbody.
        Assert.Equal(new[] { "enter:Body" }, itemLog.entries);
        Assert.Empty(muted.entries);
        Assert.Same(person.GetComponent<Rigidbody>(), body.GetComponent<CapsuleCollider>()!.attachedRigidbody);
    }

    public enum Removal
    {
        DestroyTrigger,
        DestroyMover,
        DisableTriggerCollider,
        DeactivateMoverObject,
    }

    [Theory]
    [InlineData(Removal.DestroyTrigger)]
    [InlineData(Removal.DestroyMover)]
    [InlineData(Removal.DisableTriggerCollider)]
    [InlineData(Removal.DeactivateMoverObject)]
    public void A_collider_that_leaves_while_overlapping_raises_no_exit_and_nothing_later(Removal removal)
    {
        using var f = new PhysicsFixture();
        var gate = PhysicsFixture.Box("Gate", Vector3.Zero, Vector3.One, trigger: true);
        var mover = PhysicsFixture.Sphere("Mover", Vector3.Zero, 0.5f);
        PhysicsFixture.Kinematic(mover);
        var gateLog = gate.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();
        f.Steps(1);
        Assert.Equal(new[] { "enter:Mover" }, gateLog.entries);

        switch (removal)
        {
            case Removal.DestroyTrigger: SceneObject.Destroy(gate); break;
            case Removal.DestroyMover: SceneObject.Destroy(mover); break;
            case Removal.DisableTriggerCollider: gate.GetComponent<BoxCollider>()!.enabled = false; break;
            case Removal.DeactivateMoverObject: mover.SetActive(false); break;
        }
        for (int i = 0; i < 10; i++)
        {
            // A destroyed object must not be moved. In the other cases the mover's position goes
            // from x = 0 to 4.5, well clear of the gate after x = 1, so a pair that was still
            // remembered would raise its exit here.
            if (!mover.isDestroyed) mover.transform.position = new Vector3(i * 0.5f, 0, 0);
            f.Steps(1);
        }

        Assert.Equal(new[] { "enter:Mover" }, gateLog.entries);
        Assert.Equal(new[] { "enter:Gate" }, moverLog.entries);
        bool gateGone = removal is Removal.DestroyTrigger or Removal.DisableTriggerCollider;
        // The gate is the one static body and the mover the one rigidbody, so the side that left
        // must count 0 and the other 1.
        Assert.Equal(gateGone ? 0 : 1, f.World.staticBodyCount);
        Assert.Equal(gateGone ? 1 : 0, f.World.rigidbodyCount);
    }

    [Fact]
    public void A_collider_enabled_again_inside_a_trigger_enters_again()
    {
        using var f = new PhysicsFixture();
        var gate = PhysicsFixture.Box("Gate", Vector3.Zero, Vector3.One, trigger: true);
        var mover = PhysicsFixture.Sphere("Mover", Vector3.Zero, 0.5f);
        PhysicsFixture.Kinematic(mover);
        var gateLog = gate.AddComponent<ContactLog>();
        f.Steps(1);

        var collider = gate.GetComponent<BoxCollider>()!;
        // Switching the collider off ends the overlap without an exit, and the pair is forgotten.
        // Switching it on starts a new overlap, hence two enters in a row.
        collider.enabled = false;
        f.Steps(2);
        collider.enabled = true;
        f.Steps(2);

        Assert.Equal(new[] { "enter:Mover", "enter:Mover" }, gateLog.entries);
    }

    [Fact]
    public void A_trigger_turned_off_by_its_first_enter_hears_no_second_enter_in_the_same_step()
    {
        using var f = new PhysicsFixture();
        // Two characters reach one item in the same step; the item takes the first and turns its trigger off.
        var item = PhysicsFixture.Box("Item", Vector3.Zero, new Vector3(2, 1, 1), trigger: true);
        var itemLog = item.AddComponent<ContactLog>();
        // This runs in the middle of a step in which the male's overlap with the item is also due.
        itemLog.onEnter = _ => item.GetComponent<BoxCollider>()!.enabled = false;
        // The item spans x -1 to 1 while the spheres cover -0.8 to -0.2 and 0.2 to 0.8, so both
        // can touch the item without touching each other.
        var female = PhysicsFixture.Sphere("Female", new Vector3(-0.5f, 0, -5), 0.3f);
        var male = PhysicsFixture.Sphere("Male", new Vector3(0.5f, 0, -5), 0.3f);
        PhysicsFixture.Kinematic(female);
        PhysicsFixture.Kinematic(male);
        var femaleLog = female.AddComponent<ContactLog>();
        var maleLog = male.AddComponent<ContactLog>();
        f.Steps(1);

        female.transform.position = new Vector3(-0.5f, 0, 0);
        male.transform.position = new Vector3(0.5f, 0, 0);
        f.Steps(3);

        // The item was made before the characters, so its pair with the female comes first.
        Assert.Equal(new[] { "enter:Female" }, itemLog.entries);
        Assert.Equal(new[] { "enter:Item" }, femaleLog.entries);
        // Dropping the pair silences both sides, so the male hears nothing either, even in the two
        // later steps.
        Assert.Empty(maleLog.entries);
    }

    private sealed class LateService : IRuntimeSystem
    {
        public int steps;

        public void AfterPhysicsStep(float stepSeconds) => steps++;
    }

    [Fact]
    public void A_trigger_callback_may_start_another_engine_service()
    {
        using var f = new PhysicsFixture();
        var item = PhysicsFixture.Box("Item", Vector3.Zero, Vector3.One, trigger: true);
        var log = item.AddComponent<ContactLog>();
        var service = new LateService();
        log.onEnter = _ => f.Runtime.AddSystem(service);
        var mover = PhysicsFixture.Sphere("Mover", new Vector3(0, 0, -5), 0.5f);
        PhysicsFixture.Kinematic(mover);
        f.Steps(1);

        mover.transform.position = Vector3.Zero;
        f.Steps(3);

        Assert.Equal(new[] { "enter:Mover" }, log.entries);
        // The callback comes in the first of three steps, so the service must see at least the
        // other two. Whether it also counts the step it joined in is left open.
        Assert.True(service.steps >= 2);
    }

    [Fact]
    public void Ignored_layer_pairs_and_bones_of_one_ragdoll_do_not_overlap()
    {
        using var f = new PhysicsFixture();
        int person = PhysicsLayers.Add("Person");
        int ragdoll = PhysicsLayers.Add("Ragdoll");
        RunwayDuo.Engine.Physics.Physics.IgnoreLayerCollision(person, ragdoll);

        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.layer = ragdoll;
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = PhysicsFixture.Sphere("Mover", Vector3.Zero, 0.5f);
        mover.layer = person;
        PhysicsFixture.Kinematic(mover);

        // The bones stand 10 units from the zone so that the two checks can't mix. Their centres
        // are 0.3 apart with radii of 0.5, so they do overlap, and the shared ragdollId is what
        // keeps them silent.
        var boneA = PhysicsFixture.Sphere("BoneA", new Vector3(10, 0, 0), 0.5f, trigger: true);
        var boneB = PhysicsFixture.Sphere("BoneB", new Vector3(10.3f, 0, 0), 0.5f);
        PhysicsFixture.Kinematic(boneA);
        PhysicsFixture.Kinematic(boneB);
        boneA.GetComponent<SphereCollider>()!.ragdollId = 7;
        boneB.GetComponent<SphereCollider>()!.ragdollId = 7;
        var boneLog = boneA.AddComponent<ContactLog>();
        f.Steps(2);

        Assert.Empty(zoneLog.entries);
        Assert.Empty(boneLog.entries);

        // Back on touching terms, the overlaps appear.
        RunwayDuo.Engine.Physics.Physics.IgnoreLayerCollision(person, ragdoll, ignore: false);
        // Ids 7 and 8 differ, so the pair counts again. Nothing has moved, yet the next step must
        // report both enters, so a change of filter has to take effect on bodies at rest too.
        boneB.GetComponent<SphereCollider>()!.ragdollId = 8;
        f.Steps(1);
        Assert.Equal(new[] { "enter:Mover" }, zoneLog.entries);
        Assert.Equal(new[] { "enter:BoneB" }, boneLog.entries);
    }
}
