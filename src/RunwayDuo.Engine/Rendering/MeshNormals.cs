using System.Numerics;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// Smooth vertex normals from a triangle list: the one way the engine and its backends derive
/// normals for a mesh that brings none, or whose shape just changed.
/// </summary>
public static class MeshNormals
{
    /// <summary>
    /// Writes into <paramref name="into"/> (one per vertex) the sum of the faces around each
    /// vertex, weighted by their area, normalised. A triangle (a, b, c) faces where
    /// cross(b - a, c - a) points; a triangle with an index outside the vertices is skipped, and a
    /// vertex in no triangle points up.
    /// </summary>
    public static void Smooth(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> into)
    {
        if (into.Length != vertices.Length) throw new ArgumentException($"{into.Length} normals for {vertices.Length} vertices.", nameof(into));
        into.Clear();
        int n = vertices.Length;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            // Twice the triangle's area long, so big faces count for more than slivers.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (int i = 0; i < n; i++)
        {
            float length = into[i].Length();
            into[i] = length > 1e-12f ? into[i] / length : Vector3.UnitY;
        }
    }

    /// <summary>The smooth normals of a mesh's vertices as a new array.</summary>
    public static Vector3[] Smooth(Vector3[] vertices, ReadOnlySpan<int> triangles)
    {
        var normals = new Vector3[vertices.Length];
        Smooth(vertices, triangles, normals);
        return normals;
    }
}
