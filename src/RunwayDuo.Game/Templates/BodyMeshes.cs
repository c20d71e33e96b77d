using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Low-poly round shapes for the characters' bodies, made once and shared: rings of points around
/// an axis joined into a smooth closed surface (ellipsoids, tapering limbs with round ends, and
/// profiles such as a torso or a foot). Triangles face outwards.
/// </summary>
public static class BodyMeshes
{
    /// <summary>One ring: where along the axis, and its half extents across (u) and (v).</summary>
    public readonly record struct Ring(float Along, float HalfU, float HalfV);

    /// <summary>
    /// A surface through <paramref name="rings"/> around the axis <paramref name="w"/>, ring points
    /// at <c>origin + w * along + u * halfU * cos + v * halfV * sin</c>. A ring with no size is a
    /// pole; open ends are closed with a pole at the end ring's centre.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<Ring> rings, int slices, Vector3 origin, Vector3 u, Vector3 w)
    {
        u = Vector3.Normalize(u);
        w = Vector3.Normalize(w);
        var v = Vector3.Cross(u, w); // with cross(u, v) = -w the windings below face out

        var closed = new List<Ring>(rings.Count + 2);
        if (!IsPole(rings[0])) closed.Add(new Ring(rings[0].Along, 0, 0));
        closed.AddRange(rings);
        if (!IsPole(rings[^1])) closed.Add(new Ring(rings[^1].Along, 0, 0));

        var positions = new List<Vector3>();
        var starts = new int[closed.Count];
        for (int i = 0; i < closed.Count; i++)
        {
            var r = closed[i];
            starts[i] = positions.Count;
            var centre = origin + w * r.Along;
            if (IsPole(r))
            {
                positions.Add(centre);
                continue;
            }
            for (int j = 0; j < slices; j++)
            {
                float a = MathF.PI * 2f * j / slices;
                positions.Add(centre + u * (r.HalfU * MathF.Cos(a)) + v * (r.HalfV * MathF.Sin(a)));
            }
        }

        var triangles = new List<int>();
        for (int i = 0; i + 1 < closed.Count; i++)
        {
            bool lowPole = IsPole(closed[i]);
            bool highPole = IsPole(closed[i + 1]);
            if (lowPole && highPole) continue;
            for (int j = 0; j < slices; j++)
            {
                int jn = (j + 1) % slices;
                int v00 = lowPole ? starts[i] : starts[i] + j;
                int v01 = lowPole ? starts[i] : starts[i] + jn;
                int v10 = highPole ? starts[i + 1] : starts[i + 1] + j;
                int v11 = highPole ? starts[i + 1] : starts[i + 1] + jn;
                if (!lowPole) triangles.AddRange(new[] { v00, v10, v01 });
                if (!highPole) triangles.AddRange(new[] { v01, v10, v11 });
            }
        }

        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.normals = MeshNormals.Smooth(mesh.vertices, mesh.triangles);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>An ellipsoid of full <paramref name="size"/> centred on the origin, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Ellipsoid(string name, Vector3 size, int slices, int rings)
    {
        var list = new Ring[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            float c = i == 0 || i == rings ? 0f : MathF.Cos(a);
            list[i] = new Ring(MathF.Sin(a) * size.Y * 0.5f, c * size.X * 0.5f, c * size.Z * 0.5f);
        }
        return Lathe(name, list, slices, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>
    /// A limb from the origin along <paramref name="direction"/> for <paramref name="length"/>, its
    /// radius going evenly through <paramref name="radii"/>, with half-round ends that overlap the
    /// joints; <paramref name="depth"/> flattens it front to back.
    /// </summary>
    public static Mesh Limb(string name, Vector3 direction, float length, IReadOnlyList<float> radii, float depth, int slices, int capRings = 2)
    {
        var w = Vector3.Normalize(direction);
        // Across the limb: the side axis of the body where it can be, so "depth" is front to back.
        var side = MathF.Abs(Vector3.Dot(w, Vector3.UnitX)) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(side - w * Vector3.Dot(side, w));
        var rings = new List<Ring>();
        float r0 = radii[0];
        float r1 = radii[^1];
        for (int k = 0; k < capRings; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * k / capRings;
            float c = k == 0 ? 0f : MathF.Cos(a);
            rings.Add(new Ring(MathF.Sin(a) * r0, c * r0, c * r0 * depth));
        }
        int n = radii.Count;
        for (int i = 0; i < n; i++)
        {
            float along = n == 1 ? 0f : length * i / (n - 1);
            rings.Add(new Ring(along, radii[i], radii[i] * depth));
        }
        if (n == 1) rings.Add(new Ring(length, r1, r1 * depth));
        for (int k = 1; k <= capRings; k++)
        {
            float a = MathF.PI / 2 * k / capRings;
            float c = k == capRings ? 0f : MathF.Cos(a);
            rings.Add(new Ring(length + MathF.Sin(a) * r1, c * r1, c * r1 * depth));
        }
        return Lathe(name, rings, slices, Vector3.Zero, u, w);
    }

    /// <summary>
    /// One mesh placed in a combined mesh: scaled along its own axes (none: 1), turned, moved, with
    /// the colour its vertices take (null: none).
    /// </summary>
    public readonly record struct Piece(Mesh Mesh, Vector3 Position, Quaternion Rotation, Color? Color, Vector3? Scale = null);

    /// <summary>
    /// Several meshes as one, each put in place as a transform would put it (scale, then rotation,
    /// then position); with colours, every vertex carries its piece's colour. Texture coordinates
    /// are kept when every piece has them.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<Piece> pieces)
    {
        bool colored = false, textured = true;
        int vertexCount = 0, indexCount = 0;
        foreach (var p in pieces)
        {
            colored |= p.Color.HasValue;
            textured &= p.Mesh.uv.Length == p.Mesh.vertices.Length;
            vertexCount += p.Mesh.vertices.Length;
            indexCount += p.Mesh.triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = colored ? new Color[vertexCount] : Array.Empty<Color>();
        var uv = textured && vertexCount > 0 ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var p in pieces)
        {
            int start = v;
            var src = p.Mesh;
            var scale = p.Scale ?? Vector3.One;
            // Normals go through the inverse transpose of the scale: the cofactors, which point the
            // same way and stay finite when an axis is squashed flat. A mirroring scale turns the
            // triangles inside out, so their winding is turned back.
            float det = scale.X * scale.Y * scale.Z;
            var cofactor = new Vector3(scale.Y * scale.Z, scale.X * scale.Z, scale.X * scale.Y) * (det < 0f ? -1f : 1f);
            for (int i = 0; i < src.vertices.Length; i++, v++)
            {
                vertices[v] = p.Position + Vector3.Transform(src.vertices[i] * scale, p.Rotation);
                var n = src.normals[i] * cofactor;
                float length = n.Length();
                normals[v] = Vector3.Transform(length > 0f ? n / length : src.normals[i], p.Rotation);
                if (colored) colors[v] = p.Color ?? Color.white;
                if (uv.Length > 0) uv[v] = src.uv[i];
            }
            bool mirrored = det < 0f;
            for (int i = 0; i + 2 < src.triangles.Length; i += 3)
            {
                triangles[t++] = start + src.triangles[i];
                triangles[t++] = start + src.triangles[mirrored ? i + 2 : i + 1];
                triangles[t++] = start + src.triangles[mirrored ? i + 1 : i + 2];
            }
        }
        var mesh = new Mesh(name) { vertices = vertices, normals = normals, uv = uv, colors = colors, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }

    public static int TriangleCount(Mesh mesh) => mesh.triangles.Length / 3;

    private static bool IsPole(Ring r) => r.HalfU <= 0f && r.HalfV <= 0f;
}
