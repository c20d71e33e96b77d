using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The built-in shapes as upload-ready meshes. Their triangles come from
/// <see cref="PrimitiveGeometry"/>, the same ones the game bakes into merged meshes.
/// </summary>
internal static class PrimitiveMeshes
{
    public const int Slices = PrimitiveGeometry.Slices;

    /// <summary>Slices of the far variants: round enough for a shape a few pixels across.</summary>
    public const int FarSlices = PrimitiveGeometry.FarSlices;

    public static MeshData Build(PrimitiveShape shape) => ToMeshData(PrimitiveGeometry.Build(shape));

    /// <summary>
    /// PERF: the round shapes with about a quarter of the triangles, for when they are only a few
    /// pixels across on screen: software GL pays for every triangle on the drawing thread, and the
    /// road's far trees and lamps are many. Null for the flat shapes.
    /// </summary>
    public static MeshData? BuildFar(PrimitiveShape shape) => PrimitiveGeometry.BuildFar(shape) is { } g ? ToMeshData(g) : null;

    /// <summary>Local bottom height and horizontal half extent, for the blob shadow under the shape.</summary>
    public static (float bottom, float halfWidth) Footprint(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => (-1f, 0.5f),
        PrimitiveShape.Cone => (0f, 0.5f),
        PrimitiveShape.Plane => (0f, 5f),
        PrimitiveShape.Quad => (-0.5f, 0.5f),
        _ => (-0.5f, 0.5f),
    };

    private static MeshData ToMeshData(ShapeGeometry g) => new(g.positions, g.normals, g.uvs, g.indices);
}
