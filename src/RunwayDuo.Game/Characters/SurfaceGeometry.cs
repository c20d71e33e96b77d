using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// A skinned surface in the bind pose as it is being built: rings joined into tubes, each vertex
/// with its bone weights, each triangle with the band of the body it lies over (or -1), so the
/// bands an opaque garment covers can be left out.
/// </summary>
public sealed class SurfaceGeometry
{
    public readonly List<Vector3> positions = new();
    public readonly List<BoneWeights> weights = new();
    public readonly List<int> triangles = new();
    /// <summary>Per triangle: the body band under it, or -1 when nothing may hide it.</summary>
    public readonly List<int> bands = new();

    /// <summary>Stretches of chains this surface covers: chain index, from, to (metres along).</summary>
    public readonly List<(int chain, float from, float to)> covers = new();

    public Vector3[]? normals;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>
    /// Joins <paramref name="rings"/> along <paramref name="chain"/> into a tube. A pole ring is
    /// one point; with <paramref name="closeEnds"/> an open end gets a flat cap. Each segment's
    /// triangles take the band <paramref name="bandOf"/> gives for its middle; <paramref name="inward"/>
    /// turns the faces to the inside (the lining of a skirt).
    /// </summary>
    public void AddTube(SurfaceChain chain, IReadOnlyList<SurfaceRing> rings, Func<float, float, BoneWeights> weightsAt,
        Func<float, int> bandOf, bool closeEnds, bool inward = false, Func<SurfaceRing, float, SurfaceRing>? reshape = null)
    {
        int slices = chain.slices;
        var list = new List<SurfaceRing>(rings.Count + 2);
        if (closeEnds && !rings[0].IsPole) list.Add(new SurfaceRing(rings[0].Along, 0, 0, 0));
        list.AddRange(rings);
        if (closeEnds && !rings[^1].IsPole) list.Add(new SurfaceRing(rings[^1].Along, 0, 0, 0));

        var starts = new int[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            starts[i] = positions.Count;
            if (r.IsPole)
            {
                positions.Add(chain.CentreAt(r.Along));
                weights.Add(weightsAt(r.Along, 0f));
                continue;
            }
            for (int j = 0; j < slices; j++)
            {
                float a = MathF.PI * 2f * j / slices;
                // A ring may bend along the chain point by point (a hairline lower at the nape).
                var at = reshape != null ? reshape(r, a) : r;
                positions.Add(chain.PointOn(at, a));
                weights.Add(weightsAt(at.Along, a));
            }
        }

        for (int i = 0; i + 1 < list.Count; i++)
        {
            bool lowPole = list[i].IsPole, highPole = list[i + 1].IsPole;
            if (lowPole && highPole) continue;
            int band = bandOf((list[i].Along + list[i + 1].Along) * 0.5f);
            for (int j = 0; j < slices; j++)
            {
                int jn = (j + 1) % slices;
                int v00 = lowPole ? starts[i] : starts[i] + j;
                int v01 = lowPole ? starts[i] : starts[i] + jn;
                int v10 = highPole ? starts[i + 1] : starts[i + 1] + j;
                int v11 = highPole ? starts[i + 1] : starts[i + 1] + jn;
                if (!lowPole) Triangle(v00, v10, v01, band, inward);
                if (!highPole) Triangle(v01, v10, v11, band, inward);
            }
        }
    }

    private void Triangle(int a, int b, int c, int band, bool inward)
    {
        triangles.Add(a);
        if (inward) { triangles.Add(c); triangles.Add(b); }
        else { triangles.Add(b); triangles.Add(c); }
        bands.Add(band);
    }

    /// <summary>Smooth normals for the finished surface.</summary>
    public void Finish()
    {
        var verts = positions.ToArray();
        normals = MeshNormals.Smooth(verts, triangles.ToArray());
    }

    /// <summary>How many triangles are left when the bands hidden in <paramref name="mask"/> are not drawn.</summary>
    public int VisibleTriangleCount(ulong[] mask)
    {
        int kept = 0;
        for (int t = 0; t < bands.Count; t++)
            if (!BodySurface.IsHidden(mask, bands[t])) kept++;
        return kept;
    }

    /// <summary>
    /// Writes the triangles left when the bands hidden in <paramref name="mask"/> are not drawn to
    /// the front of <paramref name="into"/> (as long as this surface's whole list) and returns how
    /// many indices it wrote: garments change in play, and this makes nothing new.
    /// </summary>
    public int WriteVisibleTriangles(ulong[] mask, int[] into)
    {
        int at = 0;
        for (int t = 0; t < bands.Count; t++)
        {
            if (BodySurface.IsHidden(mask, bands[t])) continue;
            into[at++] = triangles[3 * t];
            into[at++] = triangles[3 * t + 1];
            into[at++] = triangles[3 * t + 2];
        }
        return at;
    }

    /// <summary>A posable instance of this surface on a character's bones (one per character: it holds the pose).</summary>
    public SkinnedMesh Instantiate(string name, Engine.Core.Transform root, Engine.Core.Transform[] bones, Matrix4x4[] bindPoses)
    {
        if (normals == null) Finish();
        return new SkinnedMesh(name, positions.ToArray(), normals!, weights.ToArray(), triangles.ToArray(), root, bones, bindPoses);
    }

    public static BoneWeights Rigid(HumanBone bone) => new() { bone0 = (int)bone, weight0 = 1f };
}
