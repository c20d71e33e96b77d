using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// A ring (a torus) of radius 1 standing in the XY plane, facing along Z, with a tube of
/// <see cref="Tube"/>: the hoop the couple flies through. Made once and shared.
/// </summary>
public static class RingMesh
{
    /// <summary>The tube's radius, as a share of the ring's.</summary>
    public const float Tube = 0.09f;

    private const int Around = 40, Across = 10;

    private static Mesh? _mesh;

    public static Mesh Get() => _mesh ??= Build();

    private static Mesh Build()
    {
        var vertices = new Vector3[(Around + 1) * (Across + 1)];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[Around * Across * 6];
        for (int i = 0; i <= Around; i++)
        {
            float a = i * 2f * MathF.PI / Around;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= Across; j++)
            {
                float b = j * 2f * MathF.PI / Across;
                var normal = centre * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                int v = i * (Across + 1) + j;
                vertices[v] = centre + normal * Tube;
                normals[v] = normal;
                colors[v] = Color.white;
            }
        }
        int t = 0;
        for (int i = 0; i < Around; i++)
            for (int j = 0; j < Across; j++)
            {
                int a = i * (Across + 1) + j, b = a + Across + 1;
                triangles[t++] = a; triangles[t++] = a + 1; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = a + 1; triangles[t++] = b + 1;
            }
        var mesh = new Mesh("Ring") { vertices = vertices, normals = normals, colors = colors, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }
}
