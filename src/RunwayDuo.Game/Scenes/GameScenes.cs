using RunwayDuo.Engine.Core;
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

    public static SceneDefinition[] BuildList(GameContent content, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        // Level templates are built once per run: every reload of the game scene copies the same ones.
        GameLayers.Define();
        // The collections' records live for the whole run; every reload of the game scene shares them.
        var records = content.Appearance.CreateRecords();
        var items = ItemTemplates.BuildAll(content.Appearance, content.Female, content.Male, ItemTemplates.ItemGlows.From(content.Effects));
        PickupTemplates.UseColors(content.Appearance.Materials);
        PickupTemplates.WireSpecialItems(records, content.Appearance.SpecialItemEvents, items);
        PetTemplates.WirePets(records);
        var levels = LevelTemplates.Build(content, records, items);
        // The window renders the collection items' pictures from these before it first draws.
        var portraits = PortraitTemplates.Requests(content, records);
        // The level editor shows each couple event's item beside the gate slot that holds it, drawn when first asked for.
        if (options.Editor != null) portraits.AddRange(EventPortraits.Requests(content, items));
        Engine.Rendering.Portraits.Set(portraits);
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
