using System.Numerics;

namespace RunwayDuo.Engine.Rendering;

/// <summary>Indexed triangles of one shape: a triangle (a, b, c) faces where cross(b - a, c - a) points.</summary>
public sealed record ShapeGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices);

/// <summary>
/// The built-in shapes' vertex data, at the sizes <see cref="PrimitiveShape"/> promises, so a
/// backend draws them and a template can bake several into one mesh from the very same triangles.
/// Low poly (16 slices) because software GL pays per triangle, yet round enough for a 540 x 960 window.
/// </summary>
public static class PrimitiveGeometry
{
    public const int Slices = 16;

    /// <summary>Slices of the far variants: round enough for a shape a few pixels across.</summary>
    public const int FarSlices = 8;

    public static ShapeGeometry Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(0.5f, 10),
        PrimitiveShape.Capsule => Capsule(0.5f, 2f, 4),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveShape.Plane => Flat(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 10f),
        PrimitiveShape.Quad => Flat(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 1f),
        PrimitiveShape.Cone => Cone(0.5f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Custom meshes carry their own data."),
    };

    /// <summary>
    /// PERF: the round shapes again with half the slices and rings (about a quarter of the
    /// triangles), for when they are only a few pixels across on screen. Null for the flat
    /// shapes, which have no triangles to spare.
    /// </summary>
    public static ShapeGeometry? BuildFar(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(0.5f, 6, FarSlices),
        PrimitiveShape.Capsule => Capsule(0.5f, 2f, 2, FarSlices),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f, FarSlices),
        PrimitiveShape.Cone => Cone(0.5f, 1f, FarSlices),
        _ => null,
    };

    private sealed class Builder(int slices = Slices)
    {
        public readonly int slices = slices;
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uvs = new();
        public readonly List<ushort> indices = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public ShapeGeometry Finish() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    private static ShapeGeometry Cube()
    {
        var b = new Builder();
        // Each face: its normal n and two in-plane axes with cross(u, v) = n.
        CubeFace(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        CubeFace(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        CubeFace(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        CubeFace(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        CubeFace(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        CubeFace(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.Finish();
    }

    private static void CubeFace(Builder b, Vector3 n, Vector3 u, Vector3 v) => Face(b, n * 0.5f, n, u, v, 0.5f);

    /// <summary>A square of half size <paramref name="h"/> around <paramref name="c"/>, facing n = cross(u, v).</summary>
    private static void Face(Builder b, Vector3 c, Vector3 n, Vector3 u, Vector3 v, float h)
    {
        int i0 = b.Add(c - u * h - v * h, n, new Vector2(0, 0));
        int i1 = b.Add(c + u * h - v * h, n, new Vector2(1, 0));
        int i2 = b.Add(c + u * h + v * h, n, new Vector2(1, 1));
        int i3 = b.Add(c - u * h + v * h, n, new Vector2(0, 1));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    /// <summary>A flat square through the origin, facing <paramref name="n"/>.</summary>
    private static ShapeGeometry Flat(Vector3 n, Vector3 u, Vector3 v, float size)
    {
        var b = new Builder();
        Face(b, Vector3.Zero, n, u, v, size * 0.5f);
        return b.Finish();
    }

    /// <summary>One point of a lathe profile: radius, height and the profile normal (radial, up).</summary>
    private readonly record struct ProfilePoint(float radius, float y, float normalRadial, float normalY);

    /// <summary>Spins a profile (listed bottom to top) around Y; rings with radius 0 are poles.</summary>
    private static void Lathe(Builder b, ReadOnlySpan<ProfilePoint> profile)
    {
        int first = b.positions.Count;
        int slices = b.slices;
        int ring = slices + 1; // the seam vertex is doubled so texture u runs 0..1
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            float v = profile.Length == 1 ? 0 : i / (float)(profile.Length - 1);
            for (int j = 0; j <= slices; j++)
            {
                float phi = j * MathF.Tau / slices;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                var n = Vector3.Normalize(new Vector3(p.normalRadial * cos, p.normalY, p.normalRadial * sin));
                b.Add(new Vector3(p.radius * cos, p.y, p.radius * sin), n, new Vector2(j / (float)slices, v));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool bottomPole = profile[i].radius == 0;
            bool topPole = profile[i + 1].radius == 0;
            for (int j = 0; j < slices; j++)
            {
                int a = first + i * ring + j, bb = a + 1, c = a + ring, d = c + 1;
                // Going up the profile and round in +phi, (a, c, b) faces outwards.
                if (!bottomPole) b.Triangle(a, c, bb);
                if (!topPole) b.Triangle(bb, c, d);
            }
        }
    }

    /// <summary>A flat disc at height y facing up or down.</summary>
    private static void Disc(Builder b, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int slices = b.slices;
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float phi = j * MathF.Tau / slices;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            b.Add(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int j = 0; j < slices; j++)
        {
            if (up) b.Triangle(centre, first + j + 1, first + j);
            else b.Triangle(centre, first + j, first + j + 1);
        }
    }

    private static ShapeGeometry Sphere(float radius, int rings, int slices = Slices)
    {
        var b = new Builder(slices);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings - MathF.PI / 2; // -90 deg (bottom) to +90 deg (top)
            float r = i == 0 || i == rings ? 0 : MathF.Cos(theta) * radius;
            profile[i] = new ProfilePoint(r, MathF.Sin(theta) * radius, MathF.Cos(theta), MathF.Sin(theta));
        }
        Lathe(b, profile);
        return b.Finish();
    }

    private static ShapeGeometry Capsule(float radius, float height, int capRings, int slices = Slices)
    {
        var b = new Builder(slices);
        float half = height * 0.5f - radius;
        Span<ProfilePoint> profile = stackalloc ProfilePoint[(capRings + 1) * 2];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float theta = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            float r = i == 0 ? 0 : MathF.Cos(theta) * radius;
            profile[k++] = new ProfilePoint(r, -half + MathF.Sin(theta) * radius, MathF.Cos(theta), MathF.Sin(theta));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI / 2 * i / capRings;
            float r = i == capRings ? 0 : MathF.Cos(theta) * radius;
            profile[k++] = new ProfilePoint(r, half + MathF.Sin(theta) * radius, MathF.Cos(theta), MathF.Sin(theta));
        }
        Lathe(b, profile);
        return b.Finish();
    }

    private static ShapeGeometry Cylinder(float radius, float height, int slices = Slices)
    {
        var b = new Builder(slices);
        float half = height * 0.5f;
        Lathe(b, stackalloc ProfilePoint[] { new(radius, -half, 1, 0), new(radius, half, 1, 0) });
        Disc(b, radius, -half, up: false);
        Disc(b, radius, half, up: true);
        return b.Finish();
    }

    private static ShapeGeometry Cone(float radius, float height, int slices = Slices)
    {
        var b = new Builder(slices);
        // The side's normal leans up by the slope; the tip ring has radius 0 (one vertex per slice).
        float len = MathF.Sqrt(radius * radius + height * height);
        float nr = height / len, ny = radius / len;
        Lathe(b, stackalloc ProfilePoint[] { new(radius, 0, nr, ny), new(0, height, nr, ny) });
        Disc(b, radius, 0, up: false);
        return b.Finish();
    }
}
