using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Bodies: which colliders and rigid bodies are registered, the Jitter body each rigid body gets
/// when it is first needed, and the parents-first order in which bodies are kept.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Collider> _reshapedStatics = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private long _nextColliderId = 1;
    private bool _depthOrderDirty;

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
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._registered) return rb;
        }
        return null;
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
                body.Velocity = rb.storedVelocity;
                body.AngularVelocity = rb.storedAngularVelocity;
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
}
