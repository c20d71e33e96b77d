using System.Numerics;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

public sealed class MeshNormalsTests
{
    [Fact]
    public void A_corner_shared_by_faces_leans_towards_the_bigger_one_and_loose_or_broken_vertices_point_up()
    {
        // A floor two units wide and a wall one unit high meeting along the x axis at z = 0.
        var v = new[]
        {
            new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 0, 2),   // floor, facing up
            new Vector3(0, 1, 0),                                                 // wall top, with 0 and 1: facing +z
            new Vector3(5, 5, 5),                                                 // in no triangle
        };
        int[] tris = { 0, 2, 1, 0, 1, 3, 4, 4, 9 /* an index past the vertices: skipped */ };

        var n = MeshNormals.Smooth(v, tris);

        Assert.Equal(Vector3.UnitY, n[2]);
        Assert.Equal(Vector3.UnitZ, n[3]);
        // Floor area 2, wall area 1: the shared corner is twice as much up as forward.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 2, 1)), n[0]) < 1e-5f, $"{n[0]}");
        Assert.Equal(Vector3.UnitY, n[4]);
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 5));
    }

    [Fact]
    public void The_output_must_have_one_normal_per_vertex()
    {
        Assert.Throws<ArgumentException>(() => MeshNormals.Smooth(new Vector3[3], new[] { 0, 1, 2 }, new Vector3[2]));
    }
}
