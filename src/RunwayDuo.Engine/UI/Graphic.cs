using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// Something a canvas draws over its object's rectangle. A graphic with <see cref="raycastTarget"/>
/// catches the pointer: it is what "the pointer is over the UI" means, and taps on it go to the
/// nearest button (or scroll view, slider...) at or above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    internal Selectable? _tintSource;
    private bool _lookedForOwner;

    public Color color = Color.white;

    public bool raycastTarget = true;

    public RectTransform rectTransform =>
        _rectTransform is { isDestroyed: false } ? _rectTransform : _rectTransform = RectTransform.Of(sceneObject);

    /// <summary>
    /// Draws the graphic over <paramref name="screenRect"/> (pixels, y down). <paramref name="alpha"/>
    /// is the canvas groups' opacity above it; <paramref name="pixelScale"/> is how many pixels one of
    /// this object's canvas units takes (the canvas scale times the transforms' scales).
    /// </summary>
    protected internal abstract void Draw(IUiPainter painter, RectF screenRect, float alpha, float pixelScale);

    /// <summary>A colour as drawn: tinted by the button (or other control) that owns this graphic, faded by <paramref name="alpha"/>.</summary>
    protected Color DrawColor(Color baseColor, float alpha)
    {
        var c = baseColor;
        if (_tintSource == null && !_lookedForOwner)
        {
            // A control added before its graphic did not find it; the graphic asks once.
            _lookedForOwner = true;
            var owner = GetComponent<Selectable>();
            if (owner != null) _ = owner.targetGraphic;
        }
        if (_tintSource is { isDestroyed: false } source) c *= source.currentTint;
        c.a *= alpha;
        return c;
    }
}
