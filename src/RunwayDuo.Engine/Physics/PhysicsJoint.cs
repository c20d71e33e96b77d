using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// A joint between two rigid bodies (or a body and the world), for ragdolls: a ball socket with a
/// swing cone and a twist range, or a hinge. Anchors and axes are given in world space at the pose
/// the limits are measured from (build joints at the bind pose). The joint only acts while one of
/// its bodies is dynamic; it ends when either body is disabled or destroyed.
/// </summary>
public sealed class PhysicsJoint
{
    private readonly PhysicsWorld _world;
    private readonly Constraint[] _constraints;
    private readonly BallSocket _socket;
    private JVector _savedAnchor1;
    private JVector _savedAnchor2;

    private PhysicsJoint(PhysicsWorld world, Rigidbody? connectedBody, Rigidbody body, BallSocket socket, Constraint[] constraints)
    {
        _world = world;
        this.connectedBody = connectedBody;
        this.body = body;
        _socket = socket;
        _constraints = constraints;
        isValid = true;
        body._joints.Add(this);
        connectedBody?._joints.Add(this);
    }

    /// <summary>The parent side; null when the joint holds the body to the world.</summary>
    public Rigidbody? connectedBody { get; }

    /// <summary>The child side.</summary>
    public Rigidbody body { get; }

    public bool isValid { get; private set; }

    public bool enabled
    {
        get => isValid && _constraints[0].IsEnabled;
        set
        {
            if (!isValid) return;
            foreach (var c in _constraints) c.IsEnabled = value;
        }
    }

    /// <summary>
    /// A ball socket at <paramref name="anchor"/> whose child may swing up to
    /// <paramref name="swingDegrees"/> away from <paramref name="twistAxis"/> and twist about it
    /// between <paramref name="twistMinDegrees"/> and <paramref name="twistMaxDegrees"/>.
    /// </summary>
    public static PhysicsJoint CreateBallSocket(Rigidbody? connectedBody, Rigidbody body, Vector3 anchor, Vector3 twistAxis,
        float swingDegrees, float twistMinDegrees, float twistMaxDegrees)
    {
        var world = Prepare(connectedBody, body, out var b1, out var b2);
        var axis = Vector3.Normalize(twistAxis);
        var jitter = world.jitter;
        var socket = jitter.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor);
        var cone = jitter.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(axis, AngularLimit.FromDegree(0, System.Math.Clamp(swingDegrees, 0f, 180f)));
        var twist = jitter.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(twistMinDegrees, twistMaxDegrees));
        return new PhysicsJoint(world, connectedBody, body, socket, new Constraint[] { socket, cone, twist });
    }

    /// <summary>A hinge at <paramref name="anchor"/> turning about <paramref name="axis"/> between the two angles (0 = the pose now).</summary>
    public static PhysicsJoint CreateHinge(Rigidbody? connectedBody, Rigidbody body, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees)
    {
        var world = Prepare(connectedBody, body, out var b1, out var b2);
        var hinge = new HingeJoint(world.jitter, b1, b2, anchor, Vector3.Normalize(axis), AngularLimit.FromDegree(minDegrees, maxDegrees));
        var list = hinge.Constraints;
        var constraints = new Constraint[list.Count];
        for (int i = 0; i < constraints.Length; i++) constraints[i] = list[i];
        return new PhysicsJoint(world, connectedBody, body, hinge.BallSocket, constraints);
    }

    /// <summary>Removes the joint; its bodies move freely from the next step.</summary>
    public void Destroy()
    {
        if (!isValid) return;
        foreach (var c in _constraints)
            if (c.IsValid) _world.jitter.Remove(c);
        Invalidate();
    }

    internal void Invalidate()
    {
        isValid = false;
        body._joints.Remove(this);
        connectedBody?._joints.Remove(this);
    }

    // A body's origin follows its centre of mass; when that moves, the anchors must stay put on the body.
    internal void SaveAnchors()
    {
        if (!isValid || !_socket.IsValid) return;
        _savedAnchor1 = _socket.Anchor1;
        _savedAnchor2 = _socket.Anchor2;
    }

    internal void RestoreAnchors()
    {
        if (!isValid || !_socket.IsValid) return;
        _socket.Anchor1 = _savedAnchor1;
        _socket.Anchor2 = _savedAnchor2;
    }

    private static PhysicsWorld Prepare(Rigidbody? connectedBody, Rigidbody body, out RigidBody b1, out RigidBody b2)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (connectedBody == body) throw new ArgumentException("A joint needs two different bodies.", nameof(connectedBody));
        var world = body._world ?? PhysicsWorld.GetOrCreate();
        world.EnsureBody(body);
        if (connectedBody != null)
        {
            if (connectedBody._world != world) throw new InvalidOperationException("Both bodies of a joint must be in the same physics world.");
            world.EnsureBody(connectedBody);
        }
        b1 = connectedBody?._body ?? world.jitter.NullBody;
        b2 = body._body!;
        return world;
    }
}
