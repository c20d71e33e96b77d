using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI;

/// <summary>The wallet on the play screen: the money counter in the top-right corner, the key slots under it.</summary>
public static class WalletHud
{
    /// <summary>How far in from the window's right edge the key pop-up stops, in reference units.</summary>
    public const float KeyPopUpInset = 30f;

    public static void Build(SceneObject hud, UIManager manager)
    {
        var corner = new Vector2(1f, 1f);
        var pill = GameUi.Panel(hud, "Money", corner, new Vector2(-190, -70), new Vector2(320, 100), new Color(1f, 1f, 1f, 0.85f), 50f);
        pill.raycastTarget = false;
        manager.moneyT = pill.transform;

        var coinObj = pill.sceneObject.CreateChild("Coin");
        var coinRect = GameUi.Place(coinObj, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(80, 80));
        var coin = coinObj.AddComponent<Image>();
        coin.sprite = SpriteNames.Coin;
        coin.preserveAspect = true;
        coin.raycastTarget = false;

        var text = GameUi.Label(pill.sceneObject, "MoneyText", "0", new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(200, 90), 64, GameUi.Ink, TextAlignment.Right);
        text.raycastTarget = false;
        manager.moneyText = text;
        var counter = pill.sceneObject.AddComponent<MoneyCounter>();
        counter.text = text;
        counter.coin = coinRect;
        manager.moneyCounter = counter;

        // The key pop-up rests one panel width off the right edge and slides in under the money,
        // a whole card a little in from the edge (its group stands in by that much), the road not
        // showing through it.
        var popUpRoot = GameUi.Group(hud, "KeyPopUp");
        RectTransform.Of(popUpRoot).offsetMax = new Vector2(-KeyPopUpInset, 0);
        var panel = GameUi.Panel(popUpRoot, "Panel", corner, new Vector2(0, -190), new Vector2(360, 110), GameUi.Paper, 55f);
        panel.outlineWidth = 5f;
        panel.outlineColor = GameUi.Blush;
        panel.raycastTarget = false;
        panel.rectTransform.pivot = new Vector2(1f, 0.5f);
        panel.rectTransform.anchoredPosition = new Vector2(0, -190);
        var (locked, unlocked) = KeySlots.Build(panel.sceneObject, new Vector2(0f, 0.5f), i => new Vector2(80 + i * 100, 0), new Vector2(84, 84));
        var popUp = hud.AddComponent<UIKeyPopUp>();
        popUp.keyPopUp = popUpRoot;
        popUp.popUpRect = panel.rectTransform;
        popUp.locked = locked;
        popUp.unlocked = unlocked;
        manager.keyPopUp = popUp;
    }
}
