using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Scenes;

/// <summary>
/// The level editor's play-test: the real game scene with the open level as its only level, the
/// couple standing where the author chose, on the editor's own throw-away store. Escape, or the
/// level's end, goes back to the editor.
/// </summary>
public static class PlayTestScene
{
    public static void Build(Scene scene, GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items, GameSceneOptions options, LevelEditor editor)
    {
        var level = LevelTemplates.BuildOne(editor.Document.Resolved!, content, records, items, ObstacleTemplates.Build(content.Appearance.Materials),
            new PickupTemplates(content.Appearance.Materials), editor.PlayFrom);
        GameScene.Build(scene, content, records, new[] { level }, items, options);
        var game = SceneObject.FindObjectOfType<GameManager>()!;
        // The game's own switch for a level played from its editor: this level, whatever the progress says.
        (game.isEditor, game.selectLevel, game.startLevel) = (true, true, 1);
        new SceneObject("PlayTest").AddComponent<PlayTestReturn>();
    }
}
