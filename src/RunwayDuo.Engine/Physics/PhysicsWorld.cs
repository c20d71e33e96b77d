using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// The physics of one runtime, on Jitter2. Every physics step (after the components' own step) it
/// pushes moved transforms into the bodies, steps the simulation single-threaded, writes dynamic
/// bodies back to their transforms, finds trigger overlaps itself (Jitter makes no contacts
/// between kinematic and static bodies), and then tells the components on both sides about new
/// contacts and overlaps, in the order of our own collider ids so that a replay sees the same order.
/// Colliders and rigid bodies create the world when they are first enabled.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    private static Runtime? _cachedRuntime;
    private static PhysicsWorld? _cachedWorld;

    private readonly World _world;
    private readonly PhysicsLayerTable _layers;
    private bool _disposed;

    // Scratch for tree queries, shared by the trigger pass and the queries (never both at once).
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <param name="layers">The runtime's layers, which decide who touches whom.</param>
    public PhysicsWorld(PhysicsLayerTable layers)
    {
        _layers = layers;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(layers),
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = AcceptsRayCandidate;
        _rayPost = static r => r.Lambda > 0; // a ray that starts inside a collider does not hit it
    }

    /// <summary>The physics of the current runtime, or null when it has none yet.</summary>
    public static PhysicsWorld? current
    {
        get
        {
            var rt = Runtime.current;
            if (rt == null) return null;
            if (rt != _cachedRuntime || _cachedWorld == null || _cachedWorld._disposed)
            {
                _cachedRuntime = rt;
                _cachedWorld = rt.GetSystem<PhysicsWorld>();
            }
            return _cachedWorld;
        }
    }

    /// <summary>The physics of the current runtime, added to it if it has none.</summary>
    public static PhysicsWorld GetOrCreate()
    {
        var existing = current;
        if (existing != null) return existing;
        var rt = Runtime.Require();
        var world = new PhysicsWorld(PhysicsLayerTable.Of(rt));
        rt.AddSystem(world);
        _cachedRuntime = rt;
        _cachedWorld = world;
        return world;
    }

    public Vector3 gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Sub-steps per physics step; 2 holds ragdoll joints tighter at twice the solver cost.</summary>
    public int substepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = System.Math.Max(1, value);
    }

    /// <summary>When false, resting bodies never fall asleep.</summary>
    public bool allowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    internal World jitter => _world;

    internal int staticBodyCount => _statics.Count;

    internal int rigidbodyCount => _rigidbodies.Count;

    void IRuntimeSystem.AfterPhysicsStep(float stepSeconds) => Step(stepSeconds);

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its trigger and contact callbacks.</summary>
    public void Step(float dt)
    {
        if (_disposed || dt <= 0) return;
        Sync(scanStatics: true);

        if (_depthOrderDirty) SortByDepth();
        bool simulate = false;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (!rb.isKinematic || rb._hasMovePosition || rb._hasMoveRotation) simulate = true;
            BeforeStep(rb, dt);
        }
        // PERF: with nothing dynamic and nothing driven by velocity, the solver has no work; bodies
        // placed by their transforms are already in the tree, and overlaps are our own pass.
        if (simulate) _world.Step(dt, false);
        for (int i = 0; i < _rigidbodies.Count; i++) AfterStep(_rigidbodies[i], dt);

        FindOverlaps();
        Dispatch();
    }

    /// <summary>Frees the simulation's memory; the runtime calls it when it ends.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        if (_cachedWorld == this)
        {
            _cachedWorld = null;
            _cachedRuntime = null;
        }
    }

    // Our own ids order whatever a replay must see the same (events, query results); Jitter's differ between runs.
    private static readonly Comparison<Collider> _byColliderId = static (x, y) => x._id.CompareTo(y._id);
}
