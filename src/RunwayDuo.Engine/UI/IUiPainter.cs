using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// The drawing a backend offers the UI: rectangles in screen pixels (origin top left, y down),
/// sprites by name, text in the game's one font, and clipping. The headless backend draws nothing
/// but still measures text, so layout is the same everywhere.
/// </summary>
public interface IUiPainter
{
    /// <summary>A filled rectangle, optionally with rounded corners (radius in pixels).</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0);

    /// <summary>A rectangle outline of the given thickness.</summary>
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);

    /// <summary>A named sprite stretched over the rectangle; <paramref name="fill"/> (0..1) cuts it horizontally from the left.</summary>
    void DrawSprite(string sprite, RectF rect, Color tint, float fill = 1f);

    /// <summary>Text of <paramref name="fontSize"/> pixels, aligned inside the rectangle.</summary>
    void DrawText(string text, RectF rect, float fontSize, Color color, TextAlignment alignment);

    /// <summary>Text in the bold face where the backend has one; the regular face otherwise.</summary>
    void DrawText(string text, RectF rect, float fontSize, Color color, TextAlignment alignment, bool bold) =>
        DrawText(text, rect, fontSize, color, alignment);

    /// <summary>The size in pixels that <paramref name="text"/> takes at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>The natural size of a sprite in pixels, or zero when the backend does not know it (it is then stretched).</summary>
    Vector2 GetSpriteSize(string sprite) => Vector2.Zero;

    /// <summary>
    /// The keyboard focus round a control's rectangle (pixels; its corner radius in pixels; the
    /// canvas's pixels per unit, for the ring's thickness). By default a ring just outside it.
    /// </summary>
    void DrawFocusRing(RectF rect, Color color, float cornerRadius, float pixelScale)
    {
        float gap = 10f * pixelScale, width = 8f * pixelScale;
        var ring = new RectF(rect.x - gap, rect.y - gap, rect.width + 2 * gap, rect.height + 2 * gap);
        StrokeRect(ring, color, width, cornerRadius > 0 ? cornerRadius + gap : 0);
    }

    /// <summary>Clips later drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>. The UI passes rectangles already intersected with the enclosing clip.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
