using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        contactPoint = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public SceneObject sceneObject => collider.sceneObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Where the two first touched, in world space.</summary>
    public Vector3 contactPoint { get; }

    /// <summary>Direction from the other collider towards this one at the contact.</summary>
    public Vector3 normal { get; }

    /// <summary>Velocity of the other body relative to this one when they met.</summary>
    public Vector3 relativeVelocity { get; }
}
