using System.Numerics;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Scene queries against the current runtime's physics, and its layer collision matrix (kept by
/// the runtime's <see cref="PhysicsLayerTable"/>). Queries see colliders placed and bodies moved this frame.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);

    public const int AllLayers = -1;

    public static Vector3 gravity
    {
        get => PhysicsWorld.GetOrCreate().gravity;
        set => PhysicsWorld.GetOrCreate().gravity = value;
    }

    /// <summary>Makes colliders of the two layers pass through each other (or touch again); overlaps are not reported either.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsLayerTable.Of(Core.Runtime.Require()).IgnoreCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsLayers.current.Collide(layer1, layer2);

    /// <summary>Every layer touches every layer again (tests and tools); nothing to do with no runtime running.</summary>
    public static void ResetLayerCollisions()
    {
        if (Core.Runtime.current is { } runtime) PhysicsLayerTable.Of(runtime).ResetCollisions();
    }

    /// <summary>
    /// True when a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a solid
    /// collider on a layer of <paramref name="layerMask"/> closer than <paramref name="maxDistance"/>.
    /// Triggers and colliders that contain the origin are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.current;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, hitTriggers: false, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that overlap the sphere, in
    /// collider id order; returns how many. Triggers count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var world = PhysicsWorld.current;
        if (world == null)
        {
            results.Clear();
            return 0;
        }
        return world.OverlapSphere(center, radius, results, layerMask, hitTriggers);
    }

    /// <summary>Brings every body in line with its transform now.</summary>
    public static void SyncTransforms() => PhysicsWorld.current?.SyncTransforms();

    /// <summary>
    /// Lets a set of code-driven bodies go (a ragdoll when its character falls): each becomes dynamic,
    /// keeping the speed it was moved at, and gets <paramref name="force"/> once.
    /// </summary>
    public static void Release(IReadOnlyList<Rigidbody> bodies, Vector3 force, ForceMode mode = ForceMode.Impulse)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!Core.Component.Exists(rb)) continue;
            rb.isKinematic = false;
            rb.WakeUp();
            if (force != Vector3.Zero) rb.AddForce(force, mode);
        }
    }
}
