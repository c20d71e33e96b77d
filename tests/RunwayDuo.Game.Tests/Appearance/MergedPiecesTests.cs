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
    public void The_wings_are_one_mesh_per_bone_and_material_with_every_feather_placed_scaled_and_lit_as_its_own_transform_would(Gender gender)
    {
        using var world = new CharacterWorld();
        var content = AppearanceContentTests.LoadShipped();
        var look = content.Looks(gender).Single(l => l.model.name == "AngelWings");
        var (first, bones) = Dress(gender, content);
        var (second, _) = Dress(gender, content);

        var groups = look.parts.Select((p, i) => (p, i)).GroupBy(x => (x.p.Bone, x.p.Material)).ToList();
        Assert.Equal(groups.Count, first.parts.Count);
        for (int g = 0; g < groups.Count; g++)
        {
            var piece = first.parts[g];
            Assert.Same(bones[groups[g].Key.Bone], piece.transform.parent);
            var renderer = piece.GetComponent<MeshRenderer>()!;
            Assert.Equal(groups[g].Key.Material, renderer.sharedMaterial!.name);
            // Baked once: the second couple's wings draw the very same mesh, uploaded once.
            Assert.Same(renderer.mesh, second.parts[g].GetComponent<MeshRenderer>()!.mesh);

            var mesh = renderer.mesh!;
            int v = 0;
            foreach (var (part, _) in groups[g])
            {
                var unit = PrimitiveMesh.Vertices(part.Shape);
                var place = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(part.Rotation)) * Matrix4x4.CreateTranslation(part.Position);
                Matrix4x4.Invert(place, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                for (int i = 0; i < unit.vertices.Length; i++, v++)
                {
                    Assert.True(Vector3.Distance(Vector3.Transform(unit.vertices[i], place), mesh.vertices[v]) < 1e-5f, $"{part.Shape} vertex {i} out of place");
                    var normal = Vector3.Normalize(Vector3.TransformNormal(unit.normals[i], normalMatrix));
                    Assert.True(Vector3.Dot(normal, mesh.normals[v]) > 0.9999f, $"{part.Shape} normal {i} turned wrong");
                }
            }
            Assert.Equal(v, mesh.vertices.Length);
            // Far away the same pieces, in the same places, with fewer triangles.
            Assert.NotNull(mesh.far);
            Assert.True(mesh.far!.triangles.Length < mesh.triangles.Length / 2, "the far wings are not low-poly");
            Assert.True(Vector3.Distance(mesh.boundsCenter, mesh.far.boundsCenter) < 0.01f && MathF.Abs(mesh.boundsRadius - mesh.far.boundsRadius) < 0.01f, "the far wings are not where the near ones are");
            Assert.Equal(groups[g].Sum(x => PrimitiveMesh.Vertices(x.p.Shape).triangles.Length), mesh.triangles.Length);
        }

        first.Activate(true);
        Assert.All(first.parts, p => Assert.True(p.activeInHierarchy));
        first.Activate(false);
        Assert.All(first.parts, p => Assert.False(p.activeInHierarchy));
    }

    [Fact]
    public void A_mirroring_scale_keeps_the_triangles_facing_out()
    {
        var unit = PrimitiveMesh.Vertices(PrimitiveShape.Cube);
        var mesh = BodyMeshes.Combine("Mirrored", new[] { new BodyMeshes.Piece(unit, Vector3.Zero, Quaternion.Identity, null, new Vector3(-1f, 2f, 1f)) });
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            var facing = Vector3.Cross(mesh.vertices[mesh.triangles[t + 1]] - a, mesh.vertices[mesh.triangles[t + 2]] - a);
            Assert.True(Vector3.Dot(facing, a) > 0f, $"triangle {t / 3} faces in");
            Assert.True(Vector3.Dot(facing, mesh.normals[mesh.triangles[t]]) > 0f, $"triangle {t / 3} is lit from behind");
        }
    }

    private static (Model wings, IReadOnlyDictionary<string, Transform> bones) Dress(Gender gender, AppearanceContent content)
    {
        var root = new SceneObject("Wearer");
        var figure = CharacterFigure.Build(root, CharacterWorld.Body(gender));
        var built = ModelTemplates.Build(root.CreateChild("Models"), gender, figure.bones, content, only: new HashSet<string> { "AngelWings" });
        return (built.Single(), figure.bones);
    }
}
