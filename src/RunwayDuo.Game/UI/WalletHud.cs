using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI;

/// <summary>The wallet on the play screen: the money counter in the top-right corner, the key slots under it.</summary>
public static class WalletHud
{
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

        var keys = GameUi.Group(hud, "Keys");
        var slots = new Image[3];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = keys.CreateChild("Key " + (i + 1));
            GameUi.Place(slot, corner, new Vector2(-290 + i * 100, -175), new Vector2(80, 80));
            var image = slot.AddComponent<Image>();
            image.sprite = SpriteNames.Key;
            image.preserveAspect = true;
            image.raycastTarget = false;
            slots[i] = image;
        }
        var keySlots = keys.AddComponent<KeySlots>();
        keySlots.slots = slots;
        keySlots.Show(0);
        manager.keySlots = keySlots;
    }
}
