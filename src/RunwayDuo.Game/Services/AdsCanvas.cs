using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Builds the ad manager on its own canvas, above every page: the full-window advert card (hidden
/// until an advert plays) and the banner strip along the bottom. The whole canvas survives scene
/// loads with the manager; a copy built by a reloaded scene removes itself.
/// </summary>
public static class AdsCanvas
{
    public static AdManager Build()
    {
        var (root, _, _) = GameUi.CreateCanvas("Ads", sortingOrder: 80);
        var manager = root.AddComponent<AdManager>();
        var view = root.AddComponent<AdCardView>();

        var banner = GameUi.Panel(root, "Banner", new Vector2(0.5f, 0f), new Vector2(0, GameUi.BannerHeight / 2f), new Vector2(1080, GameUi.BannerHeight), GameUi.Ink with { a = 0.92f }, 0);
        // The strip is only seen; presses on it go on to the game like presses beside it.
        banner.raycastTarget = false;
        GameUi.Label(banner.sceneObject, "Text", "RUNWAY DUO  -  " + Logotype.Tagline, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100), 44, GameUi.Paper);
        banner.sceneObject.SetActive(false);
        view.banner = banner.sceneObject;

        var card = GameUi.Group(root, "Card");
        var back = card.AddComponent<Engine.UI.Image>();
        back.color = GameUi.Ink with { a = 0.96f };
        var panel = GameUi.Panel(card, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1200), GameUi.Rose, 60);
        GameUi.Label(panel.sceneObject, "Sponsor", "AD", new Vector2(0f, 1f), new Vector2(90, -70), new Vector2(120, 70), 46, GameUi.Paper).bold = true;
        view.title = GameUi.Label(panel.sceneObject, "Title", "", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(820, 120), 62, GameUi.Paper);
        view.title.bold = true;
        // The sponsor's picture: a gift box of rounded panels on a plum disc, with a few sparkles around.
        var disc = GameUi.Panel(panel.sceneObject, "Disc", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(320, 320), GameUi.Plum, 160);
        disc.raycastTarget = false;
        foreach (var (name, x, y, w, h, color) in new[]
        {
            ("Box", 0f, -30f, 180f, 130f, GameUi.Paper), ("Lid", 0f, 50f, 210f, 46f, GameUi.Paper),
            ("Ribbon", 0f, -10f, 34f, 170f, GameUi.Rose), ("Bow", 0f, 88f, 70f, 34f, GameUi.Rose),
        })
            GameUi.Panel(disc.sceneObject, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h), color, 12).raycastTarget = false;
        foreach (var (x, y, size) in new[] { (-330f, 300f, 34f), (320f, 250f, 26f), (-300f, 10f, 22f), (360f, 40f, 38f), (-350f, -330f, 28f), (300f, -380f, 20f) })
            GameUi.Panel(panel.sceneObject, "Sparkle", new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size), GameUi.Paper with { a = 0.8f }, size * 0.5f).raycastTarget = false;
        GameUi.Label(panel.sceneObject, "Product", "Glitter Heels", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(820, 160), 110, GameUi.Paper).bold = true;
        GameUi.Label(panel.sceneObject, "Slogan", "walk the runway in style", new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(820, 80), 50, GameUi.Paper);
        view.countdown = GameUi.Label(panel.sceneObject, "Countdown", "", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(820, 100), 64, GameUi.Paper);
        // Escape (a controller's B) closes the card as its X does.
        GameUi.Button(card, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-110, -110), new Vector2(130, 130), view.Close, GameUi.Plum).isBackButton = true;
        card.SetActive(false);
        view.card = card;
        return manager;
    }
}
