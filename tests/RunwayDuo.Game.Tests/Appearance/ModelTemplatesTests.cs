/*
 * Builds a female character by hand from the shipped content, in the order figure, bones, models,
 * then components, and checks the result in two stages. Before a theme is applied, each model must
 * exist but be switched off; after SetSelectedTheme, the selected theme's models must be worn,
 * active and coloured from its palette.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Flow;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>
/// The theme table is static state that these tests replace, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection("Static game state")]
public sealed class ModelTemplatesTests
{
    [Fact]
    public void The_builder_hangs_each_model_on_its_bones_and_the_theme_puts_its_models_on()
    {
        var content = AppearanceContentTests.LoadShipped();
        using var store = new OpenStore();
        using var world = new LooksWorld(store);
        var records = content.CreateRecords();
        // Must come after the LooksWorld is made, because its constructor initialises the theme
        // table with an empty array.
        CharacterThemeSave.Initialize(records.themes);
        Person person = null!;
        new Template("Female", root =>
        {
            var figure = CharacterFigure.Build(root, Tests.Characters.CharacterWorld.Body(Gender.Female));
            var mesh = figure.meshRoot.sceneObject;
            var bones = ModelTemplates.FindBones(mesh.transform);
            ModelTemplates.Build(root.CreateChild("Models"), Gender.Female, bones, content, records.SpecialItemsById);
            root.AddComponent<ColoringManager>();
            person = root.AddComponent<Person>();
            person.gender = Gender.Female;
            person.myMesh = mesh.transform;
            person.coloringManager = root.GetComponent<ColoringManager>();
        }).Instantiate();

        Assert.Equal(content.Looks(Gender.Female).Count, person.allModels.Length);
        foreach (var model in person.allModels)
        {
            Assert.False(model.sceneObject.activeSelf);
            // A piece hangs under its bone; a garment fitted from the body lies over the whole body.
            Assert.All(model.parts, p => Assert.Contains(p.transform.parent!.name, ModelTemplates.BoneNames.Append("Mesh")));
            // Pieces are switched off separately from their model's object, so both flags are
            // checked.
            Assert.All(model.parts, p => Assert.False(p.activeSelf));
        }
        Assert.Same(records.SpecialItemsById["BoxingGloves"], person.models["BoxingGloves"].special);

        person.SetSelectedTheme();

        Assert.Equal(new[] { "F_Hair_Long", "F_Top_Pink", "F_Skirt_White", "F_Shoes_Pink" }, person.Worn());
        Assert.All(person.models["F_Top_Pink"].parts, p => Assert.True(p.activeInHierarchy));
        var top = person.models["F_Top_Pink"].parts[0].GetComponent<MeshRenderer>()!;
        // The colour comes from the palette entry keyed "Top", while the material keeps its
        // authored name, as the next check shows.
        Assert.Equal(content.Palettes["Sweetheart_Female"].colorDatas.Single(c => c.materialName == "Top").color, top.sharedMaterial.color);
        Assert.Equal("G_Top_Pink", top.sharedMaterial.name);
    }
}
