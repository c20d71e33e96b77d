/*
 * Checks that a model's many rigid pieces can be baked into a few meshes without being moved,
 * resized or relit. The wings test dresses two wearers through Dress, works out each authored
 * part's transform by hand, and matches the result vertex by vertex against the first wearer's
 * merged meshes. The second wearer is there only to show that both draw the same mesh objects. The
 * mirror test hands one cube straight to BodyMeshes.Combine, so that triangle winding is tested on
 * its own.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Characters;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>A worn model's rigid pieces drawn as one mesh per bone and material, each piece where its own object would have put it.</summary>
[Collection("Static game state")]
public sealed class MergedPiecesTests
{
    [Theory]
    [InlineData(Gender.Female)]
    [InlineData(Gender.Male)]
    public void The_wings_are_a_few_shared_meshes_with_every_feather_placed_scaled_and_lit_as_its_own_transform_would(Gender gender)
    {
        using var world = new CharacterWorld();
        var content = AppearanceContentTests.LoadShipped();
        var look = content.Looks(gender).Single(l => l.model.name == "AngelWings");
        var (first, bones) = Dress(gender, content);
        var (second, _) = Dress(gender, content);

        // Sixty pieces in two materials on one bone: a handful of draws, not sixty.
        Assert.InRange(first.parts.Count, 2, look.parts.Count / 6);
        // Shared by all the merged meshes, so a part claimed by one cannot be matched again in
        // another.
        var placed = new bool[look.parts.Count];
        for (int g = 0; g < first.parts.Count; g++)
        {
            var piece = first.parts[g];
            var renderer = piece.GetComponent<MeshRenderer>()!;
            // Baked once: the second couple's wings draw the very same mesh, uploaded once.
            Assert.Same(renderer.mesh, second.parts[g].GetComponent<MeshRenderer>()!.mesh);
            var mesh = renderer.mesh!;
            int v = 0, triangles = 0;
            // The mesh holds its parts one after another, in the order they are written.
            for (int p = 0; p < look.parts.Count && v < mesh.vertices.Length; p++)
            {
                var part = look.parts[p];
                // A merged piece hangs directly under its bone, so its parent and material name
                // tell which authored parts it may contain.
                if (placed[p] || part.Material != renderer.sharedMaterial!.name || bones[part.Bone] != piece.transform.parent) continue;
                var unit = PrimitiveMesh.Vertices(part.Shape);
                var place = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(part.Rotation)) * Matrix4x4.CreateTranslation(part.Position);
                // A part whose first vertex is not the next one in the mesh is skipped without
                // advancing v. A misplaced part therefore shows up later, as a vertex count that
                // falls short or a part left unplaced.
                if (v + unit.vertices.Length > mesh.vertices.Length || Vector3.Distance(Vector3.Transform(unit.vertices[0], place), mesh.vertices[v]) > 1e-5f) continue;
                Matrix4x4.Invert(place, out var inverse);
                // Under an uneven scale, normals turned by the plain matrix would tilt off the
                // surface; the inverse transpose keeps them perpendicular.
                var normalMatrix = Matrix4x4.Transpose(inverse);
                for (int i = 0; i < unit.vertices.Length; i++, v++)
                {
                    Assert.True(Vector3.Distance(Vector3.Transform(unit.vertices[i], place), mesh.vertices[v]) < 1e-5f, $"part {p} vertex {i} out of place");
                    var normal = Vector3.Normalize(Vector3.TransformNormal(unit.normals[i], normalMatrix));
                    Assert.True(Vector3.Dot(normal, mesh.normals[v]) > 0.9999f, $"part {p} normal {i} turned wrong");
                }
                triangles += unit.triangles.Length;
                placed[p] = true;
            }
            // Reaching the end exactly means the mesh holds nothing besides the parts matched
            // above.
            Assert.Equal(mesh.vertices.Length, v);
            Assert.Equal(mesh.triangles.Length, triangles);
            // Far away the same pieces, in the same places, with fewer triangles.
            Assert.NotNull(mesh.far);
            Assert.True(mesh.far!.triangles.Length < mesh.triangles.Length / 2, "the far wings are not low-poly");
            Assert.True(Vector3.Distance(mesh.boundsCenter, mesh.far.boundsCenter) < 0.01f && MathF.Abs(mesh.boundsRadius - mesh.far.boundsRadius) < 0.01f, "the far wings are not where the near ones are");
        }
        Assert.DoesNotContain(false, placed);

        first.Activate(true);
        Assert.All(first.parts, p => Assert.True(p.activeInHierarchy));
        first.Activate(false);
        Assert.All(first.parts, p => Assert.False(p.activeInHierarchy));
    }

    [Fact]
    public void A_mirroring_scale_keeps_the_triangles_facing_out()
    {
        var unit = PrimitiveMesh.Vertices(PrimitiveShape.Cube);
        // The scale (-1, 2, 1) has determinant -2, so it mirrors the cube and reverses its winding
        // unless Combine swaps the indices back.
        var mesh = BodyMeshes.Combine("Mirrored", new[] { new BodyMeshes.Piece(unit, Vector3.Zero, Quaternion.Identity, null, new Vector3(-1f, 2f, 1f)) });
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            // The cube surrounds the origin, so a corner's position points outwards from it and a
            // positive dot product with the cross product means the triangle faces out.
            var facing = Vector3.Cross(mesh.vertices[mesh.triangles[t + 1]] - a, mesh.vertices[mesh.triangles[t + 2]] - a);
            Assert.True(Vector3.Dot(facing, a) > 0f, $"triangle {t / 3} faces in");
            Assert.True(Vector3.Dot(facing, mesh.normals[mesh.triangles[t]]) > 0f, $"triangle {t / 3} is lit from behind");
        }
    }

    /// <summary>
    /// The figure is built first because the models hang on its bones. Single fails unless the
    /// filter yields exactly one model.
    /// </summary>
    private static (Model wings, IReadOnlyDictionary<string, Transform> bones) Dress(Gender gender, AppearanceContent content)
    {
        var root = new SceneObject("Wearer");
        var figure = CharacterFigure.Build(root, CharacterWorld.Body(gender));
        var built = ModelTemplates.Build(root.CreateChild("Models"), gender, figure.bones, content, only: new HashSet<string> { "AngelWings" });
        return (built.Single(), figure.bones);
    }
}
