/*
 * Puts colliders into the Jitter world and takes them out again. AttachPending drains the queue
 * through Attach, which finds the owning rigid body, measures the collider with ComputePlacement
 * and hangs its shape on the owner's body or on a new static one; Detach undoes this but keeps the
 * shape for reuse. UpdateGeometry repeats the measuring for a collider that is already attached.
 * Stored offsets are relative to the owner's transform origin, but a body's origin is its centre
 * of mass, so shape translations subtract _com.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Shapes on bodies: each collider's Jitter shape, measured and placed in its owner's frame, hung
/// on the body of the rigid body it moves with (or on a static body of its own), and taken off.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Walks the whole subtree, including objects below a nested rigid body, and appends to the
    /// list without clearing it.
    /// </summary>
    private static void CollectAttachedColliders(SceneObject obj, List<Collider> into)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._registered && c._attached) into.Add(c);
        var children = obj.transform.children;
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
        // A queued collider may have been disabled since, or attached through an earlier duplicate
        // entry.
        if (!c._registered || c._attached) return;
        var owner = FindOwner(c);
        // AddShape below needs a live body, and the owner may still be waiting for its own.
        if (owner != null && owner._body == null) CreatePendingBodies();
        // ComputePlacement reads _owner to choose the frame, so it must be set before that call.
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
            // Shapes are added with Preserve, which leaves the mass data alone; this flag makes
            // SyncRigidbody recompute it once for all changes.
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
            // After disposal the bookkeeping is still tidied, but the Jitter world is no longer
            // touched.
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
        // Undoes the owner's rotation to get a relative pose. With no rotations, an owner at
        // (10,0,0), a collider at (12,0,0) and a scaled centre of (0,1,0) give the offset (2,1,0).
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
        // The stored placement changes only when it is applied, so small drifts add up against it
        // until they pass the tolerance.
        if (placed)
        {
            c._localOffset = offset;
            c._localRotation = rot;
            shape.Translation = offset - (c._owner?._com ?? Vector3.Zero);
            shape.Transformation = JMatrix.CreateFromQuaternion(rot);
        }
        return resized || placed;
    }

    /// <summary>
    /// The distance is squared, so the tolerance is 1e-6 units.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value; the limit is roughly 0.05 degrees.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => System.Math.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
