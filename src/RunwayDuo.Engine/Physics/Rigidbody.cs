using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A kinematic body follows
/// its transform every physics step (a teleport) or is driven by <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/> (so it pushes what it meets); a dynamic body is simulated and writes
/// its pose back to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // ---- world bookkeeping (owned by PhysicsWorld) ----
    internal PhysicsWorld? _world;
    internal bool _registered;
    internal RigidBody? _body;
    internal readonly List<Collider> _colliders = new();
    internal readonly List<PhysicsJoint> _joints = new();
    internal readonly List<PendingPush> _pushes = new();
    internal Vector3 _com;
    internal Vector3 _customCom;
    internal bool _hasCustomCom;
    internal bool _geometryChanged;
    internal int _syncedVersion = -1;
    internal int _depth;
    internal bool _wasActive;
    internal bool _driven;
    internal bool _hasMovePosition;
    internal bool _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;
    internal JVector _lastStepPosition;
    internal JQuaternion _lastStepOrientation = JQuaternion.Identity;
    internal Vector3 _kinematicVelocity;
    internal Vector3 _kinematicAngularVelocity;

    /// <summary>Moved by code (transform or Move calls) rather than by the simulation.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _world?.OnMotionChanged(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (the shapes keep their proportions of inertia).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = System.Math.Max(value, 1e-7f);
            if (_body != null) _body.SetMassInertia(_mass);
        }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, larger values brake it.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = System.Math.Max(value, 0f);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = System.Math.Max(value, 0f);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body != null) _body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>World velocity. A kinematic body reports how fast code moved it over the last physics step.</summary>
    public Vector3 velocity
    {
        get
        {
            if (_body == null) return _velocity;
            return _isKinematic ? _kinematicVelocity : (Vector3)_body.Velocity;
        }
        set
        {
            _velocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.Velocity = value;
                _body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get
        {
            if (_body == null) return _angularVelocity;
            return _isKinematic ? _kinematicAngularVelocity : (Vector3)_body.AngularVelocity;
        }
        set
        {
            _angularVelocity = value;
            if (_body != null && !_isKinematic)
            {
                _body.AngularVelocity = value;
                _body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Centre of mass relative to the transform's origin, in its rotation (world units). Found from
    /// the colliders unless set; setting it keeps it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => _hasCustomCom ? _customCom : _com;
        set
        {
            _customCom = value;
            _hasCustomCom = true;
            _geometryChanged = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => _body != null ? _body.Position : transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>The pose of the body's transform origin as the physics has it.</summary>
    public Vector3 position => _body != null ? (Vector3)_body.Position - Vector3.Transform(_com, (Quaternion)_body.Orientation) : transform.position;

    public Quaternion rotation => _body != null ? (Quaternion)_body.Orientation : transform.rotation;

    public void ResetCenterOfMass()
    {
        _hasCustomCom = false;
        _geometryChanged = true;
    }

    /// <summary>
    /// Moves the body's transform origin to <paramref name="target"/> over the next physics step. A
    /// kinematic body gets the velocity that lands it there, so it pushes dynamic bodies on the way.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        _movePosition = target;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> over the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion target)
    {
        _moveRotation = Quaternion.Normalize(target);
        _hasMoveRotation = true;
    }

    /// <summary>Pushes the body at its centre of mass; applied at the next physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        _pushes.Add(new PendingPush(PushKind.Linear, ToImpulse(force, mode), default));

    /// <summary>Pushes the body at a world point, which also spins it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        _pushes.Add(new PendingPush(PushKind.AtPoint, ToImpulse(force, mode), worldPoint - worldCenterOfMass));

    /// <summary>Spins the body about its centre of mass (world axis, length = strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.VelocityChange: _pushes.Add(new PendingPush(PushKind.AngularVelocity, torque, default)); break;
            case ForceMode.Acceleration: _pushes.Add(new PendingPush(PushKind.AngularVelocity, torque * Time.fixedDeltaTime, default)); break;
            case ForceMode.Impulse: _pushes.Add(new PendingPush(PushKind.AngularImpulse, torque, default)); break;
            default: _pushes.Add(new PendingPush(PushKind.AngularImpulse, torque * Time.fixedDeltaTime, default)); break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from it, fading to zero
    /// at <paramref name="radius"/> (0 = no fading); <paramref name="upwardsModifier"/> lowers the
    /// blast point to throw the body up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = worldCenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        if (radius > 0 && distance > radius) return;
        float falloff = radius > 0 ? 1f - distance / radius : 1f;
        var away = centre - (explosionPosition - new Vector3(0, upwardsModifier, 0));
        float length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => _body?.SetActivationState(false);

    public void WakeUp() => _body?.SetActivationState(true);

    public bool IsSleeping() => _body != null && !_body.IsActive;

    protected internal override void OnEnabled() => PhysicsWorld.GetOrCreate().Register(this);

    protected internal override void OnDisabled() => _world?.Unregister(this);

    protected internal override void OnDestroyed() => _world?.Unregister(this);

    // ---- helpers for the world ----

    internal void ApplySettings(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        ApplyDamping();
    }

    private void ApplyDamping()
    {
        if (_body == null) return;
        // Jitter damps by a factor per step; our drag is per second, as authored.
        float dt = Time.FixedStep;
        float linear = _drag * dt / (1f + _drag * dt);
        float angular = _angularDrag * dt / (1f + _angularDrag * dt);
        _body.Damping = (linear, angular);
    }

    internal void ForgetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal Vector3 storedVelocity => _velocity;

    internal Vector3 storedAngularVelocity => _angularVelocity;

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Impulse => v,
        ForceMode.VelocityChange => v * _mass,
        ForceMode.Acceleration => v * (_mass * Time.fixedDeltaTime),
        _ => v * Time.fixedDeltaTime,
    };

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}

internal enum PushKind : byte
{
    Linear,
    AtPoint,
    AngularImpulse,
    AngularVelocity,
}

/// <summary>A push queued for the next physics step: an impulse (or angular velocity change), and for pushes at a point, the point relative to the centre of mass.</summary>
internal readonly record struct PendingPush(PushKind kind, Vector3 amount, Vector3 offset);
