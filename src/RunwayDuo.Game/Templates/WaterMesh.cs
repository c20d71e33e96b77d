/*
 * Samples the path between two fractions of its length and joins each left and right vertex pair
 * to the pair before it, giving one continuous coloured strip.
 */
using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>A flat strip of water along part of the path, under a bridge, with soft ripples of colour.</summary>
public static class WaterMesh
{
    public static Mesh Build(SplinePath path, double from, double to, float halfWidth, float depth, Color deep, Color light)
    {
        double length = path.length * (to - from);
        // Roughly one sample per unit of length: a 10-unit stretch gives 11 rows and 10 quads. The
        // minimum of 2 keeps the division by samples - 1 valid on very short stretches.
        int samples = System.Math.Max(2, (int)(length / 1.0) + 1);
        var v = new Vector3[samples * 2];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var tris = new int[(samples - 1) * 6];
        for (int i = 0; i < samples; i++)
        {
            var s = path.Evaluate(from + (to - from) * i / (samples - 1));
            var down = s.position - Vector3.UnitY * depth;
            v[i * 2] = down - s.right * halfWidth;
            v[i * 2 + 1] = down + s.right * halfWidth;
            n[i * 2] = n[i * 2 + 1] = Vector3.UnitY;
            var ripple = Color.Lerp(deep, light, 0.5f + 0.5f * MathF.Sin(i * 0.9f));
            c[i * 2] = ripple;
            c[i * 2 + 1] = Color.Lerp(ripple, light, 0.3f);
            // The first row has nothing behind it to join; row 1 links vertices 0 and 1 to 2 and
            // 3, filling indices 0 to 5.
            if (i == 0) continue;
            int a = (i - 1) * 2, b = i * 2, t = (i - 1) * 6;
            tris[t] = a; tris[t + 1] = b; tris[t + 2] = a + 1;
            tris[t + 3] = a + 1; tris[t + 4] = b; tris[t + 5] = b + 1;
        }
        var mesh = new Mesh("Water") { vertices = v, normals = n, colors = c, triangles = tris };
        mesh.MarkChanged();
        return mesh;
    }
}
