using System.Numerics;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Indexed geometry in the engine's space, ready for upload. Front faces are the ones whose
/// cross(b - a, c - a) points outwards (the right-hand rule on the engine's own coordinates).
/// </summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
    }

    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    public readonly Vector2[] uvs;
    public readonly ushort[] indices;

    public int TriangleCount => indices.Length / 3;
}
