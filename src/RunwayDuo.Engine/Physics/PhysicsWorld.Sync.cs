using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Keeping bodies and transforms in line: moved transforms pushed into their bodies before a step
/// or a query, and simulated or driven bodies written back to their transforms after the step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Frame of the last full static scan. Later queries in that frame skip the scan, so code that
    /// moves a static collider and needs it seen at once must call SyncTransforms.
    /// </summary>
    private int _staticsScannedFrame = -1;

    /// <summary>Brings every body in line with its transform now, instead of at the next physics step or query.</summary>
    public void SyncTransforms() => Sync(scanStatics: true);

    /// <summary>Before a query: new colliders and moved bodies always; static colliders once per frame (and at every physics step).</summary>
    internal void SyncForQuery() => Sync(scanStatics: _staticsScannedFrame != Time.frameCount);

    internal void EnsureBody(Rigidbody rb)
    {
        if (!rb._registered) throw new InvalidOperationException($"The rigid body on '{rb.name}' is not enabled.");
        // A full sync also creates bodies that are still pending, so the caller can use rb._body
        // afterwards.
        SyncTransforms();
    }

    private void Sync(bool scanStatics)
    {
        if (_disposed) return;
        if (_pendingBodies.Count > 0) CreatePendingBodies();
        AttachPending();
        for (int i = 0; i < _rigidbodies.Count; i++) SyncRigidbody(_rigidbodies[i]);
        // SyncRigidbody queues colliders that now belong to another owner; they are attached here,
        // after the loop over the bodies.
        AttachPending();
        if (_reshapedStatics.Count > 0)
        {
            for (int i = 0; i < _reshapedStatics.Count; i++)
            {
                var c = _reshapedStatics[i];
                // The collider may have been detached or given to a rigid body since it was
                // queued.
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
            // Catches bodies that gained or lost colliders after their first pass, so their mass
            // is current before the step.
            if (rb._geometryChanged) SyncRigidbody(rb);
        }
    }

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
        bool reshaped = UpdateGeometry(c);
        var body = c._body!;
        // PERF: each pose setter refits the body in Jitter's tree; a static turned on the spot or
        // slid without turning needs only the one that changed.
        var position = t.position;
        var rotation = t.rotation;
        SetPose(body, position, rotation, reshaped || (Vector3)body.Position != position, reshaped || (Quaternion)body.Orientation != rotation);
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
            var position = t.position + Vector3.Transform(rb._com, rot);
            // PERF: each pose setter refits the body in Jitter's tree. A kinematic body (an obstacle
            // swinging on its pivot, a bar sliding across) often changes only one of the two; a
            // dynamic one is set whole, as setting its pose also wakes it.
            bool whole = geometry || !rb.isKinematic;
            SetPose(body, position, rot, whole || (Vector3)body.Position != position, whole || (Quaternion)body.Orientation != rot);
            rb._syncedVersion = t.version;
        }
    }

    /// <summary>Sets the parts of a body's pose asked for, refitting it in Jitter's tree once.</summary>
    private static void SetPose(RigidBody body, Vector3 position, Quaternion rotation, bool setPosition, bool setRotation)
    {
        if (setPosition && setRotation)
        {
            // PERF: each pose setter writes its part and then refits the body (its shapes re-placed
            // in the tree, its contacts forgotten, it woken): with both to set, the position goes
            // straight into the body's data and the orientation's setter refits once for the two.
            body.Data.Position = position;
            body.Orientation = rotation;
        }
        else if (setPosition) body.Position = position;
        else if (setRotation) body.Orientation = rotation;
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
                // Average weighted by volume: volumes 1 at x=0 and 3 at x=4 give x=3. A total
                // volume of zero falls back to the transform's origin.
                com += c._localOffset * c._dims.volume;
                volume += c._dims.volume;
            }
            com = volume > 0 ? com / volume : Vector3.Zero;
        }
        if (Near(com, rb._com)) return;
        // The body's origin is its centre of mass: move it, keep the shapes and the joint anchors where they are.
        foreach (var j in rb._joints) j.SaveAnchors();
        var rot = (Quaternion)body.Orientation;
        // Uses the old _com to recover the transform origin, so it must run before _com is
        // overwritten.
        var origin = (Vector3)body.Position - Vector3.Transform(rb._com, rot);
        rb._com = com;
        foreach (var c in rb._colliders) c._shape!.Translation = c._localOffset - com;
        body.Position = origin + Vector3.Transform(com, rot);
        foreach (var j in rb._joints) j.RestoreAnchors();
    }

    private static void AfterStep(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (body.MotionType == MotionType.Dynamic)
        {
            // A body that fell asleep during the step still needs its last pose written; one
            // asleep before and after is skipped.
            if (rb._wasActive || body.IsActive) WriteBack(rb, body);
        }
        else if (rb._driven)
        {
            WriteBack(rb, body);
            // The velocity was only meant to reach this step's target; left in place, it would
            // carry the body on in the next step.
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
            // Negating the quaternion keeps the rotation but picks the shorter way round, at most
            // half a turn.
            if (delta.W < 0) delta = -delta;
            var v = new Vector3(delta.X, delta.Y, delta.Z);
            float s = v.Length();
            // The angle is 2*atan2(s, W) about the axis v/s. A quarter turn in 0.5 s gives about
            // 3.14 radians per second; a tiny s has no usable axis and counts as zero.
            rb._kinematicAngularVelocity = s < 1e-7f ? Vector3.Zero : v / s * (2f * MathF.Atan2(s, delta.W) / dt);
        }
        // Recorded for dynamic bodies too, so one that turns kinematic later has a recent pose to
        // measure from.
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
        // The colliders moved along with the body and keep their place in it, so they need no new
        // measuring.
        for (int i = 0; i < colliders.Count; i++) colliders[i]._syncedVersion = colliders[i].transform.version;
    }
}
