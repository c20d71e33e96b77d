/*
 * Checks ray casts and sphere overlaps against colliders placed at known spots, so that each hit
 * distance can be worked out by hand. Tests open a PhysicsFixture, build shapes, and query through
 * the PhysicsQueries alias, which is needed because plain Physics would name the enclosing
 * namespace. Several queries deliberately run with no frame after a change, since they test that
 * the change is visible at once; adding a frame there would empty the test of meaning.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using PhysicsQueries = RunwayDuo.Engine.Physics.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

[Collection("Static game state")]
public sealed class RaycastTests
{
    private static readonly Vector3 _down = -Vector3.UnitY;

    [Fact]
    public void A_ray_reports_the_nearest_solid_hit_with_point_normal_and_distance()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        PhysicsFixture.Box("Crate", new Vector3(0, 1, 0), Vector3.One);

        // X = 3 is clear of the crate, which reaches only 0.5 from the axis, so the ray goes on to
        // the ground's top at Y = 0.
        Assert.True(PhysicsQueries.Raycast(new Vector3(3, 5, 0), _down, out var hit, 10f, PhysicsQueries.AllLayers));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(ground.transform, hit.transform);
        Assert.Equal(5f, hit.distance, 4);
        Assert.Equal(new Vector3(3, 0, 0), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Null(hit.rigidbody);

        // The direction is 7 long, yet the distance stays in world units: from 5 down to the
        // crate's top at 1.5 is 3.5, not a seventh of it.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), _down * 7, out hit, 10f, PhysicsQueries.AllLayers));
        Assert.Equal("Crate", hit.collider.name);
        Assert.Equal(3.5f, hit.distance, 4);
    }

    /// <summary>
    /// The ground is exactly 5 below the origin of the ray, and the cases lie 0.01 on either side
    /// of that.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5.01f, true)]
    public void Max_distance_is_exclusive(float maxDistance, bool expected)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Assert.Equal(expected, PhysicsQueries.Raycast(new Vector3(0, 5, 0), _down, maxDistance, PhysicsQueries.AllLayers));
    }

    [Fact]
    public void Rays_skip_masked_layers_triggers_and_the_collider_they_start_in()
    {
        using var f = new PhysicsFixture();
        int groundLayer = PhysicsLayers.Add("Ground");
        int personLayer = PhysicsLayers.Add("Person");
        var ground = PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        ground.layer = groundLayer;
        // The zone fills Y 1.5 to 2.5, between the person and the rays that start at Y = 3.
        PhysicsFixture.Box("Zone", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        var person = new SceneObject("Person");
        person.layer = personLayer;
        PhysicsFixture.Kinematic(person);
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        // This box fills Y 3.5 to 4.5, above the rays starting at 3 and in the way of those
        // starting at 10.
        var hidden = PhysicsFixture.Box("Hidden", new Vector3(0, 4, 0), Vector3.One);
        hidden.layer = PhysicsLayers.IgnoreRaycast;

        int groundMask = LayerMask.GetMask("Ground");
        Assert.Equal(1 << groundLayer, groundMask);

        // From inside the person's capsule, through the trigger zone above it, down to the ground.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1.5f, 0), _down, out var hit, 10f, PhysicsQueries.AllLayers));
        Assert.Equal("Ground", hit.collider.name);
        // From above: the trigger is skipped, the person is hit unless the mask leaves it out.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 3, 0), _down, out hit, 10f, PhysicsQueries.AllLayers));
        Assert.Equal("Person", hit.collider.name);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 3, 0), _down, out hit, 10f, groundMask));
        Assert.Equal("Ground", hit.collider.name);
        // Taking the person's bit out again leaves only what the unknown name contributed. That
        // must be nothing, or the ray could hit something.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 3, 0), _down, 10f, LayerMask.GetMask("Person", "NoSuchLayer") & ~(1 << personLayer)));
        // "Ignore Raycast" is left out by default and hit when a mask names it.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 0), _down, out hit));
        Assert.Equal("Person", hit.collider.name);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 0), _down, out hit, 20f, 1 << PhysicsLayers.IgnoreRaycast));
        Assert.Equal("Hidden", hit.collider.name);
    }

    [Fact]
    public void Rays_see_colliders_placed_and_moved_this_frame()
    {
        using var f = new PhysicsFixture();
        var step = PhysicsFixture.Box("Step", new Vector3(0, -0.5f, 0), Vector3.One);
        // No frame has run since the box was placed, so the query itself must take new colliders
        // into account.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), _down, 10f, PhysicsQueries.AllLayers));

        // Moved between frames, the old place is empty and the new one solid.
        step.transform.position = new Vector3(20, -0.5f, 0);
        f.Frame();
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 5, 0), _down, 10f, PhysicsQueries.AllLayers));
        Assert.True(PhysicsQueries.Raycast(new Vector3(20, 5, 0), _down, 10f, PhysicsQueries.AllLayers));

        // A body moved by code is seen at once.
        var mover = PhysicsFixture.Sphere("Mover", new Vector3(-20, 0, 0), 0.5f);
        PhysicsFixture.Kinematic(mover);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-20, 5, 0), _down, 10f, PhysicsQueries.AllLayers));
        // Unlike the step above, no frame follows this move, and both the old and the new place
        // are checked.
        mover.transform.position = new Vector3(-30, 0, 0);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-20, 5, 0), _down, 10f, PhysicsQueries.AllLayers));
        Assert.True(PhysicsQueries.Raycast(new Vector3(-30, 5, 0), _down, 10f, PhysicsQueries.AllLayers));

        // A collider turned off is gone for rays at once.
        mover.GetComponent<SphereCollider>()!.enabled = false;
        Assert.False(PhysicsQueries.Raycast(new Vector3(-30, 5, 0), _down, 10f, PhysicsQueries.AllLayers));
    }

    [Fact]
    public void Changing_a_capsule_axis_at_run_time_changes_what_a_ray_hits()
    {
        using var f = new PhysicsFixture();
        // Radius 0.25 and height 3: standing on Y it is 3 tall and 0.5 wide; laid along X it is 3 wide.
        var pole = new SceneObject("Pole");
        var capsule = pole.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 3f;
        f.Steps(1);
        // One unit from the axis: outside the 0.25 radius of a standing capsule, but within the
        // 1.5 half-length of one laid along X.
        var besideOrigin = new Vector3(1, 10, 0);

        Assert.False(PhysicsQueries.Raycast(besideOrigin, _down, 20f, PhysicsQueries.AllLayers));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 0), _down, out var hit, 20f, PhysicsQueries.AllLayers));
        // The height includes the round ends, so the top is at 1.5 and the distance is 10 - 1.5.
        Assert.Equal(8.5f, hit.distance, 3);

        // The direction is an axis index: 0 is X and 2 is Z. The capsule stood on Y until now.
        capsule.direction = 0;
        f.Steps(1);
        Assert.True(PhysicsQueries.Raycast(besideOrigin, _down, out hit, 20f, PhysicsQueries.AllLayers));
        Assert.Equal(10f - 0.25f, hit.distance, 3);

        capsule.direction = 2;
        f.Steps(1);
        Assert.False(PhysicsQueries.Raycast(besideOrigin, _down, 20f, PhysicsQueries.AllLayers));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 1), _down, 20f, PhysicsQueries.AllLayers));

        // A new height without a frame in between is seen by the next query too.
        capsule.height = 6f;
        // Z = 2.5 is past the old half-length of 1.5 but inside the new one of 3, so only the new
        // height can give a hit.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 2.5f), _down, 20f, PhysicsQueries.AllLayers));
    }

    [Fact]
    public void The_transform_scale_multiplies_the_shape_and_its_center()
    {
        using var f = new PhysicsFixture();
        var parent = new SceneObject("Parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("Child");
        // The scales multiply down the hierarchy to (2, 6, 2). The centre moves from 1 to 6 and
        // half the height is 3, so the top is at 9.
        child.transform.localScale = new Vector3(1, 3, 1);
        var box = child.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1, 0);

        // World: 2 wide, 6 tall, centred 6 up.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 20, 0), _down, out var hit, 40f, PhysicsQueries.AllLayers));
        Assert.Equal(20f - 9f, hit.distance, 3);
        // Half the scaled width is 1, so 0.9 hits and 1.1 misses.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0.9f, 20, 0), _down, 40f, PhysicsQueries.AllLayers));
        Assert.False(PhysicsQueries.Raycast(new Vector3(1.1f, 20, 0), _down, 40f, PhysicsQueries.AllLayers));

        // Only the parent changes, but the child's collider must follow: scale 3 puts the centre
        // at 3 and the top at 3 + 1.5 = 4.5.
        parent.transform.localScale = Vector3.One;
        f.Steps(1);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 20, 0), _down, out hit, 40f, PhysicsQueries.AllLayers));
        Assert.Equal(20f - 4.5f, hit.distance, 3);
    }

    [Fact]
    public void Overlap_sphere_lists_the_touching_solid_colliders_in_id_order()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Far", new Vector3(5, 0, 0), Vector3.One);
        // The near face is at X = 0.7, inside the radius of 1 although the box's centre is outside
        // it. The far box starts at 4.5.
        PhysicsFixture.Box("Near", new Vector3(1.2f, 0, 0), Vector3.One);
        PhysicsFixture.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsFixture.Sphere("Inside", Vector3.Zero, 0.2f);
        // Starts with a stale entry to show that the query clears the list before filling it.
        var results = new List<Collider> { null! };

        Assert.Equal(2, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, results));
        // The order follows creation, not distance: the sphere at the very centre comes after the
        // box at the rim.
        Assert.Equal(new[] { "Near", "Inside" }, results.Select(c => c.name));
        Assert.Equal(3, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, results, PhysicsQueries.AllLayers, hitTriggers: true));
        Assert.Equal(new[] { "Near", "Zone", "Inside" }, results.Select(c => c.name));
        // No object here is on layer 9, so the count is 0 and the earlier results must be gone as
        // well.
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, results, 1 << 9));
        Assert.Empty(results);
    }
}
