using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>A coloured rectangle or a named sprite, optionally cut from the left by <see cref="fillAmount"/>.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's name; null or empty draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle, when the backend knows its size.</summary>
    public bool preserveAspect;

    /// <summary>Rounded corners of a plain rectangle, in canvas units.</summary>
    public float cornerRadius;

    /// <summary>An outline drawn over the image when its width (canvas units) is above zero.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.black;

    /// <summary>How much of the image shows, from the left: 0 none, 1 all. Values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    protected internal override void Draw(IUiPainter painter, RectF screenRect, float alpha, float pixelScale)
    {
        var c = DrawColor(color, alpha);
        var rect = screenRect;
        bool plain = string.IsNullOrEmpty(sprite);
        if (!plain && preserveAspect) rect = FitAspect(rect, painter.GetSpriteSize(sprite!));

        if (c.a > 0 && _fillAmount > 0)
        {
            if (plain) painter.FillRect(new RectF(rect.x, rect.y, rect.width * _fillAmount, rect.height), c, cornerRadius * pixelScale);
            else painter.DrawSprite(sprite!, rect, c, _fillAmount);
        }

        if (outlineWidth > 0)
        {
            var o = DrawColor(outlineColor, alpha);
            if (o.a > 0) painter.StrokeRect(rect, o, outlineWidth * pixelScale, cornerRadius * pixelScale);
        }
    }

    private static RectF FitAspect(RectF rect, System.Numerics.Vector2 natural)
    {
        if (natural.X <= 0 || natural.Y <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float k = MathF.Min(rect.width / natural.X, rect.height / natural.Y);
        float w = natural.X * k, h = natural.Y * k;
        return new RectF(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
    }
}
