using System.Numerics;
using RunwayDuo.Desktop.Rendering;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Tests.Rendering;

/// <summary>
/// Far away, the round shapes are drawn from low-poly variants. A variant of another size would
/// make things jump as they come nearer, and one wound the wrong way would vanish under culling.
/// </summary>
public sealed class FarPrimitiveTests
{
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void A_far_variant_has_the_shapes_extent_faces_outwards_and_far_fewer_triangles(PrimitiveShape shape)
    {
        var full = PrimitiveMeshes.Build(shape);
        var far = PrimitiveMeshes.BuildFar(shape)!;

        var (lo, hi) = Bounds(full);
        var (farLo, farHi) = Bounds(far);
        Assert.True(Vector3.Distance(lo, farLo) < 1e-4f && Vector3.Distance(hi, farHi) < 1e-4f, $"{shape}: bounds {lo}..{hi} but far {farLo}..{farHi}");
        Assert.True(far.TriangleCount * 2 <= full.TriangleCount, $"{shape}: {far.TriangleCount} far triangles against {full.TriangleCount}");

        // Every shape here is convex: each face points away from the middle of its bounds.
        var middle = (farLo + farHi) * 0.5f;
        for (int t = 0; t < far.indices.Length; t += 3)
        {
            var a = far.positions[far.indices[t]];
            var b = far.positions[far.indices[t + 1]];
            var c = far.positions[far.indices[t + 2]];
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - middle) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void Flat_sided_shapes_have_no_far_variant(PrimitiveShape shape) => Assert.Null(PrimitiveMeshes.BuildFar(shape));

    private static (Vector3 lo, Vector3 hi) Bounds(MeshData m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in m.positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }
}
