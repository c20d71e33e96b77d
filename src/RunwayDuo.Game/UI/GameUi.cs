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
    public static readonly Color Shade = new(0.16f, 0.07f, 0.2f, 0.55f);

    /// <summary>A screen-space canvas scaled from the reference layout.</summary>
    public static (SceneObject root, Canvas canvas, CanvasScaler scaler) CreateCanvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        return (root, canvas, scaler);
    }

    /// <summary>An empty stretch-to-parent container.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>A rectangle placed by its anchor point (0..1 of the parent) and an offset, in reference units.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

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
        image.cornerRadius = size.Y * 0.5f;
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = Label(obj, "Label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.42f, Paper);
        label.raycastTarget = false;
        return button;
    }
}
