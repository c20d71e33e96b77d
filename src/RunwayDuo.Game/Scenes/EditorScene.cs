using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Scenes;

/// <summary>
/// The level editor: the open level built by the game's own templates under the game's sky and
/// sun, a free camera, a pin over every object, and the panels. Only the <c>edit</c> command opens it.
/// </summary>
public static class EditorScene
{
    public static void Build(Scene scene, GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items, LevelEditor editor)
    {
        // The level's couple reads the selected theme and the events from these, as on the road.
        GameScene.BuildCollections(content, records, items);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55;
        camera.farClip = 1200f;
        var view = cam.AddComponent<EditorCamera>();

        DaylightRig.Build();
        // An author looks at the whole road: the fog stays far off.
        RenderSettings.fogColor = camera.backgroundColor;
        RenderSettings.fogStart = 600f;
        RenderSettings.fogEnd = 1200f;

        var stage = new SceneObject("LevelEditor").AddComponent<EditorStage>();
        stage.editor = editor;
        stage.content = content;
        stage.records = records;
        stage.items = items;
        stage.obstacles = ObstacleTemplates.Build(content.Appearance.Materials);
        stage.pickups = new PickupTemplates(content.Appearance.Materials);
        stage.view = view;
        stage.panel = EditorPanel.Build(editor, stage, content.Appearance);
        view.Apply();
    }
}
