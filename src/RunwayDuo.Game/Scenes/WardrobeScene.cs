using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.UI.Wardrobe;

namespace RunwayDuo.Game.Scenes;

/// <summary>
/// The wardrobe tool: the test couple on a turntable in soft studio light, the item of the event
/// tried last on a stand beside them, and the panel of every couple event on the left. It reads
/// the same content as the game, so an author sees a new event here as soon as it is written.
/// </summary>
public static class WardrobeScene
{
    public static void Build(Scene scene, GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items, string screenshotFolder)
    {
        // The looks read the selected theme and the events from these, as on the road.
        GameScene.BuildCollections(content, records, items);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0.57f, 1.5f, 6.2f);
        cam.transform.rotation = Rotation.Euler(new Vector3(7f, 180f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.backgroundColor = Color.FromHex("#F6E6F2");

        var sun = new SceneObject("Key Light");
        sun.transform.rotation = Rotation.Euler(new Vector3(40f, 150f, 0f));
        var light = sun.AddComponent<Light>();
        light.intensity = 0.75f;
        light.color = Color.FromHex("#FFF6EE");
        RenderSettings.ambientSky = new Color(0.55f, 0.52f, 0.6f);
        RenderSettings.ambientGround = new Color(0.36f, 0.31f, 0.35f);
        RenderSettings.fogColor = camera.backgroundColor;
        RenderSettings.fogStart = 60f;
        RenderSettings.fogEnd = 120f;

        var turntable = new SceneObject("Turntable");
        var floor = turntable.CreateChild("Floor");
        floor.layer = GameLayers.Ground;
        floor.transform.localPosition = new Vector3(0.35f, -0.03f, 0f);
        floor.transform.localScale = new Vector3(4.4f, 0.06f, 4.4f);
        floor.AddComponent<MeshRenderer>().Set(PrimitiveMesh.Of(PrimitiveShape.Cylinder), Materials.Get("WardrobeFloor", Color.FromHex("#FFD9E8")));
        // The characters check the ground under their feet as on the road; the floor is that ground.
        floor.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);

        var studio = new SceneObject("WardrobeStudio").AddComponent<WardrobeStudio>();
        studio.turntable = turntable.transform;
        studio.items = items;
        studio.screenshotFolder = screenshotFolder;
        studio.view = cam.transform;
        // Zooming slides the camera towards the middle of the two faces.
        studio.zoomFocus = new Vector3(0f, 1.55f, 0f);
        studio.female = Character(turntable, Gender.Female, new Vector3(-0.45f, 0f, 0f), content, records);
        studio.male = Character(turntable, Gender.Male, new Vector3(0.45f, 0f, 0f), content, records);
        var stand = turntable.CreateChild("ItemStand");
        stand.transform.localPosition = new Vector3(1.3f, 0f, 0.35f);
        studio.itemStand = stand.transform;

        WardrobePanelView.Build(studio, WardrobeCatalogue.Build(content.Appearance.Events, content.Wardrobe));
    }

    private static Person Character(SceneObject turntable, Gender gender, Vector3 at, GameContent content, CollectionRecords records)
    {
        var spot = turntable.CreateChild(gender == Gender.Female ? "FemaleSpot" : "MaleSpot");
        spot.transform.localPosition = at;
        var (person, _) = CoupleTemplate.BuildCharacter(spot, gender, content.Body(gender), content.Appearance.DefaultModels(gender),
            (wardrobe, bones) => ModelTemplates.Build(wardrobe, gender, bones, content.Appearance, records.SpecialItemsById));
        // Looks are tried standing still: no bar over the heads, nothing to fall from.
        person.useStatusBar = false;
        person.statusBar?.sceneObject.SetActive(false);
        return person;
    }
}
