/*
 * Hands each rigid body's queued requests to its Jitter body ahead of a step. BeforeStep settles
 * the requested move first and the pushes second, so a push at a point is placed around the body's
 * position after any teleport. Requests are cleared once handled, so each counts for one step.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// What rigid bodies are told before each step: driven moves become velocities for the step, and
/// queued forces, impulses and spins are applied.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The body must already exist, and a kinematic move divides by dt, so dt must be above zero.
    /// </summary>
    private static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        if (rb._hasMovePosition || rb._hasMoveRotation)
        {
            var rot = rb._hasMoveRotation ? rb._moveRotation : (Quaternion)body.Orientation;
            // The body sits at the centre of mass, so a rotation alone recovers the object's
            // origin first and turns about that: with _com (0,1,0) and origin 0, a quarter turn
            // about Z moves the body from (0,1,0) to (-1,0,0).
            var origin = rb._hasMovePosition ? rb._movePosition : (Vector3)body.Position - Vector3.Transform(rb._com, (Quaternion)body.Orientation);
            var target = origin + Vector3.Transform(rb._com, rot);
            if (rb.isKinematic)
            {
                // Velocity-driven, so that the mover pushes dynamic bodies and lands exactly on the target.
                body.Velocity = (target - (Vector3)body.Position) * (1f / dt);
                var delta = Quaternion.Normalize(rot * Quaternion.Conjugate(body.Orientation));
                // q and -q are the same rotation; a W of -0.5 would give 240 degrees, flipped it
                // gives the short 120.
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
            // Pushes on a body that isn't dynamic are dropped, not kept for later.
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
        // An axis close to X crossed with X would be almost zero and could not be normalized.
        var side = System.Math.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        // Each impulse gives half the spin: for (0,0,2), u is Y and j is -X, so each adds 1 about
        // Z.
        var j = Vector3.Cross(angular, u) * 0.5f;
        JVector c = body.Position;
        body.ApplyImpulse(j, c + (JVector)u);
        body.ApplyImpulse(-j, c - (JVector)u);
    }
}
