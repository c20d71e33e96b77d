using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>The win page's layout: the bonus on a card, the claim bar with its pointer, the advert claim, the theme bar and the plain take.</summary>
public static class WinPageView
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    public static UIWinPage Build(SceneObject root)
    {
        var win = GameUi.Group(root, "WinPage");
        GameUi.Backdrop(win, "Backdrop");
        // Added before the controls, because the buttons take its methods as handlers and both
        // helpers write into its fields.
        var page = win.AddComponent<UIWinPage>();
        win.AddComponent<UIWinPopUpManager>();
        page.winUI = win;

        var title = GameUi.Label(win, "Title", "GORGEOUS!", _centre, new Vector2(0, 650), new Vector2(1000, 170), 130, GameUi.Paper);
        title.bold = true;

        var card = GameUi.Card(win, "Card", new Vector2(0, 130), new Vector2(920, 820)).sceneObject;
        var caption = GameUi.Label(card, "Caption", "LEVEL BONUS", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(800, 70), 50, GameUi.Plum);
        caption.bold = true;
        GameUi.Icon(card, "Coin", SpriteNames.Coin, new Vector2(0.5f, 1f), new Vector2(-220, -195), new Vector2(110, 110));
        page.currentMoney = GameUi.Label(card, "CurrentMoney", "+0", new Vector2(0.5f, 1f), new Vector2(60, -195), new Vector2(420, 130), 110, GameUi.Ink, TextAlignment.Left);
        page.currentMoney.bold = true;

        BuildBar(card, page);

        var claimSize = new Vector2(660, 190);
        var claim = GameUi.Button(card, "ClaimButton", "", new Vector2(0.5f, 0f), new Vector2(0, 150), claimSize, page.ClaimMoneyButton);
        GameUi.AdBadge(claim.sceneObject, claimSize);
        page.claimValue = GameUi.Label(claim.sceneObject, "ClaimValue", "CLAIM", _centre, new Vector2(50, 34), new Vector2(480, 80), 66, GameUi.Paper);
        page.claimValue.bold = true;
        page.claimValue.raycastTarget = false;
        page.claimMoney = GameUi.Label(claim.sceneObject, "ClaimMoney", "+0", _centre, new Vector2(50, -44), new Vector2(480, 64), 52, GameUi.Paper);
        page.claimMoney.raycastTarget = false;
        page.claimButton = claim;

        BuildProgress(win, page);

        var get = GameUi.Button(win, "GetButton", "", _centre, new Vector2(0, -720), new Vector2(640, 120), page.GetMoneyButton, new Color(1f, 1f, 1f, 0.9f));
        page.getMoneyText = GameUi.Label(get.sceneObject, "Caption", "NO THANKS", _centre, Vector2.Zero, new Vector2(620, 100), 46, GameUi.Plum);
        page.getMoneyText.raycastTarget = false;
        page.getButton = get;
        // On opening, the page hides this transform at scale 0 and grows it back to 1 after
        // GetMoneyDelay; the caption comes and goes with it as a child.
        page.getMoney = get.transform;

        // UIWinPopUpManager.Instance still finds its component on the hidden page, since it
        // searches inactive objects too.
        win.SetActive(false);
        return page;
    }

    private const float LabelSize = 40f, LabelMargin = 8f;

    /// <summary>How many letter heights a factor such as "x1.5" runs to in the game's bold font.</summary>
    private const float FactorEms = 2.2f;

    /// <summary>Five segments as wide as the pointer's reach for each factor, labelled by the page.</summary>
    private static void BuildBar(SceneObject card, UIWinPage page)
    {
        var barObj = card.CreateChild("ClaimBar");
        GameUi.Place(barObj, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(2 * ClaimBar.Reach, 110));
        float[] edges = { -ClaimBar.Reach, -ClaimBar.LowEdge, -ClaimBar.MidEdge, ClaimBar.MidEdge, ClaimBar.LowEdge, ClaimBar.Reach };
        Color[] colors = { GameUi.Blush, Color.FromHex("#FF9CBE"), GameUi.Rose, Color.FromHex("#FF9CBE"), GameUi.Blush };
        var labels = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            float left = edges[i], right = edges[i + 1];
            var seg = GameUi.Panel(barObj, "Segment " + (i + 1), _centre, new Vector2((left + right) * 0.5f, 0), new Vector2(right - left - 4, 110), colors[i], i == 0 || i == 4 ? 30f : 8f);
            seg.raycastTarget = false;
            // The outer segments are narrow: their factor ("x1.5") is set smaller, to sit inside its cell with room to spare.
            float size = System.Math.Min(LabelSize, (right - left - 2 * LabelMargin) / FactorEms);
            labels[i] = GameUi.Label(seg.sceneObject, "Label", "x", _centre, Vector2.Zero, new Vector2(right - left, 90), size, i == 2 ? GameUi.Paper : GameUi.Ink);
            labels[i].bold = true;
            labels[i].raycastTarget = false;
        }
        page.claimBarTexts = labels;

        var pointerObj = barObj.CreateChild("Pointer");
        var pointer = GameUi.Place(pointerObj, _centre, new Vector2(-ClaimBar.Reach, 0), new Vector2(24, 170));
        page.pointer = pointer;
        var stem = GameUi.Panel(pointerObj, "Stem", _centre, new Vector2(0, -10), new Vector2(14, 150), GameUi.Ink, 7f);
        stem.raycastTarget = false;
        var head = GameUi.Icon(pointerObj, "Head", SpriteNames.Circle, _centre, new Vector2(0, 70), new Vector2(44, 44), GameUi.Ink);
        head.raycastTarget = false;
    }

    /// <summary>
    /// The next look's picture: its dark outline, with the couple in colour uncovered from the left
    /// as the bar fills, and the share unlocked on a strip across its foot.
    /// </summary>
    private static void BuildProgress(SceneObject win, UIWinPage page)
    {
        var group = GameUi.Group(win, "Progress");
        // A light card under it all: the dark outline would otherwise sit on the finale behind,
        // over the steps, the couple's pet and its name.
        GameUi.Panel(group, "Card", _centre, new Vector2(0, -472), new Vector2(470, 340), Color.white with { a = 0.9f }, 40f).raycastTarget = false;
        var caption = GameUi.Label(group, "Caption", "NEXT LOOK", _centre, new Vector2(0, -338), new Vector2(800, 60), 44, GameUi.Plum);
        caption.bold = true;
        var back = GameUi.Icon(group, "Background", SpriteNames.Rounded, _centre, new Vector2(0, -480), new Vector2(250, 250), Color.white);
        back.raycastTarget = false;
        page.background = back;
        // A child of the outline with the same centre and size, so the colours lie exactly over
        // it. UpdateBar sets both pictures and the share shown, 0.4 for 40 percent.
        var fill = GameUi.Icon(back.sceneObject, "Fill", SpriteNames.Rounded, _centre, Vector2.Zero, new Vector2(250, 250), Color.white);
        fill.raycastTarget = false;
        fill.fillAmount = 0f;
        page.fill = fill;
        var strip = GameUi.Panel(group, "Strip", _centre, new Vector2(0, -600), new Vector2(420, 64), GameUi.Shade with { a = 0.7f }, 32f);
        strip.raycastTarget = false;
        page.percentText = GameUi.Label(strip.sceneObject, "Percent", "%0 Unlocked", _centre, Vector2.Zero, new Vector2(400, 60), 40, GameUi.Paper);
        page.percentText.bold = true;
        page.percentText.raycastTarget = false;
        // The page hides this group whole when themes are switched off or none is locked, so
        // everything about the next look belongs under it.
        page.progress = group;
    }
}
