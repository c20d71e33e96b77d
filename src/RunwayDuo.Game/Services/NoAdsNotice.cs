using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Services;

/// <summary>Builds the no-advert notice: its own canvas over every page, a pill of text, hidden until asked.</summary>
public static class NoAdsNotice
{
    public static UINoAds Build()
    {
        var (root, _, scaler) = GameUi.CreateCanvas("NoAds", sortingOrder: 90);
        var notice = root.AddComponent<UINoAds>();
        notice.canvasScaler = scaler;
        var page = GameUi.Group(root, "Page");
        var pill = GameUi.Panel(page, "Pill", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(860, 150), GameUi.Ink, 75);
        // Opaque: nothing of the page under it (the claim bar's needle) shows through its words.
        pill.outlineWidth = 5f;
        pill.outlineColor = GameUi.Blush;
        pill.raycastTarget = false;
        var text = GameUi.Label(pill.sceneObject, "Text", "No video available right now", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 120), 54, GameUi.Paper);
        text.raycastTarget = false;
        text.bold = true;
        // The text and its pill rise and fade together.
        notice.textRect = pill.sceneObject.GetComponent<Engine.UI.RectTransform>();
        notice.text = text;
        notice.page = page;
        notice.endColor = GameUi.Paper with { a = 0 };
        page.SetActive(false);
        return notice;
    }
}
