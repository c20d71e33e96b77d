/*
 * Lays out the two upgrade cards and wires them to a UIStartUpgrades component, which decides
 * everything they show afterwards. Build calls Card once per character, passing the component's
 * own upgrade method as the tap handler, and copies the returned parts into its female or male
 * fields. The texts, pictures and colours set here are starting values: the component replaces
 * them when it is activated, works out prices or is given a level.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.StartUpgrades;

/// <summary>
/// Builds the start-upgrade panel: a tall card at each side of the screen, beside its character
/// (the male stands on the left as the camera sees the couple, the female on the right), so the
/// couple in the middle stays in full view.
/// </summary>
public static class StartUpgradesView
{
    private static readonly Vector2 _size = new(250, 390);
    private static readonly Color _femaleColor = Color.FromHex("#FF5C93");
    private static readonly Color _maleColor = Color.FromHex("#4F8DF5");
    private static readonly Color _noneColor = Color.FromHex("#B3A6BA");

    /// <summary>
    /// Every part must be assigned before the panel is used: UIStartUpgrades checks its parts for
    /// null and passes over a missing one, so a forgotten line shows up as a label or picture that
    /// stays unchanged, not as an error.
    /// </summary>
    public static UIStartUpgrades Build(SceneObject parent)
    {
        var holder = GameUi.Group(parent, "StartUpgrades");
        var panel = holder.AddComponent<UIStartUpgrades>();
        // The component sits on the holder and only this child is hidden, so Activate can start
        // its routine before it shows the page.
        var page = GameUi.Group(holder, "Page");
        panel.page = page;
        // Used for the texts whenever the upgrade can be had, by advert as well as by money;
        // noMoneyColor is for None alone.
        panel.moneyColor = GameUi.Paper;
        panel.noMoneyColor = Color.FromHex("#EEE8F0");
        panel.noneFaceColor = _noneColor;
        panel.femaleFaceColor = _femaleColor;
        panel.maleFaceColor = _maleColor;

        var shapes = new List<Transform>();
        var f = Card(page, "FemaleButton", "HER LOOK", new Vector2(1f, 0.5f), new Vector2(-145, -30), _femaleColor, panel.StartUpgradeFemale, shapes);
        panel.female = f.Frame;
        panel.femaleStartUpgradeButton = f.Button;
        panel.femaleFace = f.Face;
        panel.femaleImage = f.Icon;
        // Show picks the picture by the enum's number, so the array must keep the order Money 0,
        // Ads 1, None 2.
        panel.femaleSprites = Sprites();
        panel.titleTextFemale = f.Title;
        panel.levelTextFemale = f.Level;
        panel.moneyTextFemale = f.Price;
        panel.femaleAdBadge = f.AdBadge;
        panel.femalePortrait = f.Portrait;

        var m = Card(page, "MaleButton", "HIS LOOK", new Vector2(0f, 0.5f), new Vector2(145, -30), _maleColor, panel.StartUpgradeMale, shapes);
        panel.male = m.Frame;
        panel.maleStartUpgradeButton = m.Button;
        panel.maleFace = m.Face;
        panel.maleImage = m.Icon;
        panel.maleSprites = Sprites();
        panel.titleTextMale = m.Title;
        panel.levelTextMale = m.Level;
        panel.moneyTextMale = m.Price;
        panel.maleAdBadge = m.AdBadge;
        panel.malePortrait = m.Portrait;

        // Copied only after both Card calls, since each adds its star ring to the list.
        panel.shapes = shapes.ToArray();
        // Shown from the second level on, by the start menu.
        page.SetActive(false);
        return panel;
    }

    // Money: a coin beside the price; an advert: the play arrow beside "FREE"; not available: the coin, greyed with the rest.
    private static string?[] Sprites() => new string?[] { SpriteNames.Coin, SpriteNames.Arrow, SpriteNames.Coin };

    /// <summary>
    /// Frame is the card's own transform, so the pulse between 0.9 and 1 scales everything on the
    /// card together.
    /// </summary>
    private readonly record struct CardParts(Transform Frame, Button Button, Image Face, Image Portrait, Image Icon, Text Title, Text Level, Text Price, SceneObject AdBadge);

    private static CardParts Card(SceneObject page, string name, string caption, Vector2 anchor, Vector2 position, Color color, Action onClick, List<Transform> shapes)
    {
        var obj = page.CreateChild(name);
        GameUi.Place(obj, anchor, position, _size);
        var face = obj.AddComponent<Image>();
        face.color = color;
        face.cornerRadius = 48f;
        face.outlineWidth = 7f;
        face.outlineColor = GameUi.Paper;
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);

        // A ring of stars turning round the portrait.
        var burst = obj.CreateChild("Shapes");
        // Only a turning point, so its size hardly matters, but its offset must match the
        // portrait's to keep the ring centred. Star centres lie 84 out and the portrait's disc
        // reaches 70; a star 26 wide starts at 84 - 13 = 71, just clear of it. Six stars sit 60
        // degrees apart.
        GameUi.Place(burst, new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(10, 10));
        var spin = burst.AddComponent<SpinningShape>();
        spin.radius = 84f;
        var points = new RectTransform[6];
        for (int i = 0; i < points.Length; i++)
            points[i] = GameUi.Icon(burst, "Star " + (i + 1), SpriteNames.Star, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), Color.white with { a = 0.9f }).GetComponent<RectTransform>()!;
        spin.points = points;
        shapes.Add(burst.transform);

        var ring = GameUi.Panel(obj, "Portrait", new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(140, 140), GameUi.Paper, 70f);
        ring.raycastTarget = false;
        // ShowPortraits swaps in the selected theme's picture on activation and falls back to this
        // heart when there is none.
        var portrait = GameUi.Icon(ring.sceneObject, "Picture", SpriteNames.Heart, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), color);

        var title = Text(obj, "Title", caption, new Vector2(0, -222), new Vector2(240, 56), 42);
        title.bold = true;
        // Show only recolours this text; the number changes through SetFemaleLevel or
        // SetMaleLevel.
        var level = Text(obj, "Level", "Level 1", new Vector2(0, -268), new Vector2(240, 46), 36);

        // Placed from the bottom edge: on a card 390 high, 54 up is 336 below the top, under the
        // level text at 268.
        var pill = GameUi.Panel(obj, "Price", new Vector2(0.5f, 0f), new Vector2(0, 54), new Vector2(206, 76), GameUi.Shade with { a = 0.45f }, 38f);
        pill.raycastTarget = false;
        var icon = GameUi.Icon(pill.sceneObject, "Icon", SpriteNames.Coin, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(52, 52));
        var price = GameUi.Label(pill.sceneObject, "Text", "100", new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(140, 70), 40, GameUi.Paper);
        price.bold = true;
        price.raycastTarget = false;

        var badge = GameUi.Panel(obj, "AdBadge", new Vector2(1f, 1f), new Vector2(-34, -30), new Vector2(72, 44), GameUi.Gold, 14f);
        badge.raycastTarget = false;
        var ad = GameUi.Label(badge.sceneObject, "Text", "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 44), 28, GameUi.Ink);
        ad.bold = true;
        ad.raycastTarget = false;
        // Show turns the badge on for Ads and off for the other two types.
        badge.sceneObject.SetActive(false);

        return new CardParts(obj.transform, button, face, portrait, icon, title, level, price, badge.sceneObject);
    }

    /// <summary>
    /// Positions count from the middle of the parent's top edge, so a negative y moves the text
    /// down.
    /// </summary>
    private static Text Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var t = GameUi.Label(parent, name, text, new Vector2(0.5f, 1f), position, size, fontSize, GameUi.Paper);
        t.raycastTarget = false;
        return t;
    }
}
