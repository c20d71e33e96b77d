/*
 * Builds the whole chest page in code, once, and hands it back inactive. Build creates the page
 * component first, then each widget, storing in the component's fields the ones it must reach
 * later and binding the advert and skip buttons to its methods. Chest makes one grid cell with a
 * closed and an opened look stacked in the same place. At run time a tap goes to ChestButton.Open,
 * which reports to UIChestPage.ChestUsed; ShowMoney or ShowReward then swaps the looks by
 * switching the groups wired here.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>The chest page's layout: the keys, the offer, nine chests in a grid, the advert for more keys and the skip.</summary>
public static class ChestPageView
{
    /// <summary>Three rounds of three keys, each chest opened once.</summary>
    public const int Chests = 9;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    public static UIChestPage Build(SceneObject root)
    {
        var obj = GameUi.Group(root, "ChestPage");
        var backdrop = GameUi.Backdrop(obj, "Backdrop");
        backdrop.color = GameUi.Shade with { a = 0.8f };
        var page = obj.AddComponent<UIChestPage>();
        page.page = obj;

        var title = GameUi.Label(obj, "Title", "OPEN THE CHESTS!", _centre, new Vector2(0, 650), new Vector2(1000, 140), 96, GameUi.Paper);
        title.bold = true;

        // Slot i sits at (i - 1) * 130, so slots 0, 1 and 2 land at -130, 0 and 130, centred on
        // the page.
        var keys = GameUi.Group(obj, "Keys");
        (page.lockedKey, page.unlockedKey) = KeySlots.Build(keys, _centre, i => new Vector2((i - 1) * 130, 525), new Vector2(110, 110));

        var reward = GameUi.Panel(obj, "Reward", _centre, new Vector2(0, 385), new Vector2(780, 140), GameUi.Paper with { a = 0.95f }, 70f);
        reward.raycastTarget = false;
        page.offerImage = GameUi.Icon(reward.sceneObject, "OfferImage", SpriteNames.Star, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(100, 100), GameUi.Gold);
        page.offerText = GameUi.Label(reward.sceneObject, "OfferText", "", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(600, 80), 50, GameUi.Plum);
        page.offerText.bold = true;
        // The field holds the whole strip, so switching it takes the panel, picture and text
        // together.
        page.Reward = reward.sceneObject;

        var grid = GameUi.Group(obj, "Chests");
        for (int i = 0; i < Chests; i++)
        {
            // Cells fill left to right, then down: i = 5 gives column 2, row 1, at (300, -120).
            // With chests 260 by 250, the steps of 300 and 290 leave gaps of 40 both ways. A tenth
            // chest would start a row at y = -700, over the advert button at -650.
            int col = i % 3, row = i / 3;
            // The returned chest isn't kept, because an opened chest passes itself to the page
            // through ChestUsed.
            Chest(grid, "Chest " + (i + 1), new Vector2((col - 1) * 300, 170 - row * 290));
        }

        var adSize = new Vector2(640, 160);
        var ad = GameUi.Button(obj, "AdButton", "", _centre, new Vector2(0, -650), adSize, page.GetMoreKeysButton);
        GameUi.AdBadge(ad.sceneObject, adSize);
        var adText = GameUi.Label(ad.sceneObject, "Caption", "+3 KEYS", _centre, new Vector2(50, 0), new Vector2(460, 100), 68, GameUi.Paper);
        adText.bold = true;
        adText.raycastTarget = false;
        GameUi.Icon(ad.sceneObject, "Key", SpriteNames.Key, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(90, 90));
        page.AdButton = ad.sceneObject;
        var skip = GameUi.Button(obj, "SkipButton", "NO THANKS", _centre, new Vector2(0, -810), new Vector2(440, 110), page.SkipPageButton, new Color(1f, 1f, 1f, 0.85f));
        // The face is nearly white, so the caption is recoloured to stay readable. This relies on
        // GameUi.Button having made a Text child.
        skip.sceneObject.GetComponentInChildren<Text>()!.color = GameUi.Plum;
        page.SkipButton = skip.sceneObject;

        GameUi.AboveBanner(obj);
        obj.SetActive(false);
        return page;
    }

    /// <summary>A chest drawn from the theme's shapes: a plum box under a rose lid with a gold lock; open, the lid lifts off what it held.</summary>
    private static ChestButton Chest(SceneObject grid, string name, Vector2 position)
    {
        var size = new Vector2(260, 250);
        var obj = grid.CreateChild(name);
        GameUi.Place(obj, _centre, position, size);
        // The card's image is the tap surface for the button added below.
        var hit = obj.AddComponent<Image>();
        // A whole card of its own: the finale behind never shows through a chest.
        hit.color = GameUi.Mist;
        hit.cornerRadius = 40f;
        hit.outlineWidth = 5f;
        hit.outlineColor = GameUi.Blush;
        var button = obj.AddComponent<Button>();
        // Opened, it can no longer be pressed, but it stays a whole card: a touch greyer, never see-through.
        button.colors = ColorBlock.defaultColors with { disabledColor = new Color(0.9f, 0.9f, 0.9f, 1f) };
        var chest = obj.AddComponent<ChestButton>();
        // Bound without a condition, as Open itself ignores a tap on an opened chest or with no
        // key in hand.
        button.onClick.AddListener(chest.Open);
        chest.button = button;

        var closed = GameUi.Group(obj, "Closed");
        Quiet(GameUi.Panel(closed, "Box", _centre, new Vector2(0, -40), new Vector2(210, 130), GameUi.Plum, 22f));
        Quiet(GameUi.Panel(closed, "Lid", _centre, new Vector2(0, 45), new Vector2(230, 70), GameUi.Rose, 26f));
        Quiet(GameUi.Panel(closed, "Band", _centre, new Vector2(0, -10), new Vector2(40, 190), GameUi.Gold, 10f));
        GameUi.Icon(closed, "Lock", SpriteNames.Key, _centre, new Vector2(0, 0), new Vector2(60, 60));
        chest.closed = closed;

        var opened = GameUi.Group(obj, "Opened");
        Quiet(GameUi.Panel(opened, "Box", _centre, new Vector2(0, -60), new Vector2(210, 100), Color.Lerp(GameUi.Plum, GameUi.Mist, 0.35f), 22f));
        Quiet(GameUi.Panel(opened, "Lid", _centre, new Vector2(0, 85), new Vector2(230, 40), Color.Lerp(GameUi.Rose, GameUi.Mist, 0.4f), 20f));
        // Money and reward both start hidden under the opened group. ShowMoney or ShowReward turns
        // on that group and just one of them; left active, both would appear together.
        var money = GameUi.Group(opened, "Money");
        GameUi.Icon(money, "Coin", SpriteNames.Coin, _centre, new Vector2(0, 20), new Vector2(90, 90));
        chest.moneyText = GameUi.Label(money, "Amount", "", _centre, new Vector2(0, -65), new Vector2(240, 70), 56, GameUi.Ink);
        chest.moneyText.bold = true;
        chest.moneyText.raycastTarget = false;
        money.SetActive(false);
        chest.openedMoney = money;
        var reward = GameUi.Group(opened, "Reward");
        // The halo is its own object because ShowReward spins it endlessly, a quarter turn every
        // four seconds, while the prize in front stays upright.
        chest.rewardBackground = GameUi.Icon(reward, "Halo", SpriteNames.Glow, _centre, new Vector2(0, 10), new Vector2(240, 240), GameUi.Gold).transform;
        chest.rewardImage = GameUi.Icon(reward, "Image", SpriteNames.Star, _centre, new Vector2(0, 10), new Vector2(130, 130), GameUi.Gold);
        reward.SetActive(false);
        chest.openedReward = reward;
        opened.SetActive(false);
        chest.opened = opened;
        return chest;
    }

    /// <summary>
    /// Keeps decoration from catching taps, so they reach the chest's card beneath.
    /// </summary>
    private static void Quiet(Image image) => image.raycastTarget = false;
}
