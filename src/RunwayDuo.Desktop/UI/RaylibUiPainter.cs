using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.UI;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// The UI's drawing on raylib, all from one atlas texture so the batch never switches texture:
/// rounded fills are anti-aliased nine-patches, rounded outlines are strips with a one-pixel
/// feathered edge, icons come from the atlas by name and text from the game's one font.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter
{
    private readonly UiAtlas _atlas;
    private readonly UiFont _font;
    private readonly RectF[] _clips = new RectF[32];
    private int _clipDepth;
    private byte[] _utf8 = new byte[256];

    /// <summary>The rendered portraits, drawn under their names like the atlas's own sprites.</summary>
    internal Rendering.PortraitCache? Portraits { get; init; }

    /// <summary>When set, every quad, text and clip of the UI is also written here (the benchmark's bare replay).</summary>
    internal Rendering.DrawList? Recording { get; set; }

    internal RaylibUiPainter(UiAtlas atlas)
    {
        _atlas = atlas;
        _font = atlas.TextFont;
        Raylib.SetShapesTexture(atlas.Texture, atlas.WhiteSource);
    }

    /// <summary>Starts the frame's UI: no culling (flipped quads must still show) and no clip.</summary>
    internal void BeginUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ResetClip();
    }

    /// <summary>Ends any clip left open (a frame's UI always starts unclipped).</summary>
    internal void ResetClip()
    {
        if (_clipDepth > 0) EndScissor();
        _clipDepth = 0;
    }

    public void FillRect(RectF rect, EngineColor color, float cornerRadius = 0)
    {
        if (!(rect.width > 0) || !(rect.height > 0)) return;
        var c = ColorConvert.ToRaylib(color);
        if (c.A == 0) return;
        float r = MathF.Min(cornerRadius, MathF.Min(rect.width, rect.height) * 0.5f);
        if (!(r >= 0.5f))
        {
            Rect(new Rectangle(rect.x, rect.y, rect.width, rect.height), c);
            return;
        }
        NinePatch(rect, r, c);
    }

    /// <summary>The outline lies inside the rectangle: its outer edge is the rectangle's edge.</summary>
    public void StrokeRect(RectF rect, EngineColor color, float thickness, float cornerRadius = 0)
    {
        if (!(rect.width > 0) || !(rect.height > 0) || !(thickness > 0)) return;
        var c = ColorConvert.ToRaylib(color);
        if (c.A == 0) return;
        float r = MathF.Min(cornerRadius, MathF.Min(rect.width, rect.height) * 0.5f);
        float t = MathF.Min(thickness, MathF.Min(rect.width, rect.height) * 0.5f);
        if (!(r >= 0.5f))
        {
            float x = rect.x, y = rect.y, w = rect.width, h = rect.height;
            Rect(new Rectangle(x, y, w, t), c);
            Rect(new Rectangle(x, y + h - t, w, t), c);
            if (h > 2 * t)
            {
                Rect(new Rectangle(x, y + t, t, h - 2 * t), c);
                Rect(new Rectangle(x + w - t, y + t, t, h - 2 * t), c);
            }
            return;
        }
        RoundedRing(rect, r, t, c);
    }

    /// <summary>
    /// The keyboard focus: a bright ring just outside the control with a soft dark edge on both
    /// sides, so it reads over light cards and over the dimmed backdrops alike.
    /// </summary>
    public void DrawFocusRing(RectF rect, EngineColor color, float cornerRadius, float pixelScale)
    {
        float gap = 12f * pixelScale, width = MathF.Max(2f, 9f * pixelScale), edge = MathF.Max(1f, 4f * pixelScale);
        var ring = new RectF(rect.x - gap, rect.y - gap, rect.width + 2 * gap, rect.height + 2 * gap);
        float radius = cornerRadius > 0 ? cornerRadius + gap : 0;
        var halo = new RectF(ring.x - edge, ring.y - edge, ring.width + 2 * edge, ring.height + 2 * edge);
        StrokeRect(halo, new EngineColor(0.1f, 0.04f, 0.14f, 0.55f), width + 2 * edge, radius > 0 ? radius + edge : 0);
        StrokeRect(ring, color, width, radius);
    }

    /// <summary>
    /// A sprite from the atlas; an unknown name draws the plain rectangle. Item icons (heart, star,
    /// coin, key) are coloured already, the shapes (circle, rounded, arrow, gear) are white to tint.
    /// </summary>
    public void DrawSprite(string sprite, RectF rect, EngineColor tint, float fill = 1f)
    {
        if (!(fill > 0) || !(rect.width > 0) || !(rect.height > 0)) return;
        if (fill > 1) fill = 1;
        var c = ColorConvert.ToRaylib(tint);
        if (c.A == 0) return;
        var dst = new Rectangle(rect.x, rect.y, rect.width * fill, rect.height);
        if (sprite == null || !_atlas.TryGetSprite(sprite, out var src))
        {
            // Collection items' pictures are rendered from their models into a texture of their own.
            bool pending = false;
            if (sprite != null && Portraits != null && Portraits.TryGet(sprite, out var texture, out src, out pending))
            {
                src.Width *= fill;
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, c);
                return;
            }
            // A picture made when first shown is there from the next frame.
            if (!pending) Rect(dst, c);
            return;
        }
        src.Width *= fill;
        Raylib.DrawTexturePro(_atlas.Texture, src, dst, Vector2.Zero, 0, c);
        if (Recording != null)
        {
            float tw = _atlas.Texture.Width, th = _atlas.Texture.Height;
            Recording.Rect2D(dst.X, dst.Y, dst.Width, dst.Height, src.X / tw, src.Y / th, (src.X + src.Width) / tw, (src.Y + src.Height) / th, c);
        }
    }

    /// <summary>Portraits have their own proportions (a character alone is taller than wide); the atlas's sprites stretch.</summary>
    public Vector2 GetSpriteSize(string sprite)
    {
        if (sprite != null && !_atlas.TryGetSprite(sprite, out _) && Portraits != null && Portraits.TrySize(sprite, out var size)) return size;
        return Vector2.Zero;
    }

    public void DrawText(string text, RectF rect, float fontSize, EngineColor color, TextAlignment alignment)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return;
        var c = ColorConvert.ToRaylib(color);
        if (c.A == 0) return;

        var span = text.AsSpan();
        float blockHeight = _font.Measure(span, fontSize).Y;
        int column = (int)alignment % 3; // 0 left, 1 centre, 2 right
        int row = (int)alignment / 3;    // 0 top, 1 middle, 2 bottom
        float y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - blockHeight) * 0.5f,
            _ => rect.yMax - blockHeight,
        };
        float step = fontSize * UiFont.LineSpacing;
        var font = _font.font;
        foreach (var line in span.EnumerateLines())
        {
            if (!line.IsEmpty)
            {
                float w = _font.LineWidth(line, fontSize);
                float x = column switch
                {
                    0 => rect.x,
                    1 => rect.x + (rect.width - w) * 0.5f,
                    _ => rect.xMax - w,
                };
                int n = _font.EncodeLine(line, ref _utf8);
                // Whole pixels keep the glyphs as sharp as the atlas allows.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, pos, fontSize, 0, c);
                Recording?.Text(_utf8.AsSpan(0, n + 1), pos, fontSize, c);
            }
            y += step;
        }
    }

    public Vector2 MeasureText(string text, float fontSize) =>
        string.IsNullOrEmpty(text) || !(fontSize > 0) ? Vector2.Zero : _font.Measure(text, fontSize);

    public void PushClip(RectF rect)
    {
        if (_clipDepth > 0)
        {
            var top = _clips[_clipDepth - 1];
            float x0 = MathF.Max(rect.x, top.x), y0 = MathF.Max(rect.y, top.y);
            float x1 = MathF.Min(rect.xMax, top.xMax), y1 = MathF.Min(rect.yMax, top.yMax);
            rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth == _clips.Length) throw new InvalidOperationException($"UI clips nest deeper than {_clips.Length}; a PopClip is missing.");
        _clips[_clipDepth++] = rect;
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) EndScissor();
        else Scissor(_clips[_clipDepth - 1]);
    }

    private void EndScissor()
    {
        Raylib.EndScissorMode();
        Recording?.Mark(Rendering.DrawList.Op.EndClip);
    }

    private void Scissor(RectF r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        // BeginScissorMode flushes the batch first, so what was drawn before keeps the old clip.
        Raylib.BeginScissorMode(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
        Recording?.Clip(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
    }

    /// <summary>A plain rectangle through raylib's shapes (the atlas's white patch).</summary>
    private void Rect(Rectangle r, Color c)
    {
        Raylib.DrawRectangleRec(r, c);
        if (Recording != null)
        {
            var uv = _atlas.Uv(_atlas.WhiteSource);
            Recording.Rect2D(r.X, r.Y, r.Width, r.Height, uv.X, uv.Y, uv.Z, uv.W, c);
        }
    }

    private void BeginQuads()
    {
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Recording?.Quads(Rendering.DrawList.Op.Quads2D);
    }

    private void C(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Recording?.SetColor(r, g, b, a);
    }

    private void V(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
        Recording?.V(u, v, x, y);
    }

    /// <summary>A rounded rectangle from the nearest-sized corner patch: four corners, four edges, one middle.</summary>
    private void NinePatch(RectF rect, float r, Color c)
    {
        var (cell, pr) = _atlas.Patch(r);
        float tw = _atlas.Texture.Width, th = _atlas.Texture.Height;
        // Source columns: outer edge, end of corner, start of the far corner, far edge (the 2 px middle is flat).
        Span<float> su = stackalloc float[] { cell.X / tw, (cell.X + pr) / tw, (cell.X + pr + 2) / tw, (cell.X + cell.Width) / tw };
        Span<float> sv = stackalloc float[] { cell.Y / th, (cell.Y + pr) / th, (cell.Y + pr + 2) / th, (cell.Y + cell.Height) / th };
        Span<float> dx = stackalloc float[] { rect.x, rect.x + r, rect.xMax - r, rect.xMax };
        Span<float> dy = stackalloc float[] { rect.y, rect.y + r, rect.yMax - r, rect.yMax };

        BeginQuads();
        C(c.R, c.G, c.B, c.A);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                // Same corner order as raylib's own textured quads: top-left, bottom-left, bottom-right, top-right.
                V(su[i], sv[j], dx[i], dy[j]);
                V(su[i], sv[j + 1], dx[i], dy[j + 1]);
                V(su[i + 1], sv[j + 1], dx[i + 1], dy[j + 1]);
                V(su[i + 1], sv[j], dx[i + 1], dy[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rounded outline as a closed strip around the four corners, with a one-pixel band on each
    /// side fading to transparent: exact anti-aliasing at any radius and thickness.
    /// </summary>
    private void RoundedRing(RectF rect, float r, float t, Color c)
    {
        byte alpha = c.A;
        if (t < 1f)
        {
            // Thinner than a pixel: draw one pixel, fainter.
            alpha = (byte)(alpha * t);
            t = 1f;
        }
        float ri = MathF.Max(r - t, 0);
        int segments = System.Math.Clamp((int)MathF.Ceiling(r * MathF.PI * 0.5f / 4f), 2, 16);
        var white = _atlas.WhiteSource;
        float u = (white.X + 1) / _atlas.Texture.Width, v = (white.Y + 1) / _atlas.Texture.Height;

        BeginQuads();
        Vector2 po1 = default, po0 = default, pi0 = default, pi1 = default;
        Vector2 first1 = default, first0 = default, firstI0 = default, firstI1 = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners clockwise on screen from top-left; each arc sweeps 90 degrees (y points down).
            float startAngle = MathF.PI + corner * MathF.PI * 0.5f;
            var (co, ci) = CornerCentres(rect, r, ri, t, corner);
            for (int s = 0; s <= segments; s++)
            {
                float a = startAngle + s * (MathF.PI * 0.5f / segments);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var o1 = co + d * (r + 0.5f);
                var o0 = co + d * (r - 0.5f);
                var i0 = ci + d * (ri + 0.5f);
                var i1 = ci + d * (ri - 0.5f);
                if (started) RingStep(po1, po0, pi0, pi1, o1, o0, i0, i1, c, alpha, u, v);
                else
                {
                    (first1, first0, firstI0, firstI1) = (o1, o0, i0, i1);
                    started = true;
                }
                (po1, po0, pi0, pi1) = (o1, o0, i0, i1);
            }
        }
        RingStep(po1, po0, pi0, pi1, first1, first0, firstI0, firstI1, c, alpha, u, v);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static (Vector2 outer, Vector2 inner) CornerCentres(RectF rect, float r, float ri, float t, int corner)
    {
        float ox = corner is 0 or 3 ? rect.x + r : rect.xMax - r;
        float oy = corner is 0 or 1 ? rect.y + r : rect.yMax - r;
        float ix = corner is 0 or 3 ? rect.x + t + ri : rect.xMax - t - ri;
        float iy = corner is 0 or 1 ? rect.y + t + ri : rect.yMax - t - ri;
        return (new Vector2(ox, oy), new Vector2(ix, iy));
    }

    /// <summary>Three quads from one sample of the outline to the next: outer feather, solid band, inner feather.</summary>
    private void RingStep(Vector2 a1, Vector2 a0, Vector2 ai0, Vector2 ai1, Vector2 b1, Vector2 b0, Vector2 bi0, Vector2 bi1, Color c, byte alpha, float u, float v)
    {
        Quad(a1, b1, b0, a0, c, 0, 0, alpha, alpha, u, v);
        Quad(a0, b0, bi0, ai0, c, alpha, alpha, alpha, alpha, u, v);
        Quad(ai0, bi0, bi1, ai1, c, alpha, alpha, 0, 0, u, v);
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c, byte a0, byte a1, byte a2, byte a3, float u, float v)
    {
        C(c.R, c.G, c.B, a0); V(u, v, p0.X, p0.Y);
        C(c.R, c.G, c.B, a1); V(u, v, p1.X, p1.Y);
        C(c.R, c.G, c.B, a2); V(u, v, p2.X, p2.Y);
        C(c.R, c.G, c.B, a3); V(u, v, p3.X, p3.Y);
    }
}
