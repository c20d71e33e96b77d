using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Bodies and shapes: which colliders and rigid bodies are registered, the Jitter body each one
/// gets when it is first needed, which shapes hang on it, and the parents-first order of bodies.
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
            var comps = t.sceneObject.Components;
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
}
