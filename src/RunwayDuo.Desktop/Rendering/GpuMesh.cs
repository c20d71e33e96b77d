using System.Numerics;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>One mesh living on the GPU, with the local bounds the renderer culls and shadows by.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh mesh;

    /// <summary>Local axis-aligned bounds of the vertices.</summary>
    public Vector3 min, max;

    /// <summary>Local bounding sphere, for view culling.</summary>
    public Vector3 center;
    public float radius;

    /// <summary>The engine mesh's version this upload was made from (custom meshes only).</summary>
    public int version;

    /// <summary>The skinned mesh's pose this copy holds (skinned meshes only).</summary>
    public int poseVersion;

    /// <summary>Frame this mesh was last drawn; custom meshes unused for a while are released.</summary>
    public int lastUsedFrame;

    /// <summary>Small sort key: meshes of one kind are drawn together.</summary>
    public int sortId;

    public int TriangleCount => mesh.TriangleCount;

    public void SetBounds(Vector3 lo, Vector3 hi)
    {
        min = lo;
        max = hi;
        center = (lo + hi) * 0.5f;
        radius = (hi - lo).Length() * 0.5f;
    }

    /// <summary>Local bottom height and horizontal half extent, for the blob shadow.</summary>
    public (float bottom, float halfWidth) Footprint(PrimitiveShape shape)
    {
        if (shape != PrimitiveShape.Custom) return PrimitiveMeshes.Footprint(shape);
        return (min.Y, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f);
    }
}
