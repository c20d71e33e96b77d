using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>The shared mesh of each built-in shape a model part names.</summary>
public static class PrimitiveMesh
{
    private static readonly Lazy<Mesh>[] _withVertices = Enum.GetValues<PrimitiveShape>()
        .Select(s => new Lazy<Mesh>(() => WithVertices(s, far: false))).ToArray();

    private static readonly Lazy<Mesh>[] _farWithVertices = Enum.GetValues<PrimitiveShape>()
        .Select(s => new Lazy<Mesh>(() => WithVertices(s, far: true))).ToArray();

    /// <summary>The engine's mesh of <paramref name="shape"/>; a custom shape has none, so it shows as a cube.</summary>
    public static Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Mesh.Sphere,
        PrimitiveShape.Capsule => Mesh.Capsule,
        PrimitiveShape.Cylinder => Mesh.Cylinder,
        PrimitiveShape.Plane => Mesh.Plane,
        PrimitiveShape.Quad => Mesh.Quad,
        PrimitiveShape.Cone => Mesh.Cone,
        _ => Mesh.Cube,
    };

    /// <summary>
    /// The same shape as vertex data, the very triangles a backend draws for <see cref="Of"/>
    /// (a custom shape again as a cube): for baking several shapes into one mesh. Shared; never change it.
    /// </summary>
    public static Mesh Vertices(PrimitiveShape shape) => _withVertices[(int)shape].Value;

    /// <summary>
    /// The low-poly variant a backend draws for a round shape only a few pixels across, as vertex
    /// data; a flat shape has none and is itself.
    /// </summary>
    public static Mesh FarVertices(PrimitiveShape shape) => _farWithVertices[(int)shape].Value;

    private static Mesh WithVertices(PrimitiveShape shape, bool far)
    {
        if (shape == PrimitiveShape.Custom) shape = PrimitiveShape.Cube;
        var g = far ? PrimitiveGeometry.BuildFar(shape) : PrimitiveGeometry.Build(shape);
        if (g == null) return Vertices(shape);
        var triangles = new int[g.indices.Length];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = g.indices[i];
        var mesh = new Mesh((far ? "Far unit " : "Unit ") + shape) { vertices = g.positions, normals = g.normals, uv = g.uvs, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }
}
