using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A line of text in the game's font, aligned inside its rectangle. Texts do not catch the pointer
/// unless <see cref="Graphic.raycastTarget"/> is set, so a label never hides the button under it.
/// </summary>
public class Text : Graphic
{
    private string _text = "";

    public Text()
    {
        raycastTarget = false;
        color = Color.black;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of the font in canvas units.</summary>
    public float fontSize = 40f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold;

    protected internal override void Draw(IUiPainter painter, RectF screenRect, float alpha, float pixelScale)
    {
        if (_text.Length == 0) return;
        var c = DrawColor(color, alpha);
        if (c.a <= 0) return;
        painter.DrawText(_text, screenRect, fontSize * pixelScale, c, alignment, bold);
    }
}
