/*
 * Gives physics tests a fresh runtime with an empty scene, helpers that build common objects, and
 * control over time through a manual clock. The constructor resets the static layer tables, makes
 * its runtime current and runs one frame; Dispose ends the runtime and resets the tables again.
 * The object helpers are static and take no fixture, so one must already be open when they are
 * called.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Engine.Tests.Physics;

/// <summary>A running runtime with one empty scene, for building physics set-ups and stepping them.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        // Layer names and collision rules are static and outlive a runtime, so they are cleared
        // before the new one starts.
        PhysicsLayers.ResetNames();
        RunwayDuo.Engine.Physics.Physics.ResetLayerCollisions();
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Frame();
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Looked up on each access rather than stored at construction.
    /// </summary>
    public PhysicsWorld World => PhysicsWorld.GetOrCreate();

    /// <summary>One frame of the given length (1/60 s by default), drawn and ended.</summary>
    public void Frame(float dt = 1f / 60)
    {
        Runtime.RunFrame(dt);
        Runtime.EndFrame();
    }

    public void Frames(int count, float dt = 1f / 60)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Frames that each hold exactly one physics step.</summary>
    public void Steps(int count) => Frames(count, Time.FixedStep);

    /// <summary>
    /// The position is the box's centre. Without a Rigidbody the object is static; callers add one
    /// to make it move.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return obj;
    }

    public static Rigidbody Kinematic(SceneObject obj)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    /// <summary>
    /// The tables are reset after the runtime has ended, leaving no test layers behind for the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Runtime.Dispose();
        PhysicsLayers.ResetNames();
        RunwayDuo.Engine.Physics.Physics.ResetLayerCollisions();
    }
}

/// <summary>Writes down every contact callback its object gets, as "enter:Other", "exit:Other" and "hit:Other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> entries = new();

    /// <summary>
    /// Optional hook, called after the entry is written, so the callback already finds it in the
    /// log.
    /// </summary>
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        entries.Add("enter:" + other.name);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => entries.Add("exit:" + other.name);

    protected internal override void OnCollisionEnter(Collision collision) => entries.Add("hit:" + collision.collider.name);
}
