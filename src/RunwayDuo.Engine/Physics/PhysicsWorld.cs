using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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
public sealed class PhysicsWorld : IRuntimeSystem, IDisposable
{
    private static Runtime? _cachedRuntime;
    private static PhysicsWorld? _cachedWorld;

    private readonly World _world;
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Collider> _reshapedStatics = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();

    // Contacts: one Jitter arbiter per pair of shapes; a pair of colliders counts its arbiters.
    private readonly Dictionary<Arbiter, (long, long)> _arbiters = new();
    private readonly Dictionary<(long, long), int> _contactPairs = new();
    private readonly List<Arbiter> _arbiterScratch = new();

    // Overlaps with at least one trigger, found by our own pass after each step.
    private HashSet<(long, long)> _overlaps = new();
    private HashSet<(long, long)> _overlapsNow = new();
    private readonly Dictionary<(long, long), (Collider, Collider)> _overlapColliders = new();
    private readonly List<(long, long)> _pairScratch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private readonly List<PhysicsEvent> _events = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly SphereShape _querySphere = new(0.5f);
    private int _queryMask;
    private bool _queryTriggers;
    private long _nextColliderId = 1;
    private int _staticsScannedFrame = -1;
    private bool _disposed;
    private bool _depthOrderDirty;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(),
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = AcceptsRayCandidate;
        _rayPost = static r => r.Lambda > 0; // a ray that starts inside a collider does not hit it
    }

    /// <summary>The physics of the current runtime, or null when it has none yet.</summary>
    public static PhysicsWorld? Current
    {
        get
        {
            var rt = Runtime.Current;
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
        var existing = Current;
        if (existing != null) return existing;
        var rt = Runtime.Require();
        var world = new PhysicsWorld();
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

    internal World Jitter => _world;

    internal int StaticBodyCount => _statics.Count;

    internal int RigidbodyCount => _rigidbodies.Count;

    void IRuntimeSystem.AfterPhysicsStep(float stepSeconds) => Step(stepSeconds);

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (_disposed || c._registered) return;
        c._world = this;
        c._transform = c.transform;
        c._registered = true;
        c._stamp++;
        if (c._id == 0) c._id = _nextColliderId++;
        c._attached = false;
        c._geometryDirty = true;
        _pendingColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        c._stamp++;
        if (c._attached) Detach(c);
        else _pendingColliders.Remove(c);
        ForgetOverlaps(c._id);
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb._registered) return;
        rb._world = this;
        rb._registered = true;
        _pendingBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb._registered) return;
        rb._registered = false;
        if (rb._body == null)
        {
            _pendingBodies.Remove(rb);
            return;
        }
        // Its colliders stay registered and find their new owner (a rigid body above, or none) at the next sync.
        _colliderScratch.Clear();
        _colliderScratch.AddRange(rb._colliders);
        foreach (var c in _colliderScratch)
        {
            Detach(c);
            _pendingColliders.Add(c);
        }
        _colliderScratch.Clear();
        for (int i = rb._joints.Count - 1; i >= 0; i--) rb._joints[i].Invalidate();
        rb._joints.Clear();
        var body = rb._body;
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        ForgetArbitersOf(body);
        rb.ForgetMotion(); // enabled again, it starts at rest
        if (!_disposed) _world.Remove(body);
        rb._body = null;
        rb._pushes.Clear();
        _rigidbodies.Remove(rb);
    }

    internal void OnGeometryChanged(Collider c)
    {
        if (!c._attached) return;
        if (c._owner != null) c._owner._geometryChanged = true;
        else _reshapedStatics.Add(c);
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        var body = rb._body;
        if (body == null) return;
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // A body let go keeps the speed its code-driven motion had (a ragdoll carries the run's speed).
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.mass);
            rb.ApplySettings(body);
            body.Velocity = rb._kinematicVelocity;
            body.AngularVelocity = rb._kinematicAngularVelocity;
            body.SetActivationState(true);
        }
    }

    /// <summary>The nearest registered rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._registered) return rb;
        }
        return null;
    }

    // ---- syncing scene transforms into bodies ----

    /// <summary>Brings every body in line with its transform now, instead of at the next physics step or query.</summary>
    public void SyncTransforms() => Sync(scanStatics: true);

    /// <summary>Before a query: new colliders and moved bodies always; static colliders once per frame (and at every physics step).</summary>
    internal void SyncForQuery() => Sync(scanStatics: _staticsScannedFrame != Time.frameCount);

    internal void EnsureBody(Rigidbody rb)
    {
        if (!rb._registered) throw new InvalidOperationException($"The rigid body on '{rb.name}' is not enabled.");
        SyncTransforms();
    }

    private void Sync(bool scanStatics)
    {
        if (_disposed) return;
        if (_pendingBodies.Count > 0) CreatePendingBodies();
        AttachPending();
        for (int i = 0; i < _rigidbodies.Count; i++) SyncRigidbody(_rigidbodies[i]);
        AttachPending();
        if (_reshapedStatics.Count > 0)
        {
            for (int i = 0; i < _reshapedStatics.Count; i++)
            {
                var c = _reshapedStatics[i];
                if (c._attached && c._owner == null) SyncStatic(c);
            }
            _reshapedStatics.Clear();
        }
        if (scanStatics)
        {
            for (int i = 0; i < _statics.Count; i++) SyncStatic(_statics[i]);
            _staticsScannedFrame = Time.frameCount;
            AttachPending();
        }
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb._geometryChanged) SyncRigidbody(rb);
        }
    }

    private void CreatePendingBodies()
    {
        _colliderScratch.Clear();
        foreach (var rb in _pendingBodies)
        {
            var t = rb.transform;
            var body = _world.CreateRigidBody();
            rb._body = body;
            rb._com = rb._hasCustomCom ? rb._customCom : Vector3.Zero;
            var rot = t.rotation;
            body.Position = t.position + Vector3.Transform(rb._com, rot);
            body.Orientation = rot;
            body.Tag = rb;
            body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.SetMassInertia(rb.mass);
            rb.ApplySettings(body);
            if (!rb.isKinematic)
            {
                body.Velocity = rb.StoredVelocity;
                body.AngularVelocity = rb.StoredAngularVelocity;
            }
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            rb._syncedVersion = t.version;
            rb._lastStepPosition = body.Position;
            rb._lastStepOrientation = body.Orientation;
            rb._kinematicVelocity = Vector3.Zero;
            rb._kinematicAngularVelocity = Vector3.Zero;
            rb._geometryChanged = true;
            rb._depth = Depth(t);
            InsertByDepth(rb);
            // Colliders already placed below it (static, or on a rigid body further up) now belong to it.
            CollectAttachedColliders(rb.sceneObject, _colliderScratch);
        }
        _pendingBodies.Clear();
        foreach (var c in _colliderScratch)
        {
            if (FindOwner(c) == c._owner) continue;
            Detach(c);
            _pendingColliders.Add(c);
        }
        _colliderScratch.Clear();
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    // Bodies are kept parents first: a parent written back after its child would carry the child's
    // transform away from where the simulation put it.
    private void InsertByDepth(Rigidbody rb)
    {
        int i = _rigidbodies.Count;
        while (i > 0 && _rigidbodies[i - 1]._depth > rb._depth) i--;
        _rigidbodies.Insert(i, rb);
    }

    private void SortByDepth()
    {
        for (int i = 1; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            int j = i;
            while (j > 0 && _rigidbodies[j - 1]._depth > rb._depth)
            {
                _rigidbodies[j] = _rigidbodies[j - 1];
                j--;
            }
            _rigidbodies[j] = rb;
        }
        _depthOrderDirty = false;
    }

    private static void CollectAttachedColliders(SceneObject obj, List<Collider> into)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._registered && c._attached) into.Add(c);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectAttachedColliders(children[i].sceneObject, into);
    }

    private void AttachPending()
    {
        // Attaching may create a pending rigid body, which can queue more colliders: re-read the count.
        for (int i = 0; i < _pendingColliders.Count; i++) Attach(_pendingColliders[i]);
        _pendingColliders.Clear();
    }

    private void Attach(Collider c)
    {
        if (!c._registered || c._attached) return;
        var owner = FindOwner(c);
        if (owner != null && owner._body == null) CreatePendingBodies();
        c._owner = owner;
        c._attached = true;
        var t = c.transform;
        ComputePlacement(c, out var dims, out var offset, out var rot);
        c._dims = dims;
        c._localOffset = offset;
        c._localRotation = rot;
        var comOffset = owner?._com ?? Vector3.Zero;
        if (c._shape == null)
        {
            c._shape = new ColliderShape(c, c.CreateInnerShape(dims), offset - comOffset, JMatrix.CreateFromQuaternion(rot));
        }
        else
        {
            c.ResizeInnerShape(c._shape.OriginalShape, dims);
            c._shape.Translation = offset - comOffset;
            c._shape.Transformation = JMatrix.CreateFromQuaternion(rot);
        }

        if (owner == null)
        {
            var body = _world.CreateRigidBody();
            body.Position = t.position;
            body.Orientation = t.rotation;
            body.AddShape(c._shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c._body = body;
            _statics.Add(c);
        }
        else
        {
            owner._body!.AddShape(c._shape, MassInertiaUpdateMode.Preserve);
            owner._colliders.Add(c);
            owner._geometryChanged = true;
            c._body = owner._body;
        }
        _byShapeId[c._shape.ShapeId] = c;
        c._syncedVersion = t.version;
        c._geometryDirty = false;
    }

    private void Detach(Collider c)
    {
        if (!c._attached) return;
        ForgetContacts(c._id);
        var shape = c._shape!;
        _byShapeId.Remove(shape.ShapeId);
        if (c._owner == null)
        {
            _statics.Remove(c);
            if (!_disposed && c._body != null) _world.Remove(c._body);
        }
        else
        {
            var rb = c._owner;
            rb._colliders.Remove(c);
            rb._geometryChanged = true;
            if (!_disposed && rb._body != null) rb._body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c._owner = null;
        c._body = null;
        c._attached = false;
    }

    /// <summary>The shape's measures and its placement in the owner's frame (the collider's own transform for a static collider).</summary>
    private static void ComputePlacement(Collider c, out ShapeDims dims, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.transform;
        dims = c.ComputeDims(t.lossyScale);
        var owner = c._owner;
        if (owner == null || owner.transform == t)
        {
            offset = dims.scaledCenter;
            rotation = dims.axisRotation;
            return;
        }
        var ot = owner.transform;
        var inv = Quaternion.Conjugate(ot.rotation);
        var relRot = Quaternion.Normalize(inv * t.rotation);
        var relPos = Vector3.Transform(t.position - ot.position, inv);
        offset = relPos + Vector3.Transform(dims.scaledCenter, relRot);
        rotation = Quaternion.Normalize(relRot * dims.axisRotation);
    }

    /// <summary>Re-measures a collider; true when its shape changed in its body.</summary>
    private static bool UpdateGeometry(Collider c)
    {
        ComputePlacement(c, out var dims, out var offset, out var rot);
        bool resized = !dims.SameMeasures(c._dims);
        bool placed = !Near(offset, c._localOffset) || !Near(rot, c._localRotation);
        var shape = c._shape!;
        if (resized) c.ResizeInnerShape(shape.OriginalShape, dims);
        c._dims = dims;
        if (placed)
        {
            c._localOffset = offset;
            c._localRotation = rot;
            shape.Translation = offset - (c._owner?._com ?? Vector3.Zero);
            shape.Transformation = JMatrix.CreateFromQuaternion(rot);
        }
        return resized || placed;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => System.Math.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    private void SyncStatic(Collider c)
    {
        var t = c._transform!;
        if (!c._geometryDirty && t.version == c._syncedVersion) return;
        if (FindOwner(c) != null)
        {
            // Put under a rigid body since the last sync.
            Detach(c);
            _pendingColliders.Add(c);
            return;
        }
        UpdateGeometry(c);
        var body = c._body!;
        body.Position = t.position;
        body.Orientation = t.rotation;
        c._syncedVersion = t.version;
        c._geometryDirty = false;
    }

    private void SyncRigidbody(Rigidbody rb)
    {
        var body = rb._body!;
        var t = rb.transform;
        bool moved = t.version != rb._syncedVersion;
        bool geometry = rb._geometryChanged;
        _colliderScratch.Clear();
        var colliders = rb._colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var ct = c._transform!;
            if (!c._geometryDirty && ct.version == c._syncedVersion) continue;
            if (ct != t && FindOwner(c) != rb)
            {
                _colliderScratch.Add(c);
                continue;
            }
            if (UpdateGeometry(c)) geometry = true;
            c._syncedVersion = ct.version;
            c._geometryDirty = false;
        }
        if (_colliderScratch.Count > 0)
        {
            foreach (var c in _colliderScratch)
            {
                Detach(c);
                _pendingColliders.Add(c);
            }
            _colliderScratch.Clear();
            geometry = true;
        }
        if (geometry)
        {
            UpdateCenterOfMass(rb, body);
            body.SetMassInertia(rb.mass);
            rb._geometryChanged = false;
            moved = true; // re-setting the pose refreshes the shapes in the tree
        }
        if (moved)
        {
            int depth = Depth(t);
            if (depth != rb._depth)
            {
                rb._depth = depth;
                _depthOrderDirty = true;
            }
            var rot = t.rotation;
            body.Position = t.position + Vector3.Transform(rb._com, rot);
            body.Orientation = rot;
            rb._syncedVersion = t.version;
        }
    }

    private static void UpdateCenterOfMass(Rigidbody rb, RigidBody body)
    {
        Vector3 com;
        if (rb._hasCustomCom)
        {
            com = rb._customCom;
        }
        else
        {
            com = Vector3.Zero;
            float volume = 0;
            foreach (var c in rb._colliders)
            {
                com += c._localOffset * c._dims.volume;
                volume += c._dims.volume;
            }
            com = volume > 0 ? com / volume : Vector3.Zero;
        }
        if (Near(com, rb._com)) return;
        // The body's origin is its centre of mass: move it, keep the shapes and the joint anchors where they are.
        foreach (var j in rb._joints) j.SaveAnchors();
        var rot = (Quaternion)body.Orientation;
        var origin = (Vector3)body.Position - Vector3.Transform(rb._com, rot);
        rb._com = com;
        foreach (var c in rb._colliders) c._shape!.Translation = c._localOffset - com;
        body.Position = origin + Vector3.Transform(com, rot);
        foreach (var j in rb._joints) j.RestoreAnchors();
    }

    // ---- the step ----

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

    private static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (rb._hasMovePosition || rb._hasMoveRotation)
        {
            var rot = rb._hasMoveRotation ? rb._moveRotation : (Quaternion)body.Orientation;
            var origin = rb._hasMovePosition ? rb._movePosition : (Vector3)body.Position - Vector3.Transform(rb._com, (Quaternion)body.Orientation);
            var target = origin + Vector3.Transform(rb._com, rot);
            if (rb.isKinematic)
            {
                // Velocity-driven, so that the mover pushes dynamic bodies and lands exactly on the target.
                body.Velocity = (target - (Vector3)body.Position) * (1f / dt);
                var delta = Quaternion.Normalize(rot * Quaternion.Conjugate(body.Orientation));
                if (delta.W < 0) delta = -delta;
                float angle = 2f * MathF.Acos(System.Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(System.Math.Max(0f, 1f - delta.W * delta.W));
                body.AngularVelocity = angle < 1e-6f || s < 1e-6f
                    ? JVector.Zero
                    : new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
                rb._driven = true;
            }
            else
            {
                body.Position = target;
                body.Orientation = rot;
            }
            rb._hasMovePosition = false;
            rb._hasMoveRotation = false;
        }
        if (rb._pushes.Count > 0)
        {
            if (body.MotionType == MotionType.Dynamic) ApplyPushes(rb, body);
            rb._pushes.Clear();
        }
        rb._wasActive = body.IsActive;
    }

    private static void ApplyPushes(Rigidbody rb, RigidBody body)
    {
        foreach (var p in rb._pushes)
        {
            switch (p.kind)
            {
                case PushKind.Linear:
                    body.ApplyImpulse(p.amount);
                    break;
                case PushKind.AtPoint:
                    body.ApplyImpulse(p.amount, body.Position + (JVector)p.offset);
                    break;
                case PushKind.AngularImpulse:
                    ApplyAngularImpulse(body, p.amount);
                    break;
                case PushKind.AngularVelocity:
                    body.AngularVelocity += (JVector)p.amount;
                    body.SetActivationState(true);
                    break;
            }
        }
    }

    /// <summary>An angular impulse as two opposite impulses at opposite points: no net push, all spin.</summary>
    private static void ApplyAngularImpulse(RigidBody body, Vector3 angular)
    {
        float len = angular.Length();
        if (len < 1e-12f) return;
        var axis = angular / len;
        var side = System.Math.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var j = Vector3.Cross(angular, u) * 0.5f;
        JVector c = body.Position;
        body.ApplyImpulse(j, c + (JVector)u);
        body.ApplyImpulse(-j, c - (JVector)u);
    }

    private static void AfterStep(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (body.MotionType == MotionType.Dynamic)
        {
            if (rb._wasActive || body.IsActive) WriteBack(rb, body);
        }
        else if (rb._driven)
        {
            WriteBack(rb, body);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb._driven = false;
        }

        if (rb.isKinematic)
        {
            // How fast code moved it, for its velocity and for the moment it is let go.
            var pos = body.Position;
            var ori = body.Orientation;
            rb._kinematicVelocity = (Vector3)(pos - rb._lastStepPosition) * (1f / dt);
            var delta = Quaternion.Normalize((Quaternion)ori * Quaternion.Conjugate(rb._lastStepOrientation));
            if (delta.W < 0) delta = -delta;
            var v = new Vector3(delta.X, delta.Y, delta.Z);
            float s = v.Length();
            rb._kinematicAngularVelocity = s < 1e-7f ? Vector3.Zero : v / s * (2f * MathF.Atan2(s, delta.W) / dt);
        }
        rb._lastStepPosition = body.Position;
        rb._lastStepOrientation = body.Orientation;
    }

    private static void WriteBack(Rigidbody rb, RigidBody body)
    {
        var rot = (Quaternion)body.Orientation;
        var t = rb.transform;
        t.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb._com, rot), rot);
        rb._syncedVersion = t.version;
        var colliders = rb._colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i]._syncedVersion = colliders[i].transform.version;
    }

    // ---- triggers ----

    private void FindOverlaps()
    {
        var now = _overlapsNow;
        now.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb._body!;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            var colliders = rb._colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var mine = colliders[k];
                RigidBodyShape shape = mine._shape!;
                shape.CalculateBoundingBox(bodyOri, bodyPos, out JBoundingBox box);
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (int n = 0; n < _candidates.Count; n++)
                {
                    if (_candidates[n] is not ColliderShape other || other.RigidBody == body) continue;
                    var oc = other.collider;
                    if (!mine.isTrigger && !oc.isTrigger) continue;
                    if (!CanTouch(mine, oc)) continue;
                    var key = Key(mine, oc);
                    if (now.Contains(key)) continue; // two movers find each other from both sides
                    var ob = other.RigidBody;
                    RigidBodyShape os = other;
                    if (!NarrowPhase.Overlap(shape, os, bodyOri, ob.Orientation, bodyPos, ob.Position)) continue;
                    now.Add(key);
                    if (!_overlaps.Contains(key))
                    {
                        var (a, b) = mine._id < oc._id ? (mine, oc) : (oc, mine);
                        _overlapColliders[key] = (a, b);
                        _events.Add(PhysicsEvent.Trigger(PhysicsEventKind.TriggerEnter, a, b));
                    }
                }
            }
        }
        foreach (var key in _overlaps)
        {
            if (now.Contains(key)) continue;
            if (_overlapColliders.Remove(key, out var pair))
                _events.Add(PhysicsEvent.Trigger(PhysicsEventKind.TriggerExit, pair.Item1, pair.Item2));
        }
        (_overlaps, _overlapsNow) = (now, _overlaps);
        _candidates.Clear();
    }

    /// <summary>Forgets every overlap of a collider that leaves, without an exit event.</summary>
    private void ForgetOverlaps(long id)
    {
        _pairScratch.Clear();
        foreach (var key in _overlaps)
            if (key.Item1 == id || key.Item2 == id) _pairScratch.Add(key);
        foreach (var key in _pairScratch)
        {
            _overlaps.Remove(key);
            _overlapColliders.Remove(key);
        }
        _pairScratch.Clear();
    }

    // ---- contacts ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_arbiters.ContainsKey(arbiter)) return; // raised once for each body of the pair
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        var key = Key(c1, c2);
        _arbiters.Add(arbiter, key);
        _contactPairs.TryGetValue(key, out int count);
        _contactPairs[key] = count + 1;
        if (count > 0) return;

        // Jitter's contact normal points from body 1 to body 2; seen from body 1 the other comes from there.
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point = ((Vector3)b1.Position + (Vector3)b2.Position) * 0.5f;
        Vector3 normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = b1.Position + data.Contact0.RelativePosition1;
            normal = -(Vector3)data.Contact0.Normal;
        }
        var relative = (Vector3)(b2.Velocity - b1.Velocity);
        var (low, high) = c1._id < c2._id ? (c1, c2) : (c2, c1);
        bool lowOnBody1 = low._body == b1;
        _events.Add(new PhysicsEvent(
            PhysicsEventKind.CollisionEnter,
            low,
            high,
            point,
            lowOnBody1 ? normal : -normal,
            lowOnBody1 ? relative : -relative));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter, out var key)) return;
        if (!_contactPairs.TryGetValue(key, out int count)) return;
        if (count <= 1) _contactPairs.Remove(key);
        else _contactPairs[key] = count - 1;
    }

    /// <summary>Jitter drops arbiters silently when a shape or body goes; forget them with it.</summary>
    private void ForgetContacts(long id)
    {
        if (_arbiters.Count == 0) return;
        _arbiterScratch.Clear();
        foreach (var (arbiter, key) in _arbiters)
            if (key.Item1 == id || key.Item2 == id) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch)
        {
            _arbiters.Remove(arbiter, out var key);
            _contactPairs.Remove(key);
        }
        _arbiterScratch.Clear();
    }

    private void ForgetArbitersOf(RigidBody body)
    {
        if (_arbiters.Count == 0) return;
        _arbiterScratch.Clear();
        foreach (var (arbiter, _) in _arbiters)
            if (arbiter.Body1 == body || arbiter.Body2 == body) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch)
        {
            _arbiters.Remove(arbiter, out var key);
            _contactPairs.Remove(key);
        }
        _arbiterScratch.Clear();
    }

    // ---- dispatch ----

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        _events.Sort(PhysicsEvent.ByIds); // a cached Comparison: sorting through an IComparer allocates a delegate per call
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A collider disabled or destroyed by an earlier callback hears nothing more.
            if (e.a._stamp != e.stampA || e.b._stamp != e.stampB || !e.a._registered || !e.b._registered) continue;
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter:
                    Deliver(e.a, e.b, e.kind, new Collision(e.b, e.point, e.normal, e.relativeVelocity));
                    Deliver(e.b, e.a, e.kind, new Collision(e.a, e.point, -e.normal, -e.relativeVelocity));
                    break;
                default:
                    Deliver(e.a, e.b, e.kind, null);
                    Deliver(e.b, e.a, e.kind, null);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>To the collider's object and, when the collider moves with a rigid body on another object, to that object too.</summary>
    private static void Deliver(Collider self, Collider other, PhysicsEventKind kind, Collision? collision)
    {
        var obj = self.sceneObject;
        SendTo(obj, other, kind, collision);
        var owner = self._owner;
        if (owner != null && owner.sceneObject != obj && !owner.IsDestroyed) SendTo(owner.sceneObject, other, kind, collision);
    }

    private static void SendTo(SceneObject obj, Collider other, PhysicsEventKind kind, Collision? collision)
    {
        var comps = obj.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{obj.name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    // ---- filters and queries ----

    private static (long, long) Key(Collider a, Collider b) => a._id < b._id ? (a._id, b._id) : (b._id, a._id);

    /// <summary>The layer matrix and the ragdoll rule: may these two colliders touch or overlap at all?</summary>
    internal static bool CanTouch(Collider a, Collider b)
    {
        if (a.ragdollId != 0 && a.ragdollId == b.ragdollId) return false;
        return Physics.LayersCollide(a.sceneObject.layer, b.sceneObject.layer);
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c.isTrigger && !_queryTriggers) return false;
        int layer = c.sceneObject.layer;
        return (uint)layer < 32 && (_queryMask & (1 << layer)) != 0;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (_disposed) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0)) return false;
        SyncForQuery();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // PERF: the characters' ground rays are short and meet only boxes; those are tested here
        // exactly and cheaply. Anything else, or an unbounded ray, goes through the tree's own cast.
        if (max < 1000f)
        {
            var fast = RaycastBoxes(origin, dir, max, out hit);
            if (fast != BoxRay.NotOnlyBoxes) return fast == BoxRay.Hit;
        }
        if (!_world.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, s.collider);
        return true;
    }

    private enum BoxRay { Miss, Hit, NotOnlyBoxes }

    /// <summary>
    /// A ray against the candidate colliders of its segment when every accepted one is a box:
    /// the slab test in each box's own space. A ray that starts inside a box does not hit it, and
    /// the maximum distance is exclusive, as for the general cast.
    /// </summary>
    private BoxRay RaycastBoxes(Vector3 origin, Vector3 dir, float max, out RaycastHit hit)
    {
        hit = default;
        var end = origin + dir * max;
        var bounds = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, bounds);
        float best = max;
        ColliderShape? bestShape = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptsRayCandidate(proxy)) continue;
            var s = (ColliderShape)proxy;
            if (s.OriginalShape is not BoxShape box) return BoxRay.NotOnlyBoxes;
            var body = s.RigidBody;
            JQuaternion orientation = body.Orientation;
            JMatrix m = s.Transformation;
            JVector rel = (JVector)(origin - (Vector3)body.Position);
            JVector o = JVector.TransposedTransform(JVector.ConjugatedTransform(rel, orientation) - s.Translation, m);
            JVector d = JVector.TransposedTransform(JVector.ConjugatedTransform((JVector)dir, orientation), m);
            Vector3 half = (Vector3)box.Size * 0.5f;
            if (!Slab((Vector3)o, (Vector3)d, half, out float t, out Vector3 localNormal)) continue;
            if (!(t > 0f) || t >= best) continue;
            best = t;
            bestShape = s;
            bestNormal = (Vector3)JVector.Transform(JVector.Transform((JVector)localNormal, m), orientation);
        }
        if (bestShape == null) return BoxRay.Miss;
        hit = new RaycastHit(origin + dir * best, bestNormal, best, bestShape.collider);
        return BoxRay.Hit;
    }

    /// <summary>Entry distance of a ray into a box centred at the origin; false when it misses or starts inside.</summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 half, out float tEnter, out Vector3 normal)
    {
        tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (System.Math.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter)
            {
                tEnter = t1;
                normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // Starting inside (entry behind the origin) is no hit.
        return tEnter > 0f && tEnter <= tExit;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (_disposed || !(radius > 0)) return 0;
        SyncForQuery();
        _querySphere.Radius = radius;
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape s) continue;
            var col = s.collider;
            if (col.isTrigger && !hitTriggers) continue;
            int layer = col.sceneObject.layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0) continue;
            var b = s.RigidBody;
            RigidBodyShape shape = s;
            if (NarrowPhase.Overlap(_querySphere, shape, identity, b.Orientation, c, b.Position)) results.Add(col);
        }
        _candidates.Clear();
        results.Sort(_byColliderId);
        return results.Count;
    }

    // ---- ending ----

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

    private sealed class ContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (a.RigidBody == b.RigidBody) return false;
            var ca = a.collider;
            var cb = b.collider;
            if (ca.isTrigger || cb.isTrigger) return false; // triggers only report overlaps, never push
            return CanTouch(ca, cb);
        }
    }

    private static readonly Comparison<Collider> _byColliderId = static (x, y) => x._id.CompareTo(y._id);
}

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    TriggerExit,
    TriggerEnter,
}

/// <summary>A contact or overlap queued during the step; <see cref="a"/> has the lower collider id.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        stampA = a._stamp;
        stampB = b._stamp;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public static PhysicsEvent Trigger(PhysicsEventKind kind, Collider a, Collider b) => new(kind, a, b, default, default, default);

    public readonly PhysicsEventKind kind;
    public readonly Collider a;
    public readonly Collider b;
    public readonly int stampA;
    public readonly int stampB;
    public readonly Vector3 point;
    public readonly Vector3 normal;
    public readonly Vector3 relativeVelocity;

    public static readonly Comparison<PhysicsEvent> ByIds = static (x, y) =>
    {
        int c = x.a._id.CompareTo(y.a._id);
        if (c != 0) return c;
        c = x.b._id.CompareTo(y.b._id);
        return c != 0 ? c : ((byte)x.kind).CompareTo((byte)y.kind);
    };
}
