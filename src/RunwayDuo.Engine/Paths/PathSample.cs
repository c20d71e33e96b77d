using System.Numerics;

namespace RunwayDuo.Engine.Paths;

/// <summary>
/// One evaluated point of a path: where it is, the frame of the road there (forward along the
/// road, up away from the ground, right to the road's right) and its percent.
/// </summary>
public struct PathSample
{
    public Vector3 position;

    /// <summary>Unit direction of travel.</summary>
    public Vector3 forward;

    /// <summary>Unit up, at right angles to forward: world up tilted with the road's slope.</summary>
    public Vector3 up;

    /// <summary>Unit right, cross(up, forward): +X for a road heading +Z on flat ground.</summary>
    public Vector3 right;

    /// <summary>Faces along forward with up as up.</summary>
    public Quaternion rotation;

    /// <summary>0 at the start of the path, 1 at its end, proportional to the distance along it.</summary>
    public double percent;

    public PathSample(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, Quaternion rotation, double percent)
    {
        this.position = position;
        this.forward = forward;
        this.up = up;
        this.right = right;
        this.rotation = rotation;
        this.percent = percent;
    }

    public override readonly string ToString() => $"{percent:0.######} at {position}, forward {forward}";
}
