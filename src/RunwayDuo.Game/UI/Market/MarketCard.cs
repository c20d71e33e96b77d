/*
 * Assembles a card's whole object tree and hands the parts to a MarketItemButton, which Build
 * returns so that the caller can attach the behaviour for its kind of item. The pieces for all
 * statuses are built up front, and no status is chosen here. The reason bar, the advert bar and
 * the two badges share one place near the bottom edge, so only one of them should show at a time.
 * Counter is a separate step, called on a finished card that needs a number in its corner.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.UI.Market;

/// <summary>
/// One rounded market card: the item's picture (or its silhouette while locked), its name, and a
/// badge for each status (the lock with its reason, the advert bar, owned, in use). The card's
/// object is named "Item_" and the item's ID, so a script can tap it by path.
/// </summary>
public static class MarketCard
{
    /// <summary>
    /// MarketView uses this as its grid cell, and its page sums depend on it: 20 + 430 + 40 + 430 +
    /// 20 fills the view's width of 940, and 10 + 330 + 40 + 330 + 10 its height of 720. A change
    /// here needs the view, spacing or padding changed too.
    /// </summary>
    public static readonly Vector2 Size = new(430, 330);

    /// <summary>
    /// The tap action is only registered, never run, during the build. MarketView relies on that:
    /// its actions use components it adds to the card after this returns.
    /// </summary>
    public static MarketItemButton Build(SceneObject parent, string id, string name, Color accent, string selectedCaption, string ownedCaption, Action onTap)
    {
        var obj = parent.CreateChild("Item_" + id);
        // The zero offset is just a start, since the grid on the market's content object lays the
        // cards out.
        GameUi.Place(obj, new Vector2(0, 1), Vector2.Zero, Size);
        var back = obj.AddComponent<Image>();
        back.cornerRadius = 48;
        back.color = MarketColors.CardOwned;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = back;
        // A card that cannot be tapped keeps its own colours: the status says why.
        button.colors = new ColorBlock(Color.white, new Color(0.9f, 0.86f, 0.9f, 1f), Color.white);
        button.onClick.AddListener(onTap);

        var look = obj.AddComponent<MarketItemButton>();
        look.background = back;
        look.button = button;
        // One background and one outline colour for each of the four statuses; the info bar has
        // just two.
        look.backgroundLocked = MarketColors.CardLocked;
        look.backgroundAds = MarketColors.CardAds;
        look.backgroundPurchased = MarketColors.CardOwned;
        look.backgroundSelected = MarketColors.CardSelected;
        look.outlineLocked = MarketColors.RimLocked;
        look.outlineAds = MarketColors.RimAds;
        look.outlinePurchased = MarketColors.RimOwned;
        look.outlineSelected = MarketColors.RimSelected;
        look.infoBarLocked = MarketColors.BarLocked;
        look.infoBarUnlocked = MarketColors.BarAds;
        look.fallbackInk = accent;
        look.fallbackShadow = MarketColors.Shadow;

        // Heights are shared out from the card's bottom edge: the status bars end by 79, the name
        // takes 80 to 136, and the picture 133 to 303 of the 330.
        var picture = new Vector2(0, -112);
        var pictureSize = new Vector2(250, 170);
        var medallion = GameUi.Panel(obj, "Medallion", new Vector2(0.5f, 1), picture, new Vector2(150, 150), accent, 75);
        medallion.raycastTarget = false;
        // The length test guards the slice, which would throw on an empty name. "scooter" gives
        // "S", and the invariant upper case keeps the letter the same under any system language.
        var initial = GameUi.Label(medallion.sceneObject, "Initial", name.Length > 0 ? name[..1].ToUpperInvariant() : "?", new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(150, 150), 88, GameUi.Paper);
        initial.bold = true;
        initial.raycastTarget = false;
        look.pictureFallback = medallion;
        look.colorImage = GameUi.Icon(obj, "Picture", "", new Vector2(0.5f, 1), picture, pictureSize);
        // It has the same rectangle as the coloured picture, so changing from one to the other
        // does not move the image.
        look.greyImage = GameUi.Icon(obj, "Silhouette", "", new Vector2(0.5f, 1), picture, pictureSize, new Color(0.33f, 0.27f, 0.35f, 1f));

        // MarketView finds this label by the object name "Name" to fill a power-up card's
        // titleText, so the two must be renamed together.
        var title = GameUi.Label(obj, "Name", name, new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(400, 56), 42, GameUi.Ink);
        title.bold = true;
        title.raycastTarget = false;

        // The rim is a separate image stretched over the card, with a clear fill so that only its
        // outline is seen. Its radius has to match the background's 48 to follow the same corners.
        var rim = GameUi.Group(obj, "Outline").AddComponent<Image>();
        rim.color = Color.clear;
        rim.cornerRadius = 48;
        rim.outlineWidth = 7;
        rim.raycastTarget = false;
        look.outline = rim;

        // Passing lockReason and infoBar as out arguments requires them to be fields; as
        // properties they would not compile.
        look.locked = LockMark(obj, out look.lockReason);
        look.infoBarHolder = AdvertBar(obj, out look.infoBar);
        look.ownedBadge = Badge(obj, "OwnedBadge", ownedCaption, GameUi.Paper, GameUi.Plum, MarketColors.RimOwned);
        look.selectedBadge = Badge(obj, "SelectedBadge", selectedCaption, GameUi.Rose, GameUi.Paper, GameUi.Rose);
        return look;
    }

    /// <summary>A small heart in the card's corner with a number beside it.</summary>
    public static (SceneObject holder, Text text) Counter(SceneObject card, string sprite)
    {
        // Inside the 116-wide pill the icon spans 12 to 48 and the number 52 to 108, so a larger
        // font or icon soon uses up the gap of 4.
        var holder = GameUi.Panel(card, "ViewCount", new Vector2(0, 1), new Vector2(78, -42), new Vector2(116, 56), GameUi.Paper, 28);
        holder.raycastTarget = false;
        holder.outlineWidth = 3;
        holder.outlineColor = MarketColors.RimOwned;
        GameUi.Icon(holder.sceneObject, "Icon", sprite, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36));
        var text = GameUi.Label(holder.sceneObject, "Count", "0", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(56, 50), 34, GameUi.Ink);
        text.bold = true;
        text.raycastTarget = false;
        return (holder.sceneObject, text);
    }

    private static SceneObject LockMark(SceneObject card, out Text? reason)
    {
        // The corner badge and the reason bar hang under one group, so a single object shows or
        // hides the whole lock.
        var mark = GameUi.Group(card, "Lock");
        var badge = GameUi.Panel(mark, "Badge", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(70, 70), MarketColors.Shadow, 35);
        badge.raycastTarget = false;
        // A padlock from two shapes: the shackle's ring over the body.
        var shackle = GameUi.Panel(badge.sceneObject, "Shackle", new Vector2(0.5f, 0.5f), new Vector2(0, 9), new Vector2(28, 30), Color.clear, 13);
        shackle.outlineWidth = 6;
        shackle.outlineColor = GameUi.Paper;
        shackle.raycastTarget = false;
        // The body spans -22 to 6 and the ring -6 to 24, so they overlap by 12 units and read as
        // one padlock.
        GameUi.Panel(badge.sceneObject, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(38, 28), GameUi.Paper, 7).raycastTarget = false;
        var bar = GameUi.Panel(mark, "ReasonBar", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(390, 62), new Color(1, 1, 1, 0.7f), 31);
        bar.raycastTarget = false;
        reason = GameUi.Label(bar.sceneObject, "Reason", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 60), 32, MarketColors.Shadow);
        reason.raycastTarget = false;
        return mark;
    }

    private static SceneObject AdvertBar(SceneObject card, out Image bar)
    {
        // The bar's own object is also the returned holder, so hiding the holder hides the image
        // given out for recolouring.
        bar = GameUi.Panel(card, "InfoBar", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(390, 66), MarketColors.BarAds, 33);
        bar.raycastTarget = false;
        GameUi.AdBadge(bar.sceneObject, new Vector2(390, 66));
        // The shift of 34 makes the text box start at 79, clear of the advert tag that ends near
        // 67.
        var text = GameUi.Label(bar.sceneObject, "Text", "GET IT FREE", new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(300, 60), 34, GameUi.Paper);
        text.bold = true;
        text.raycastTarget = false;
        return bar.sceneObject;
    }

    /// <summary>
    /// Owned and selected badges differ only in name, caption and colours, and both sit where the
    /// lock's reason bar does.
    /// </summary>
    private static SceneObject Badge(SceneObject card, string name, string caption, Color fill, Color ink, Color rim)
    {
        var badge = GameUi.Panel(card, name, new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(300, 62), fill, 31);
        badge.raycastTarget = false;
        badge.outlineWidth = 4;
        badge.outlineColor = rim;
        var text = GameUi.Label(badge.sceneObject, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 58), 32, ink);
        text.bold = true;
        text.raycastTarget = false;
        return badge.sceneObject;
    }
}
