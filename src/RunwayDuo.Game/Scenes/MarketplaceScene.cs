using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.UI.Market;

namespace RunwayDuo.Game.Scenes;

/// <summary>
/// The market, loaded over the game scene: a little studio far below the road where the couple
/// stands on a slowly turning platform in the selected theme, with the selected pet, under its own
/// camera and warm light; and the shelf of collection cards on its own canvas.
/// </summary>
public static class MarketplaceScene
{
    /// <summary>Where the studio stands: far enough below the road that neither sees the other.</summary>
    public static readonly Vector3 StagePosition = new(0, -400, 0);

    public static void Build(Scene scene, GameContent content, CollectionRecords records)
    {
        var stage = new SceneObject("MarketStage");
        stage.transform.position = StagePosition;
        stage.AddComponent<MarketStageLight>().fogColor = MarketColors.Sky;

        var cam = stage.CreateChild("MarketCamera");
        cam.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(0, 3.0f, 12.2f);
        cam.transform.localRotation = Rotation.Euler(20.4f, 180f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClip = 60f;
        camera.backgroundColor = MarketColors.Sky;

        var sun = stage.CreateChild("MarketLight");
        sun.transform.localRotation = Rotation.Euler(40f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF1E4");
        light.intensity = 0.8f;

        Backdrop(stage);
        var pivot = Platform(stage);
        // She stands a little forward of him: seen from the side as the stand turns, the two are
        // one behind the other with both heads in view, never one figure with four arms.
        var female = DisplayPerson(pivot, Gender.Female, content, records, new Vector3(-0.62f, 0, 0.2f));
        var male = DisplayPerson(pivot, Gender.Male, content, records, new Vector3(0.62f, 0, -0.2f));
        DisplayPets(pivot, records);

        MarketView.Build(records, stage, female, male);
    }

    // Unlit, so the wall reads as light rather than as a lit surface; shared by every market load.
    private static readonly Material _backdrop = new("S_MarketBackdrop", Color.FromHex("#FFF4EC")) { unlit = true };
    private static readonly Material _backdropRing = new("S_MarketBackdropRing", Color.FromHex("#FFD3E2")) { unlit = true };

    /// <summary>A pale round wall behind the platform, like a spotlight's pool, so the couple stands out from the sky.</summary>
    private static void Backdrop(SceneObject stage)
    {
        var wall = stage.CreateChild("Backdrop");
        wall.transform.localPosition = new Vector3(0, 0.8f, -3f);
        wall.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        wall.transform.localScale = new Vector3(3.3f, 0.02f, 3.3f);
        wall.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, _backdrop);
        var ring = stage.CreateChild("BackdropRing");
        ring.transform.localPosition = new Vector3(0, 0.8f, -3.05f);
        ring.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        ring.transform.localScale = new Vector3(3.55f, 0.02f, 3.55f);
        ring.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, _backdropRing);
    }

    /// <summary>A round pink dais with a cream rim; its pivot carries the couple.</summary>
    private static SceneObject Platform(SceneObject stage)
    {
        var obj = stage.CreateChild("MarketPlatform");
        obj.transform.localPosition = new Vector3(0, 0, 0);
        var rim = obj.CreateChild("Rim");
        rim.transform.localPosition = new Vector3(0, -0.16f, 0);
        rim.transform.localScale = new Vector3(3.1f, 0.12f, 3.1f);
        rim.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Materials.Get("S_MarketRim", Color.FromHex("#FFF3E6")));
        var top = obj.CreateChild("Top");
        top.transform.localPosition = new Vector3(0, -0.05f, 0);
        top.transform.localScale = new Vector3(2.8f, 0.05f, 2.8f);
        top.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Materials.Get("S_MarketTop", Color.FromHex("#FF9DBE")));
        // Studs round the edge show the platform turning even when the couple faces the front.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var stud = obj.CreateChild("Stud " + (i + 1));
            stud.transform.localPosition = new Vector3(MathF.Sin(a) * 1.5f, -0.1f, MathF.Cos(a) * 1.5f);
            stud.transform.localScale = new Vector3(0.12f);
            stud.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Materials.Get("S_MarketStud", UI.GameUi.Gold));
        }
        var pivot = obj.CreateChild("Pivot");
        var platform = obj.AddComponent<MarketPlatform>();
        platform.pivot = pivot.transform;
        platform.lerpValue = 3f;
        return pivot;
    }

    /// <summary>One of the display couple: the same character the road has, dressed the same way, without its bar.</summary>
    private static Person DisplayPerson(SceneObject pivot, Gender gender, GameContent content, CollectionRecords records, Vector3 at)
    {
        // PERF: the display couple only ever wears themes, so only those models are built: the market
        // then loads within a frame instead of building the whole wardrobe twice.
        var worn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var model in content.Appearance.DefaultModels(gender)) worn.Add(model.name);
        foreach (var theme in records.themes)
            foreach (var model in theme.themeEvent.models) worn.Add(model.name);
        var (person, _) = CoupleTemplate.BuildCharacter(pivot, gender, content.Body(gender), content.Appearance.DefaultModels(gender),
            (wardrobe, bones) => ModelTemplates.Build(wardrobe, gender, bones, content.Appearance, records.SpecialItemsById, worn));
        person.transform.localPosition = at;
        // Facing the camera, turned a little towards each other.
        person.transform.localRotation = Rotation.Euler(0, gender == Gender.Female ? 10f : -10f, 0);
        // No partner to hug on a stand: the arms hang in the pose of the walk.
        if (person.rigBuilder != null) person.rigBuilder.enabled = false;
        person.useStatusBar = false;
        person.statusBar?.sceneObject.SetActive(false);
        return person;
    }

    /// <summary>A display pet per pet that has a figure, in front of the couple; the shower shows the selected one.</summary>
    private static void DisplayPets(SceneObject pivot, CollectionRecords records)
    {
        var spot = pivot.CreateChild("PetSpot");
        // Between the two, a little forward: near enough to read as theirs, clear of both pairs of
        // legs as the stand turns, not so near the camera that it looms.
        spot.transform.localPosition = new Vector3(0, 0, 0.35f);
        var shower = spot.AddComponent<MarketPetShower>();
        foreach (var pet in records.pets)
        {
            if (pet.objectTemplate == null) continue;
            var obj = pet.objectTemplate.Instantiate(spot.transform);
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localRotation = Quaternion.Identity;
            var behaviour = obj.GetComponent<PetBehavior>();
            if (behaviour == null) continue;
            // The card under it names the pet; a label here would sit across the couple.
            behaviour.title?.sceneObject.SetActive(false);
            shower.pets.Add(behaviour);
        }
    }
}
