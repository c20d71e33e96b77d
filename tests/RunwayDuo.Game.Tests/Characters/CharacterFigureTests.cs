/*
 * Builds the female and male figures from their body descriptions and checks the result: the bone
 * hierarchy, the heights, the materials and the triangle count. Two further tests stand apart from
 * a built figure: one checks the winding of the basic body meshes, the other damages the text of a
 * real character file and expects the parser to say where it broke. The figure tests each create
 * their own CharacterWorld first and dispose it when they end.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Tests.Characters;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another, which matters for
/// state held in statics.
/// </summary>
[Collection("Static game state")]
public sealed class CharacterFigureTests
{
    // The bone names and family every wearable and rig relies on.
    private static readonly (string bone, string parent)[] _contract =
    {
        ("Hips", "Mesh"), ("Spine", "Hips"), ("Chest", "Spine"), ("Neck", "Chest"), ("Head", "Neck"), ("HeadTop", "Head"),
        ("Shoulder.L", "Chest"), ("UpperArm.L", "Shoulder.L"), ("LowerArm.L", "UpperArm.L"), ("Hand.L", "LowerArm.L"),
        ("Shoulder.R", "Chest"), ("UpperArm.R", "Shoulder.R"), ("LowerArm.R", "UpperArm.R"), ("Hand.R", "LowerArm.R"),
        ("UpperLeg.L", "Hips"), ("LowerLeg.L", "UpperLeg.L"), ("Foot.L", "LowerLeg.L"),
        ("UpperLeg.R", "Hips"), ("LowerLeg.R", "UpperLeg.R"), ("Foot.R", "LowerLeg.R"),
    };

    [Theory]
    [InlineData(Gender.Female, 1.62f, 1.74f)]
    [InlineData(Gender.Male, 1.74f, 1.86f)]
    public void A_figure_has_every_bone_of_the_contract_under_its_mesh_at_human_heights_with_left_on_its_left(Gender gender, float minHeight, float maxHeight)
    {
        using var world = new CharacterWorld();
        var root = new SceneObject("Character");
        var c = CharacterFigure.Build(root, CharacterWorld.Body(gender));
        Assert.Equal("Mesh", c.meshRoot.name);
        Assert.Same(root.transform, c.meshRoot.parent);
        foreach (var (bone, parent) in _contract)
        {
            // Looked up by name before its parent is read, so a missing bone is reported by name
            // instead of failing on a null.
            Assert.True(c.bones.TryGetValue(bone, out var t), $"no bone {bone}");
            Assert.Equal(parent, t!.parent!.name);
        }
        // The loop proves that each listed bone exists; the equal count then proves there is no
        // other. A bone added to the rig must be added to the list too.
        Assert.Equal(_contract.Length, c.bones.Count);
        // The hips are checked apart from the head, so a figure of the right total height with
        // legs too short or too long still fails.
        Assert.InRange(c.hips.position.Y, 0.85f, 1.0f);
        Assert.InRange(c.headTop.position.Y, minHeight, maxHeight);
        // Left is negative X here; swapped sides would pass the name and parent checks above.
        Assert.True(c.bones["Hand.L"].position.X < 0 && c.bones["Hand.R"].position.X > 0);
        Assert.Same(root.GetComponent<Animator>(), c.animator);
        Assert.Same(c.rig, c.animator.rig);
    }

    [Theory]
    [InlineData(Gender.Female)]
    [InlineData(Gender.Male)]
    public void A_figure_is_skin_and_fixed_details_within_its_triangle_budget(Gender gender)
    {
        using var world = new CharacterWorld();
        var body = CharacterWorld.Body(gender);
        var c = CharacterFigure.Build(new SceneObject("Character"), body);
        var renderers = c.meshRoot.sceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        int triangles = 0;
        // Counts what is drawn, three indices to a triangle, and checks that the stored indices
        // stay inside the vertex array.
        foreach (var r in renderers)
        {
            // Skin takes the skin colour; every other part of the bare body keeps its own.
            var name = r.sharedMaterial.name;
            Assert.True(name == "Skin" || name.StartsWith("S_", StringComparison.Ordinal), $"{r.name} draws with '{name}'");
            triangles += r.mesh.drawnIndexCount / 3;
            Assert.All(r.mesh.triangles, i => Assert.InRange(i, 0, r.mesh.vertices.Length - 1));
        }
        // The count worked out from the body alone must equal the sum over the built renderers, so
        // a detail added to only one of them fails here.
        Assert.Equal(CharacterFigure.TriangleCount(body), triangles);
        Assert.True(triangles < 3500, $"{gender} has {triangles} triangles");
        Assert.Contains(renderers, r => r.name == "Skin" && r.sharedMaterial.name == "Skin" && r.mesh is SkinnedMesh);
    }

    [Fact]
    public void The_body_meshes_face_outwards()
    {
        var limb = BodyMeshes.Limb("Test", new Vector3(0.1f, -1f, 0.05f), 0.4f, new[] { 0.05f, 0.04f }, 0.9f, 8);
        var ball = BodyMeshes.Ellipsoid("Test", new Vector3(0.3f, 0.2f, 0.25f), 10, 6);
        foreach (var mesh in new[] { limb, ball })
        {
            // The mean of the vertices serves as a point inside the shape. Both shapes bulge round
            // it, so a face looks outwards when its normal and the line from that point to the
            // face's middle agree. A shape with hollows could not be tested this way.
            var centre = Vector3.Zero;
            foreach (var v in mesh.vertices) centre += v;
            centre /= mesh.vertices.Length;
            for (int i = 0; i < mesh.triangles.Length; i += 3)
            {
                var a = mesh.vertices[mesh.triangles[i]];
                var b = mesh.vertices[mesh.triangles[i + 1]];
                var cc = mesh.vertices[mesh.triangles[i + 2]];
                var facing = Vector3.Cross(b - a, cc - a);
                // The cross product follows the winding order, so swapping two corners turns its
                // sign. A triangle without area gives zero and fails as well.
                Assert.True(Vector3.Dot(facing, (a + b + cc) / 3 - centre) > 0, $"triangle {i / 3} faces in");
            }
        }
    }

    /// <summary>
    /// Each row holds the text to find, its replacement, and parts of the location and message
    /// expected. In the fourth, "Foot.L" takes the place of "Hand.L" as the third bone of a chain,
    /// so the error is expected at index 2.
    /// </summary>
    [Theory]
    [InlineData("\"Foot.L\": [0.004, -0.375, -0.012]", "", "$.bones", "has no bone \"Foot.L\"")]
    [InlineData("\"Hips\": [0, 0.90, 0],", "\"Hips\": [0, 0.90, 0], \"Hand.R\": [0, 0, 0],", "$.bones.Hand.R", "mirror the left ones")]
    [InlineData("\"material\": \"S_Lips\"", "\"material\": \"S_Lipz\"", ".material", "\"S_Lipz\" has no colour")]
    [InlineData("[\"UpperArm.L\", \"LowerArm.L\", \"Hand.L\"]", "[\"UpperArm.L\", \"LowerArm.L\", \"Foot.L\"]", ".bones[2]", "does not hang from")]
    [InlineData("\"gender\": \"Female\"", "\"gender\": \"Female\", \"colour\": 1", "colour", "")]
    public void A_broken_character_file_is_reported_with_where_and_what(string find, string replace, string location, string message)
    {
        var path = Path.Combine(CharacterWorld.ContentFolder, "characters", "female.json");
        var json = File.ReadAllText(path);
        // Guards the row itself: if the character file is edited and the text is gone, Replace
        // would change nothing and the parser would be handed an undamaged file.
        Assert.Contains(find, json);
        var broken = json.Replace(find, replace);
        var e = Assert.Throws<ContentException>(() => CharacterFile.Parse(broken, "content/characters/female.json"));
        // File, location and message must match in the same error; further errors from the same
        // damage are allowed.
        Assert.Contains(e.errors, err => err.file == "content/characters/female.json" && err.location.Contains(location) && err.message.Contains(message));
    }
}
