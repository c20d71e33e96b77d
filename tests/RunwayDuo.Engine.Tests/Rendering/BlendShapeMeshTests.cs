/*
 * Checks how blend shape weights drive a mesh's vertices, normals and version number. Each test
 * builds its own Cover mesh, so none depends on another, and most set weights and compare the
 * result with values worked out by hand. A weight of 100 adds a shape's full offsets, and the
 * offsets of several shapes add up.
 */
using System.Numerics;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

public sealed class BlendShapeMeshTests
{
    /// <summary>A unit square on XZ facing up, as two triangles; "Lift" raises one corner, "Slide" moves all in X.</summary>
    private static BlendShapeMesh Cover()
    {
        // Both triangles wind so that their normals point to +Y, and they share corners 0 and 2.
        var verts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) };
        var mesh = new BlendShapeMesh("Cover", verts, new[] { 0, 1, 2, 0, 2, 3 });
        mesh.AddBlendShape("Lift", new[] { Vector3.Zero, Vector3.Zero, new Vector3(0, 2, 0), Vector3.Zero });
        mesh.AddBlendShape("Slide", new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 0) });
        return mesh;
    }

    /// <summary>
    /// With both weights at 50, corner 2 gets half of Lift's 2 in Y and half of Slide's 4 in X, so
    /// (1, 0, 1) becomes (3, 1, 1).
    /// </summary>
    public static TheoryData<float, float, Vector3, Vector3> Weights => new()
    {
        // lift, slide, corner 2, corner 0
        { 0f, 0f, new Vector3(1, 0, 1), new Vector3(0, 0, 0) },
        { 50f, 0f, new Vector3(1, 1, 1), new Vector3(0, 0, 0) },
        { 100f, 0f, new Vector3(1, 2, 1), new Vector3(0, 0, 0) },
        { 50f, 50f, new Vector3(3, 1, 1), new Vector3(2, 0, 0) },
        { 100f, 100f, new Vector3(5, 2, 1), new Vector3(4, 0, 0) },
        // Weights are held to 0..100.
        { 150f, -20f, new Vector3(1, 2, 1), new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Weights_blend_the_shapes_into_the_vertices(float lift, float slide, Vector3 corner2, Vector3 corner0)
    {
        var mesh = Cover();
        // Through other values first: the result depends only on the final weights.
        mesh.SetBlendShapeWeight(0, 73f);
        mesh.SetBlendShapeWeight(1, 12f);
        mesh.SetBlendShapeWeight(0, lift);
        mesh.SetBlendShapeWeight(1, slide);
        Assert.Equal(corner2, mesh.vertices[2]);
        Assert.Equal(corner0, mesh.vertices[0]);
        Assert.Equal(System.Math.Clamp(lift, 0, 100), mesh.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_mesh_changes_only_when_a_weight_does()
    {
        var mesh = Cover();
        int v0 = mesh.version;
        mesh.SetBlendShapeWeight(0, 0f);
        Assert.Equal(v0, mesh.version);
        mesh.SetBlendShapeWeight(0, 40f);
        Assert.Equal(v0 + 1, mesh.version);
        mesh.SetBlendShapeWeight(0, 40f);
        // NaN equals nothing, not even itself, so a plain comparison would take it for a change;
        // the mesh has to turn it away.
        mesh.SetBlendShapeWeight(1, float.NaN);
        Assert.Equal(v0 + 1, mesh.version);
    }

    [Fact]
    public void Normals_follow_the_blended_surface()
    {
        var mesh = Cover();
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        // With corner 2 at height 2 the triangles' normals run along (-2, 1, 0) and (0, 1, -2).
        // Their sum, made unit length, gives the shared corner a Y of about 0.58, between the two
        // limits checked below.
        mesh.SetBlendShapeWeight(0, 100f);
        // The raised corner tilts the triangles it belongs to; the corner they do not share stays flat.
        Assert.True(mesh.normals[2].Y < 0.99f);
        Assert.True(mesh.normals[2].Y > 0f);
        mesh.SetBlendShapeWeight(0, 0f);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Shapes_are_found_by_name_and_must_fit_the_mesh()
    {
        var mesh = Cover();
        Assert.Equal(2, mesh.blendShapeCount);
        Assert.Equal(1, mesh.GetBlendShapeIndex("Slide"));
        Assert.Equal("Lift", mesh.GetBlendShapeName(0));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Missing"));
        // Three offsets do not fit four vertices; the call after this has the right length but
        // reuses a name.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Lift", new Vector3[4]));
    }
}
