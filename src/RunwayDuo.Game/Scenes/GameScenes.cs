using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Scenes;

/// <summary>The build list: 0 "Boot", 1 "Game", 2 "Marketplace", the wardrobe tool and the level editor, which only their own commands open.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Game = "Game";
    public const string Marketplace = "Marketplace";
    public const string Wardrobe = "Wardrobe";
    public const string Editor = "Editor";
    public const string PlayTest = "PlayTest";

    /// <summary>
    /// The scenes of a run on <paramref name="runtime"/>, built on <paramref name="content"/>: names
    /// the game's physics layers in the runtime's table and fills <paramref name="portraits"/>, the
    /// run's list of pictures to render, which the host hands to the window.
    /// </summary>
    public static SceneDefinition[] BuildList(Runtime runtime, GameContent content, Portraits portraits, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        GameLayers.Define(PhysicsLayerTable.Of(runtime));
        // The collections' records live for the whole run; every reload of the game scene shares them.
        var records = content.Appearance.CreateRecords();
        var items = ItemTemplates.BuildAll(content.Appearance, content.Female, content.Male, ItemTemplates.ItemGlows.From(content.Effects));
        PickupTemplates.WireSpecialItems(records, content.Appearance.SpecialItemEvents, items);
        PetTemplates.WirePets(records, content.Appearance.PetFigures);
        // Level templates are built once per run: every reload of the game scene copies the same ones.
        var levels = LevelTemplates.Build(content, records, items);
        // The window renders the collection items' pictures from these before it first draws.
        var pictures = PortraitTemplates.Requests(content, records);
        // The level editor shows each couple event's item beside the gate slot that holds it, drawn when first asked for.
        if (options.Editor != null) pictures.AddRange(EventPortraits.Requests(content, items));
        portraits.Set(pictures);
        var scenes = new List<SceneDefinition>
        {
            new SceneDefinition(Boot, BootScene.Build),
            new SceneDefinition(Game, scene => GameScene.Build(scene, content, records, levels, items, options)),
            new SceneDefinition(Marketplace, scene => MarketplaceScene.Build(scene, content, records)),
            new SceneDefinition(Wardrobe, scene => WardrobeScene.Build(scene, content, records, items, options.ScreenshotFolder)),
        };
        if (options.Editor is { } editor)
        {
            scenes.Add(new SceneDefinition(Editor, scene => EditorScene.Build(scene, content, records, items, editor)));
            scenes.Add(new SceneDefinition(PlayTest, scene => PlayTestScene.Build(scene, content, records, items, options, editor)));
        }
        return scenes.ToArray();
    }
}
