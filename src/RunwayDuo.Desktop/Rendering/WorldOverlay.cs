using System.Numerics;
using RunwayDuo.Desktop.UI;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Camera-facing labels and status bars, drawn after the 3D pass with the UI painter at the
/// screen position of their objects: farthest first, so nearer ones cover them. Their size
/// follows the world size seen from the camera, held within each one's readable range; they fade
/// into the distance fog like the scene, and anything behind the camera, past the far plane or
/// far off screen is left out.
/// </summary>
internal sealed class WorldOverlay
{
    /// <summary>How far outside the screen (in screen sizes) an anchor may be and still be drawn, for wide labels.</summary>
    private const float OffScreenMargin = 0.35f;

    private Entry[] _entries = new Entry[32];
    private double[] _keys = new double[32];
    private int[] _order = new int[32];
    private int _count;

    private struct Entry
    {
        public TextLabel? label;
        public WorldBar? bar;
        public Vector2 screen;
        /// <summary>Font height (labels) or bar height (bars) in pixels.</summary>
        public float pixels;
        /// <summary>1 in clear air, less in the fog.</summary>
        public float opacity;
    }

    /// <summary>Labels and bars drawn in the last frame.</summary>
    public int Drawn => _count;

    public void Draw(IUiPainter painter, in FrameView view)
    {
        _count = 0;
        float ppu = view.PixelsPerUnitAtOne;
        var labels = TextLabel.active;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.faceCamera || string.IsNullOrEmpty(l.text) || !(l.size > 0)) continue;
            var p = l.transform.position;
            if (!Visible(p, view, out var s, out float depth, out float opacity)) continue;
            float px = Clamp(l.size * ppu / depth, l.minScreenSize * view.height, l.maxScreenSize * view.height);
            // A label kept off bodies keeps its whole width off them, not just its middle.
            float reach = l.hideOverBodies ? painter.MeasureText(l.text, px).X * 0.5f + px * 0.3f : 0f;
            if (Hidden(s, depth, l.transform, view, l.hideOverBodies, reach)) continue;
            Add(new Entry { label = l, screen = s, pixels = px, opacity = opacity }, depth, l.sortingOrder);
        }
        var bars = WorldBar.active;
        for (int i = 0; i < bars.Count; i++)
        {
            var b = bars[i];
            if (!(b.height > 0) || !(b.width > 0)) continue;
            if (!Visible(b.transform.position, view, out var s, out float depth, out float opacity) || Hidden(s, depth, b.transform, view, false, 0f)) continue;
            float px = Clamp(b.height * ppu / depth, b.minScreenSize * view.height, b.maxScreenSize * view.height);
            Add(new Entry { bar = b, screen = s, pixels = px, opacity = opacity }, depth, b.sortingOrder);
        }
        if (_count == 0) return;
        Array.Sort(_keys, _order, 0, _count);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[_order[i]];
            if (e.label != null) DrawLabel(painter, e.label, e.screen, e.pixels, e.opacity);
            else if (e.bar != null) DrawBar(painter, e.bar, e.screen, e.pixels, e.opacity);
            e = default; // no references kept to components that may be destroyed
        }
    }

    private static bool Visible(Vector3 world, in FrameView view, out Vector2 s, out float depth, out float opacity)
    {
        opacity = 0;
        if (!view.Project(world, out s, out depth) || depth > view.far) return false;
        float mx = view.width * OffScreenMargin, my = view.height * OffScreenMargin;
        if (!(s.X > -mx && s.X < view.width + mx && s.Y > -my && s.Y < view.height + my)) return false;
        opacity = 1f - view.Fog(Vector3.Distance(world, view.eye));
        return opacity > 0.01f;
    }

    /// <summary>
    /// Whether a body nearer the camera (any body, for a label kept off bodies) covers the anchor
    /// on screen; its own body never does: a label over a head stands on that figure.
    /// </summary>
    private static bool Hidden(Vector2 anchor, float depth, RunwayDuo.Engine.Core.Transform owner, in FrameView view, bool overBodies, float reach)
    {
        var occluders = LabelOccluder.active;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            if (owner.IsChildOf(o.transform)) continue;
            var (a, b) = o.WorldEnds();
            if (!view.Project(a, out var sa, out float da) || !view.Project(b, out var sb, out float db)) continue;
            // Nearer than the label all along, and the anchor inside the capsule's outline.
            if (!overBodies && !(MathF.Max(da, db) + o.radius < depth)) continue;
            float r = o.radius * view.PixelsPerUnitAtOne / MathF.Max(0.01f, (da + db) * 0.5f) + reach;
            var ab = sb - sa;
            float len = ab.LengthSquared();
            float t = len > 1e-6f ? System.Math.Clamp(Vector2.Dot(anchor - sa, ab) / len, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(anchor, sa + ab * t) < r * r) return true;
        }
        return false;
    }

    private static EngineColor Fade(EngineColor c, float opacity) => new(c.r, c.g, c.b, c.a * opacity);

    private static float Clamp(float v, float min, float max)
    {
        if (max < min) max = min;
        return v < min ? min : v > max ? max : v;
    }

    private void Add(in Entry e, float depth, int sortingOrder)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _entries[_count] = e;
        // Farthest first; within about 5 cm of depth the sorting order decides.
        int order = System.Math.Clamp(sortingOrder, -30000, 30000);
        _keys[_count] = -System.Math.Round(depth * 20.0) * 65536.0 + order;
        _order[_count] = _count;
        _count++;
    }

    private static void DrawLabel(IUiPainter painter, TextLabel l, Vector2 at, float px, float opacity)
    {
        var size = painter.MeasureText(l.text, px);
        if (l.background && l.backgroundColor.a > 0)
        {
            float pad = l.padding * px;
            var pill = new RectF(at.X - size.X * 0.5f - pad - px * 0.2f, at.Y - size.Y * 0.5f - pad, size.X + 2 * pad + px * 0.4f, size.Y + 2 * pad);
            painter.FillRect(pill, Fade(l.backgroundColor, opacity), pill.height * 0.5f);
        }
        var rect = new RectF(at.X - size.X * 0.5f - 2, at.Y - size.Y * 0.5f, size.X + 4, size.Y);
        Text(painter, l.text, rect, px, Fade(l.color, opacity), Fade(l.outlineColor, opacity), l.outlineWidth * px, l.bold);
    }

    private static void DrawBar(IUiPainter painter, WorldBar b, Vector2 at, float h, float opacity)
    {
        float w = h * (b.width / b.height);
        var back = new RectF(at.X - w * 0.5f, at.Y - h * 0.5f, w, h);
        painter.FillRect(back, Fade(b.backgroundColor, opacity), h * 0.5f);
        float fill = b.fill > 0 ? (b.fill < 1 ? b.fill : 1f) : 0f;
        if (fill > 0)
        {
            // The fill sits a little inside the background, so the background frames it.
            float inset = MathF.Max(1f, h * 0.16f);
            float iw = (w - 2 * inset) * fill, ih = h - 2 * inset;
            if (iw > 0.5f && ih > 0.5f)
                painter.FillRect(new RectF(back.x + inset, back.y + inset, iw, ih), Fade(b.fillColor, opacity), ih * 0.5f);
        }
        if (b.borderColor.a > 0) painter.StrokeRect(back, Fade(b.borderColor, opacity), MathF.Max(1f, h * 0.08f), h * 0.5f);
        if (!string.IsNullOrEmpty(b.title))
        {
            float px = h * b.titleScale;
            var size = painter.MeasureText(b.title, px);
            // A long name shrinks to its room rather than running under its neighbour's bar and the buttons.
            float room = w * b.titleMaxWidth;
            if (size.X > room && size.X > 0)
            {
                px *= room / size.X;
                size = painter.MeasureText(b.title, px);
            }
            var rect = new RectF(at.X - size.X * 0.5f - 2, back.y - px * 0.15f - size.Y, size.X + 4, size.Y);
            Text(painter, b.title, rect, px, Fade(b.titleColor, opacity), Fade(b.titleOutlineColor, opacity), px * 0.08f, true);
        }
    }

    /// <summary>Text with an outline of copies around it: four diagonal ones when thin, eight when thick.</summary>
    private static void Text(IUiPainter painter, string text, RectF rect, float px, EngineColor color, EngineColor outline, float thickness, bool bold)
    {
        if (thickness > 0.3f && outline.a > 0)
        {
            int copies = thickness < 1.6f ? 4 : 8;
            for (int k = 0; k < copies; k++)
            {
                float a = copies == 4 ? (k * 0.5f + 0.25f) * MathF.PI : k * (MathF.PI / 4f);
                float d = copies == 4 ? thickness * 1.2f : thickness;
                var r = new RectF(rect.x + MathF.Cos(a) * d, rect.y + MathF.Sin(a) * d, rect.width, rect.height);
                painter.DrawText(text, r, px, outline, TextAlignment.Center, bold);
            }
        }
        painter.DrawText(text, rect, px, color, TextAlignment.Center, bold);
    }
}
