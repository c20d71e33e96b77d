using RunwayDuo.Game.Services;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The game's themed UI pieces: every page builds from these, so the whole game shares one look
/// (one font, one palette, one button style). Positions are in reference-canvas units (1080 x 1920).
/// </summary>
public static class GameUi
{
    public static readonly Color Ink = Color.FromHex("#3A2440");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    public static readonly Color Rose = Color.FromHex("#FF5C93");
    public static readonly Color Plum = Color.FromHex("#7A3FA0");
    /// <summary>
    /// Alpha 0.55 makes Backdrop dim what lies behind a page without hiding it.
    /// </summary>
    public static readonly Color Shade = new(0.16f, 0.07f, 0.2f, 0.55f);
    public static readonly Color Blush = Color.FromHex("#FFD3E2");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color Mist = Color.FromHex("#F3E9F6");

    /// <summary>A screen-space canvas scaled from the reference layout.</summary>
    public static (SceneObject root, Canvas canvas, CanvasScaler scaler) CreateCanvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        var rect = root.AddComponent<RectTransform>();
        // Anchors at opposite corners tie the root to the whole screen area instead of to a point.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        return (root, canvas, scaler);
    }

    /// <summary>An empty stretch-to-parent container.</summary>
    /// <summary>How tall the advert banner along the bottom of the window is, in reference units.</summary>
    public const float BannerHeight = 140f;

    /// <summary>
    /// Lays a page out in the window above the advert banner, so none of its buttons sits under the
    /// strip; its backdrop still darkens the whole window, the strip included.
    /// </summary>
    public static SceneObject AboveBanner(SceneObject page)
    {
        var rect = RectTransform.Of(page);
        rect.offsetMin = new Vector2(rect.offsetMin.X, BannerHeight);
        var backdrop = page.transform.Find("Backdrop");
        if (backdrop != null)
        {
            var back = RectTransform.Of(backdrop.sceneObject);
            back.offsetMin = new Vector2(back.offsetMin.X, -BannerHeight);
        }
        return page;
    }

    /// <summary>An empty stretch-to-parent container.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        // With the anchors at opposite corners, sizeDelta is added to the parent's size, so zero
        // means an exact fit with no margin.
        rect.sizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>A rectangle placed by its anchor point (0..1 of the parent) and an offset, in reference units.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // An existing RectTransform is reused, so an object that already has one can be placed
        // again without gaining a second.
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        // Both anchors share one point, which makes sizeDelta the real size rather than a margin.
        // Anchor (0.5, 1) with position (0, -125) puts the centre 125 units below the middle of
        // the parent's top edge.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        // The pivot is the centre whatever the anchor, so a box flush with the parent's left edge
        // needs an x offset of half its width.
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Leaves raycastTarget at its default, so a caller that lays a panel over something tappable
    /// has to switch it off on the returned image.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 36f)
    {
        var obj = parent.CreateChild(name);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-screen dimming backdrop that also catches taps behind a page.</summary>
    public static Image Backdrop(SceneObject parent, string name)
    {
        var obj = Group(parent, name);
        // Unlike Icon, this keeps the image's raycastTarget as it comes, because the backdrop has
        // to receive taps itself.
        var image = obj.AddComponent<Image>();
        image.color = Shade;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = parent.CreateChild(name);
        Place(obj, anchor, position, size);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.color = color ?? Rose;
        // Half the height rounds the ends into semicircles: a button 110 high gets a radius of 55.
        image.cornerRadius = size.Y * 0.5f;
        var button = obj.AddComponent<Button>();
        // Both listeners are attached here, so each button made this way has its press sound
        // without the caller asking for it.
        button.onClick.AddListener(GameSounds.ButtonPress);
        button.onClick.AddListener(onClick);
        // The caption's size follows the button's height alone: 110 high gives a font size of
        // 46.2. A long caption is not shrunk here, so the width has to suit it.
        var label = Label(obj, "Label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.42f, Paper);
        // The caption covers the whole button, so it is kept out of hit testing and the button's
        // own image takes the tap.
        label.raycastTarget = false;
        return button;
    }

    /// <summary>A sprite shown whole, tinted, that lets taps through.</summary>
    public static Image Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        // White leaves the sprite's own colours as they are; another colour tints them.
        image.color = color ?? Color.white;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The little "AD" tag on a button that plays a rewarded advert.</summary>
    public static void AdBadge(SceneObject button, Vector2 size)
    {
        // Each measure comes from the button's height, so a wide button does not stretch the tag.
        // For a size of 390 x 66 the tag is 51.48 x 33 with its centre 40.92 from the left edge,
        // so it spans about 15 to 67 and the caption has to start after that.
        var badge = Panel(button, "AdBadge", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0), new Vector2(size.Y * 0.78f, size.Y * 0.5f), Paper, size.Y * 0.14f);
        badge.raycastTarget = false;
        var text = Label(badge.sceneObject, "Text", "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.78f, size.Y * 0.5f), size.Y * 0.3f, Rose);
        text.bold = true;
        text.raycastTarget = false;
    }

    /// <summary>A page's white card.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = Panel(parent, name, new Vector2(0.5f, 0.5f), position, size, Paper, 56f);
        card.outlineWidth = 6f;
        card.outlineColor = Blush;
        return card;
    }
}
