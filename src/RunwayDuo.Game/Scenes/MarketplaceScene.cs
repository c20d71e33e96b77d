using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Scenes;

/// <summary>The market, loaded over the game scene; its shelves arrive with the collections.</summary>
public static class MarketplaceScene
{
    public static void Build(Scene scene)
    {
        var (root, _, scaler) = GameUi.CreateCanvas("MarketUI", sortingOrder: 10);
        MyUI.CanvasScale(scaler);
        var page = GameUi.Group(root, "Market");
        GameUi.Backdrop(page, "Backdrop").color = new Engine.Math.Color(0.98f, 0.9f, 0.95f, 1f);
        GameUi.Label(page, "Title", "MARKET", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(900, 140), 96, GameUi.Plum);
        GameUi.Label(page, "Soon", "New looks are on their way", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 100), 52, GameUi.Ink);

        var manager = new SceneObject("MarketSceneManager").AddComponent<MarketSceneManager>();
        manager.marketRoot = page;
        GameUi.Button(page, "CloseButton", "BACK", new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 140), manager.Close, GameUi.Plum);
    }
}
