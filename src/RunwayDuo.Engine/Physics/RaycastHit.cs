using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>What a ray met first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at the hit, facing the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float distance { get; }

    public Collider collider { get; }

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
