using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.Scenes;

/// <summary>
/// The game scene: camera and sun, the level spine, the input, the services and the interface.
/// It is built afresh for every level play.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameContent content, CollectionRecords records, Template[] levels, IReadOnlyDictionary<string, Template> items,
        GameSceneOptions options)
    {
        var settings = content.Settings;
        float cameraSmooth = content.Runner.CameraSmooth;

        // Registries first: the couple reads the selected theme and the events when it is created.
        BuildCollections(content, records, items);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 7.5f, -7f);
        cam.transform.rotation = Rotation.Euler(new Vector3(28, 0, 0));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55;
        cam.AddComponent<CameraManager>().smoothValue = cameraSmooth;
        cam.AddComponent<CameraWatch>();

        var sun = DaylightRig.Build();
        RenderSettings.fogColor = camera.backgroundColor;
        RenderSettings.fogStart = 40f;
        RenderSettings.fogEnd = 115f;

        new SceneObject("LevelManager").AddComponent<LevelManager>();
        var swerve = new SceneObject("SwerveInput").AddComponent<SwerveInput>();
        swerve.sensitivity = settings.SwerveSensitivity;
        (swerve.keyDragSpeed, swerve.stickDeadZone) = (settings.KeyDragSpeed, settings.StickDeadZone);
        new SceneObject("Analytics").AddComponent<Analytics>();
        new SceneObject("ControllerAnalyticsSdk").AddComponent<ControllerAnalyticsSdk>();
        // Both outlive the scene; the copies a reload builds remove themselves.
        AdsCanvas.Build();
        NoAdsNotice.Build();
        new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        StartUpgradeTemplates.Place(content.StartUpgrades, content.Appearance.Events);
        new SceneObject("VibrationManager").AddComponent<VibrationManager>();
        var wallet = new SceneObject("Wallet");
        wallet.AddComponent<MoneyManager>();
        wallet.AddComponent<KeyManager>();

        var ui = BuildUi(options.SaveProblem);
        // What the market covers while it is open: the game's view, its sun and its pages (the canvas only, so its input stays).
        cam.AddComponent<ActivationController>();
        sun.AddComponent<ActivationController>();
        ui.sceneObject.AddComponent<ActivationController>().canvas = ui.sceneObject.GetComponent<Canvas>();

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.levels = levels;
        game.loopLevelIgnoreCount = settings.LoopLevelIgnoreCount;
        game.startEventType = Enum.Parse<StartEventType>(settings.StartEventType);
        game.settings = settings;
        if (options.DevShortcuts) game.sceneObject.AddComponent<DevShortcuts>();
    }

    /// <summary>
    /// The three collection registries, the couple events with their items, and the effect pool:
    /// what any scene with characters in it needs before they are created.
    /// </summary>
    public static SceneObject BuildCollections(GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items)
    {
        var collections = new SceneObject("Collections");
        collections.AddComponent<CharacterThemeInitializer>().marketItems = records.themes;
        collections.AddComponent<PetInitializer>().petDatas = records.pets;
        collections.AddComponent<SpecialItemInitializer>().specialItemDatas = records.specialItems;
        var events = collections.AddComponent<CoupleEventManager>();
        events.coupleEventDatas = content.Appearance.Events.ToArray();
        events.itemTemplates = items;
        EffectTemplates.Build(collections, content.Effects);
        return collections;
    }

    private static UIManager BuildUi(string? saveProblem)
    {
        var (root, _, scaler) = GameUi.CreateCanvas("UI");
        root.AddComponent<EventSystem>();
        var manager = root.AddComponent<UIManager>();
        manager.canvasScaler = scaler;

        var hud = GameUi.Group(root, "Hud");
        var level = GameUi.Label(hud, "LevelText", "LEVEL 1", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(700, 110), 80, GameUi.Ink);
        manager.levelTexts = new[] { level };

        var startMenu = GameUi.Group(root, "StartMenu");
        var tutorial = GameUi.Group(startMenu, "Tutorial");
        GameUi.Label(tutorial, "Hint", "Tap to start", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 110), 72, GameUi.Plum);
        GameUi.Label(tutorial, "SwipeHint", "drag to move them apart or together", new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1000, 70), 44, GameUi.Ink);
        manager.tutorial = tutorial;
        var market = GameUi.Button(startMenu, "MarketButton", "MARKET", new Vector2(1f, 1f), new Vector2(-170, -330), new Vector2(260, 110), () => manager.OpenMarketplace(), GameUi.Plum);
        manager.marketplaceButton = market.sceneObject;
        if (saveProblem != null) manager.saveNotice = SaveNotice(startMenu, saveProblem);

        var lose = GameUi.Group(root, "LosePage");
        GameUi.Backdrop(lose, "Backdrop");
        var loseCard = GameUi.Card(lose, "Card", new Vector2(0, 60), new Vector2(860, 620)).sceneObject;
        var loseTitle = GameUi.Label(loseCard, "Title", "OOPS!", new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(800, 170), 140, GameUi.Rose);
        loseTitle.bold = true;
        manager.loseLine = GameUi.Label(loseCard, "Subtitle", LoseLines.Default, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(800, 80), 44, GameUi.Ink);
        GameUi.Button(lose, "RetryButton", "TRY AGAIN", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(560, 160), () => manager.RetryLevel());
        lose.SetActive(false);
        manager.loseUI = lose;

        manager.winPage = WinPageView.Build(root);
        manager.winUI = manager.winPage.winUI;
        UI.Unlocks.UnlockPageView.Build(root);
        // Coins flying from a chest to the counter stay on top, and outlive the chest page closing under them.
        manager.chestPage = ChestPageView.Build(root);
        manager.startUpgrades = UI.StartUpgrades.StartUpgradesView.Build(startMenu);
        UI.Pause.PauseView.Build(root);
        var (settings, gear) = UI.Settings.SettingsPanel.Build(startMenu, root);
        manager.settingsPage = settings;
        manager.settingsButton = gear;
        UI.Naming.NamingPageView.Build(root, startMenu, manager);
        // The wallet is drawn over the pages, so money won on them is seen landing in it.
        WalletHud.Build(GameUi.Group(root, "Wallet"), manager);
        manager.flyingMoney = GameUi.Group(root, "FlyingMoney").GetComponent<RectTransform>();
        return manager;
    }

    /// <summary>
    /// A player who never sees the terminal learns here that what is won now will be lost: a small
    /// card under the start hints, below the couple, gone with the rest of the start menu.
    /// </summary>
    private static SceneObject SaveNotice(SceneObject startMenu, string reason)
    {
        var card = GameUi.Panel(startMenu, "SaveNotice", new Vector2(0.5f, 0f), new Vector2(0, 165), new Vector2(900, 150), GameUi.Shade with { a = 0.8f }, 30);
        // Only words: a press on it starts the level like a press anywhere else off the buttons.
        card.raycastTarget = false;
        var title = GameUi.Label(card.sceneObject, "Title", "Progress cannot be saved", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(860, 60), 46, GameUi.Paper);
        title.bold = true;
        GameUi.Label(card.sceneObject, "Reason", reason, new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(860, 50), 36, GameUi.Paper);
        return card.sceneObject;
    }
}
