using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Builds the road's ribbon mesh along its path: a surface with soft cross stripes every few
/// metres (so speed reads on screen), a centre dash, and a low kerb on either edge.
/// </summary>
public static class RoadMesh
{
    /// <summary>Length of one stripe of the surface pattern, in world units.</summary>
    public const float StripeLength = 2f;

    public static Mesh Build(SplinePath path, Func<double, (float left, float right)> edges, Color surface, Color stripe, Color kerb, float step = 0.5f, Func<float, bool>? openAt = null, Func<float, bool>? kerbOpenAt = null)
    {
        int samples = System.Math.Max(2, (int)System.Math.Ceiling(path.length / step) + 1);
        // Per sample: 3 surface vertices (left, centre, right) + 2 kerbs of 4 vertices each.
        const int perSample = 11;
        var vertices = new Vector3[samples * perSample];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var tris = new List<int>((samples - 1) * 3 * 6 * 2);

        const float kerbWidth = 0.35f, kerbHeight = 0.18f;
        var dash = Color.Lerp(surface, Color.white, 0.85f);

        for (int i = 0; i < samples; i++)
        {
            double percent = samples == 1 ? 0 : (double)i / (samples - 1);
            var s = path.Evaluate(percent);
            float distance = (float)(path.length * percent);
            bool striped = ((int)(distance / StripeLength) & 1) == 1;
            bool dashed = ((int)(distance / 1.5f) % 3) == 0;
            var c = striped ? stripe : surface;
            int b = i * perSample;
            var (left, right) = edges(distance);
            float width = right - left;

            vertices[b] = s.position + s.right * left;
            vertices[b + 1] = s.position + s.right * ((left + right) * 0.5f);
            vertices[b + 2] = s.position + s.right * right;
            colors[b] = c;
            colors[b + 1] = dashed ? dash : c;
            colors[b + 2] = c;
            for (int k = 0; k < 3; k++)
            {
                normals[b + k] = s.up;
                uv[b + k] = new Vector2(k * 0.5f, distance / width);
            }

            for (int side = 0; side < 2; side++)
            {
                float sign = side == 0 ? -1f : 1f;
                int o = b + 3 + side * 4;
                float edge = side == 0 ? left : right;
                var inner = s.position + s.right * edge;
                var outer = s.position + s.right * (edge + sign * kerbWidth);
                vertices[o] = inner;
                vertices[o + 1] = inner + s.up * kerbHeight;
                vertices[o + 2] = outer + s.up * kerbHeight;
                vertices[o + 3] = outer - s.up * 0.3f;
                normals[o] = -s.right * sign;
                normals[o + 1] = Vector3.Normalize(s.up - s.right * sign * 0.6f);
                normals[o + 2] = Vector3.Normalize(s.up + s.right * sign * 0.6f);
                normals[o + 3] = s.right * sign;
                var kc = ((int)(distance / 1f) & 1) == 0 ? kerb : Color.Lerp(kerb, Color.white, 0.7f);
                for (int k = 0; k < 4; k++)
                {
                    colors[o + k] = kc;
                    uv[o + k] = new Vector2(k / 3f, distance);
                }
            }

            if (i == 0) continue;
            int a = b - perSample;
            // Surface: two quads across (left-centre, centre-right), counter-clockwise seen from above;
            // none where the road opens onto a pool or a gap to jump.
            if (openAt == null || !openAt(distance - (float)(path.length / (samples - 1)) * 0.5f))
            {
                Quad(tris, a, a + 1, b, b + 1);
                Quad(tris, a + 1, a + 2, b + 1, b + 2);
            }
            // Kerbs: three faces each (inner wall, top, outer wall); none across a gap to jump, so
            // the rails end at its edges.
            if (kerbOpenAt != null && kerbOpenAt(distance - (float)(path.length / (samples - 1)) * 0.5f)) continue;
            for (int side = 0; side < 2; side++)
            {
                int oa = a + 3 + side * 4, ob = b + 3 + side * 4;
                for (int k = 0; k < 3; k++)
                {
                    if (side == 0) Quad(tris, oa + k + 1, oa + k, ob + k + 1, ob + k);
                    else Quad(tris, oa + k, oa + k + 1, ob + k, ob + k + 1);
                }
            }
        }

        var mesh = new Mesh("Road")
        {
            vertices = vertices,
            normals = normals,
            colors = colors,
            uv = uv,
            triangles = tris.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Two triangles of the quad (a0 a1 at the back, b0 b1 ahead), front face up in +Z-forward space.</summary>
    private static void Quad(List<int> tris, int a0, int a1, int b0, int b1)
    {
        tris.Add(a0); tris.Add(b0); tris.Add(a1);
        tris.Add(a1); tris.Add(b0); tris.Add(b1);
    }
}
