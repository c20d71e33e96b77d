using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// A character's skeleton of physics bodies, frozen until the character falls: kinematic bodies on
/// the bones that follow the animation, their colliders off. <see cref="Activate"/> lets them go as
/// one jointed ragdoll that tumbles onto whatever ground is below. Its bones never touch each
/// other nor their own character's capsule.
/// </summary>
public sealed class MyRagdoll : Component
{
    public enum State
    {
        /// <summary>Asks <see cref="OnValidate"/> to collect and freeze the bodies.</summary>
        Calculate = 0,
        Freeze = 1,
    }

    /// <summary>A joint to make between two of the bodies, measured in the rig's bind pose.</summary>
    public struct Joint
    {
        public Rigidbody parent;
        public Rigidbody child;
        /// <summary>The bone whose position is the pivot (the child's own when null).</summary>
        public Transform? pivot;
        public bool hinge;
        /// <summary>Twist axis of a ball joint, or a hinge's axis, in the character's space.</summary>
        public Vector3 axis;
        /// <summary>A ball joint's swing cone, and its twist range; a hinge's range.</summary>
        public float swing;
        public float min;
        public float max;
    }

    private static int _lastId;

    public State OnValidateState = State.Calculate;
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public Collider[] cols = Array.Empty<Collider>();
    public bool isActive;

    /// <summary>The character's own capsule, which the bones pass through.</summary>
    public Collider? characterCollider;

    /// <summary>The rig whose bind pose the joints are measured in.</summary>
    public BoneRig? rig;

    public readonly List<Joint> joints = new();

    private readonly List<PhysicsJoint> _made = new();
    private readonly Quaternion[] _saved = new Quaternion[HumanBones.Count];
    private readonly Vector3[] _savedPositions = new Vector3[HumanBones.Count];
    private bool _jointsMade;
    private readonly int _ragdollId = Interlocked.Increment(ref _lastId);

    /// <summary>The bone-to-bone joints made so far (they are made before the first frame).</summary>
    public IReadOnlyList<PhysicsJoint> MadeJoints => _made;

    /// <summary>The id the bones (and the character's capsule) share so that they never touch.</summary>
    public int RagdollId => _ragdollId;

    /// <summary>
    /// The set-up the body builder runs once: every rigid body under this object with the collider
    /// on its object, each body kinematic and each collider off, then frozen.
    /// </summary>
    public void OnValidate()
    {
        if (OnValidateState != State.Calculate) return;
        var bodies = sceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        rbs = bodies.ToArray();
        cols = new Collider[rbs.Length];
        for (int i = 0; i < rbs.Length; i++)
        {
            rbs[i].isKinematic = true;
            // PERF: frozen bones are kept out of the physics world entirely; they join it, at the
            // pose the animation left them in, only when the character falls.
            rbs[i].enabled = false;
            var col = rbs[i].GetComponent<Collider>();
            cols[i] = col!;
            if (col != null) col.enabled = false;
        }
        ShareRagdollId();
        OnValidateState = State.Freeze;
    }

    private Vector3 _lastHips;
    private Vector3 _carried;
    private bool _tracked;

    protected override void OnFirstFrame() => ShareRagdollId();

    /// <summary>While frozen, only the speed the body is carried at is kept, for the moment it is let go.</summary>
    protected override void OnPhysicsStep()
    {
        if (isActive || rbs.Length == 0 || rbs[0] == null) return;
        var p = rbs[0].transform.position;
        if (_tracked) _carried = (p - _lastHips) / Time.fixedDeltaTime;
        _lastHips = p;
        _tracked = true;
    }

    private void ShareRagdollId()
    {
        foreach (var c in cols)
            if (c != null) c.ragdollId = _ragdollId;
        if (characterCollider != null) characterCollider.ragdollId = _ragdollId;
    }

    /// <summary>
    /// Lets the bodies go, once: each becomes dynamic (keeping the speed the animation carried it
    /// at) with its collider on, and a force above zero pushes every body once. The animation and
    /// the rig constraints stop posing the bones the physics now owns, and the skeleton (with what
    /// is worn on it) is taken out from under the character.
    /// </summary>
    public void Activate(Vector3 force)
    {
        if (isActive) return;
        isActive = true;
        ShareRagdollId();
        var animator = GetComponentInParent<Animator>();
        if (animator != null) animator.enabled = false;
        var rigBuilder = GetComponent<RigBuilder>();
        if (rigBuilder != null) rigBuilder.enabled = false;
        foreach (var rb in rbs)
            if (rb != null) rb.enabled = true;
        foreach (var c in cols)
            if (c != null) c.enabled = true;
        // The skeleton leaves the character, so that a runner still moving the character cannot drag
        // the falling bodies along with it.
        var hips = rig != null ? rig[HumanBone.Hips] : null;
        if (hips != null) hips.SetParent(null, true);
        RunwayDuo.Engine.Physics.Physics.SyncTransforms();
        MakeJoints();
        RunwayDuo.Engine.Physics.Physics.Release(rbs, force.Length() > 0f ? force : Vector3.Zero, ForceMode.Force);
        foreach (var rb in rbs)
            if (rb != null) rb.velocity += _carried;
    }

    /// <summary>Makes the joints in the rig's bind pose (the bones are put back as they were after), as the bodies join the world.</summary>
    private void MakeJoints()
    {
        if (_jointsMade || joints.Count == 0) return;
        _jointsMade = true;
        var bound = rig != null && rig.isBound;
        if (bound)
        {
            for (int i = 0; i < HumanBones.Count; i++)
            {
                var t = rig![(HumanBone)i];
                if (t == null) continue;
                _saved[i] = t.localRotation;
                _savedPositions[i] = t.localPosition;
            }
            rig!.ResetToBindPose();
        }
        var space = rig != null ? rig.transform.rotation : transform.rotation;
        foreach (var j in joints)
        {
            if (!Component.Exists(j.parent) || !Component.Exists(j.child) || !j.parent.isActiveAndEnabled || !j.child.isActiveAndEnabled) continue;
            var anchor = (j.pivot ?? j.child.transform).position;
            var axis = Vector3.Transform(j.axis, space);
            _made.Add(j.hinge
                ? PhysicsJoint.CreateHinge(j.parent, j.child, anchor, axis, j.min, j.max)
                : PhysicsJoint.CreateBallSocket(j.parent, j.child, anchor, axis, j.swing, j.min, j.max));
        }
        if (bound)
        {
            for (int i = 0; i < HumanBones.Count; i++)
                rig![(HumanBone)i]?.SetLocalPositionAndRotation(_savedPositions[i], _saved[i]);
        }
    }
}
