using System.Numerics;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The bed's cover: a soft grid over the mattress with seven shapes. The base drapes over two
/// bodies; 0 lies flat (the made bed), 1 is a gentle crumple, 2 is folded back to the foot, and
/// 3 to 6 are four poses of the bodies moving underneath.
/// </summary>
public static class BedMesh
{
    public const float Width = 2.2f, Length = 2.4f;
    private const int Nx = 12, Nz = 14;

    public static BlendShapeMesh Build()
    {
        var baseV = new Vector3[Nx * Nz];
        var uv = new Vector2[baseV.Length];
        for (int j = 0; j < Nz; j++)
            for (int i = 0; i < Nx; i++)
            {
                float u = i / (float)(Nx - 1), v = j / (float)(Nz - 1);
                float x = (u - 0.5f) * Width, z = (v - 0.5f) * Length;
                // The cover hangs down over the edges a little.
                float edge = MathF.Max(MathF.Abs(u - 0.5f) * 2f, 0f);
                float y = 0.05f - MathF.Pow(edge, 6) * 0.25f + Bodies(x, z, 1f, 1f);
                baseV[j * Nx + i] = new Vector3(x, y, z);
                uv[j * Nx + i] = new Vector2(u, v);
            }
        var tris = new List<int>();
        for (int j = 0; j < Nz - 1; j++)
            for (int i = 0; i < Nx - 1; i++)
            {
                int a = j * Nx + i, b = a + 1, c = a + Nx, d = c + 1;
                // Facing up: cross(c - a, b - a) points +Y for +Z rows and +X columns.
                tris.Add(a); tris.Add(c); tris.Add(b);
                tris.Add(b); tris.Add(c); tris.Add(d);
            }
        var mesh = new BlendShapeMesh("BedCover", baseV, tris.ToArray(), uv: uv);
        mesh.AddBlendShape("Flat", Delta(baseV, (x, z, y) => new Vector3(0, -Bodies(x, z, 1f, 1f), 0)));
        mesh.AddBlendShape("Crumple", Delta(baseV, (x, z, y) => new Vector3(0, 0.04f * MathF.Sin(x * 7) * MathF.Cos(z * 5), 0)));
        mesh.AddBlendShape("Folded", Delta(baseV, (x, z, y) =>
        {
            // The head half slides towards the foot and rolls up on top of it.
            float t = Math.Clamp((z + Length * 0.1f) / (Length * 0.6f), 0f, 1f);
            return new Vector3(0, t * 0.22f - Bodies(x, z, 1f, 1f), -t * Length * 0.55f);
        }));
        mesh.AddBlendShape("PoseLeft", Delta(baseV, (x, z, y) => new Vector3(0, Bodies(x, z, 1.9f, 0.6f) - Bodies(x, z, 1f, 1f), 0)));
        mesh.AddBlendShape("PoseRight", Delta(baseV, (x, z, y) => new Vector3(0, Bodies(x, z, 0.6f, 1.9f) - Bodies(x, z, 1f, 1f), 0)));
        mesh.AddBlendShape("PoseTogether", Delta(baseV, (x, z, y) => new Vector3(0, Bump(x, z, 0f, 0.1f, 0.55f, 1.0f) * 0.42f - Bodies(x, z, 1f, 1f), 0)));
        mesh.AddBlendShape("PoseWave", Delta(baseV, (x, z, y) => new Vector3(0, 0.12f * MathF.Sin(z * 4.5f) * Bump(x, z, 0, 0, 1.1f, 1.2f), 0)));
        mesh.SetBlendShapeWeight(0, 100);
        return mesh;
    }

    /// <summary>
    /// The two under the cover, each lying along the bed on its own half, head on the pillow and
    /// feet towards the foot: long, flat-topped mounds, so shoulders and toes stay covered.
    /// </summary>
    private static float Bodies(float x, float z, float left, float right) =>
        Mound(x, z, -0.42f, -0.1f, 0.4f, 1.05f) * 0.3f * left + Mound(x, z, 0.42f, -0.1f, 0.42f, 1.05f) * 0.32f * right;

    private static float Mound(float x, float z, float cx, float cz, float rx, float rz)
    {
        float dx = (x - cx) / rx, dz = (z - cz) / rz;
        float r = dx * dx + dz * dz;
        return r >= 1 ? 0 : 1 - r * r;
    }

    private static float Bump(float x, float z, float cx, float cz, float rx, float rz)
    {
        float dx = (x - cx) / rx, dz = (z - cz) / rz;
        float r = dx * dx + dz * dz;
        return r >= 1 ? 0 : (1 - r) * (1 - r);
    }

    private static Vector3[] Delta(Vector3[] baseV, Func<float, float, float, Vector3> f)
    {
        var d = new Vector3[baseV.Length];
        for (int i = 0; i < d.Length; i++) d[i] = f(baseV[i].X, baseV[i].Z, baseV[i].Y);
        return d;
    }
}
