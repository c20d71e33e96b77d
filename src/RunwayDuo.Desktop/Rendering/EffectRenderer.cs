using System.Numerics;
using Raylib_cs;
using RunwayDuo.Desktop.UI;
using RunwayDuo.Engine.Rendering;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Draws particles, trails and text printed in the world as rlgl quads from the UI atlas, inside
/// the transparent pass. Everything here shares the one atlas texture, so consecutive effects of
/// one blend mode go to the GPU as a single batch; the batch is flushed only when the blend mode
/// changes or a mesh must be drawn in between (the caller says so with <see cref="Suspend"/>).
/// Culling is off for effects (a ribbon is seen from both sides), depth is tested but not written.
/// Points arrive in engine space and are mirrored in Z as they are sent, like the meshes.
/// </summary>
internal sealed unsafe class EffectRenderer
{
    private const int CullFront = 0; // rlgl's RL_CULL_FACE_FRONT, what the mesh pass uses
    private const int SpriteCacheSize = 16;

    private readonly UiAtlas _atlas;
    private readonly UiFont _font;
    private readonly string?[] _spriteNames = new string?[SpriteCacheSize];
    private readonly Vector4[] _spriteUvs = new Vector4[SpriteCacheSize];
    private int _spriteNext;
    private readonly Vector4 _whiteUv;
    private Mode _mode;
    private FrameView _view;
    private DrawList? _rec;

    private enum Mode { Off, Alpha, Additive }

    public EffectRenderer(UiAtlas atlas)
    {
        _atlas = atlas;
        _font = atlas.TextFont;
        var w = atlas.WhiteSource;
        _whiteUv = atlas.Uv(w);
    }

    /// <summary>Quads sent in the last frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Batches flushed in the last frame.</summary>
    public int Batches { get; private set; }

    public void BeginFrame(in FrameView view, DrawList? recording)
    {
        _view = view;
        _rec = recording;
        Quads = Batches = 0;
        _mode = Mode.Off;
    }

    /// <summary>Flushes what is batched and gives the pipeline back to the mesh pass.</summary>
    public void Suspend()
    {
        if (_mode == Mode.Off) return;
        Rlgl.DrawRenderBatchActive();
        Batches++;
        if (_mode == Mode.Additive) Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _mode = Mode.Off;
    }

    private void Enter(ParticleBlend blend)
    {
        var want = blend == ParticleBlend.Additive ? Mode.Additive : Mode.Alpha;
        if (_mode == want) return;
        if (_mode == Mode.Off)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Batches++;
        }
        // Both calls flush what was batched under the previous mode first.
        if (want == Mode.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
        _mode = want;
    }

    /// <summary>Starts the quads of one effect: a new run in the recording when the blend mode or a mesh came between.</summary>
    private void BeginQuads()
    {
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        _rec?.Quads(DrawList.Op.Quads3D, _mode == Mode.Additive ? DrawList.QuadMode.Additive : DrawList.QuadMode.Alpha);
    }

    private void C(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        _rec?.SetColor(r, g, b, a);
    }

    private void V(float u, float v, float x, float y, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
        _rec?.V(u, v, x, y, z);
    }

    // ---- particles ----

    public void Draw(ParticleSystem ps)
    {
        var list = ps.particles;
        if (list.Length == 0) return;
        Enter(ps.blend);
        var uv = SpriteUv(ps.sprite);
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        bool stretched = ps.renderMode == ParticleRenderMode.Stretched;
        bool additive = ps.blend == ParticleBlend.Additive;
        var right = _view.right;
        var up = _view.up;
        var eye = _view.eye;

        BeginQuads();
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            float half = p.size * 0.5f;
            if (!(half > 0) || !(p.color.a > 0.002f)) continue;
            Vector3 pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            var toEye = eye - pos;
            float distance = toEye.Length();
            var c = Shade(p.color, _view.Fog(distance), additive);
            if (c.A == 0) continue;
            C(c.R, c.G, c.B, c.A);

            if (stretched)
            {
                Vector3 v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                var view = distance > 1e-5f ? toEye / distance : -_view.forward;
                var along = v - Vector3.Dot(v, view) * view;
                float alongLength = along.Length();
                if (alongLength > 1e-4f)
                {
                    var a = along / alongLength;
                    var side = Vector3.Cross(a, view);
                    float length = p.size * ps.lengthScale + v.Length() * ps.velocityScale;
                    var ha = a * (length * 0.5f);
                    var hs = side * half;
                    // The sprite runs along u: the tail at u0, the head at u1.
                    Quad(pos - ha + hs, pos - ha - hs, pos + ha - hs, pos + ha + hs, uv);
                    continue;
                }
            }

            Vector3 r, u;
            if (p.rotation != 0)
            {
                float angle = p.rotation * (MathF.PI / 180f);
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                r = (right * cos + up * sin) * half;
                u = (up * cos - right * sin) * half;
            }
            else
            {
                r = right * half;
                u = up * half;
            }
            Quad(pos - r + u, pos - r - u, pos + r - u, pos + r + u, uv);
        }
        Rlgl.End();
    }

    /// <summary>Four corners: top-left, bottom-left, bottom-right, top-right of the sprite.</summary>
    private void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv)
    {
        V(uv.X, uv.Y, tl.X, tl.Y, -tl.Z);
        V(uv.X, uv.W, bl.X, bl.Y, -bl.Z);
        V(uv.Z, uv.W, br.X, br.Y, -br.Z);
        V(uv.Z, uv.Y, tr.X, tr.Y, -tr.Z);
        Quads++;
    }

    /// <summary>The colour to send: faded into the fog like the meshes (additive light just dims away).</summary>
    private Raylib_cs.Color Shade(EngineColor c, float fog, bool additive)
    {
        if (fog > 0)
        {
            if (additive)
            {
                float k = 1f - fog;
                c = new EngineColor(c.r * k, c.g * k, c.b * k, c.a);
            }
            else
            {
                var f = _view.fogColor;
                c = new EngineColor(c.r + (f.X - c.r) * fog, c.g + (f.Y - c.g) * fog, c.b + (f.Z - c.b) * fog, c.a);
            }
        }
        return ColorConvert.ToRaylib(c);
    }

    private Vector4 SpriteUv(string? name)
    {
        if (name == null) return _whiteUv;
        for (int i = 0; i < SpriteCacheSize; i++)
            if (ReferenceEquals(_spriteNames[i], name)) return _spriteUvs[i];
        // A new name (or the same text in another string): look it up once and remember it.
        var uv = _atlas.TryGetUv(name, out var found) ? found : _whiteUv;
        _spriteNames[_spriteNext] = name;
        _spriteUvs[_spriteNext] = uv;
        _spriteNext = (_spriteNext + 1) % SpriteCacheSize;
        return uv;
    }

    // ---- trails ----

    public void Draw(TrailRenderer trail)
    {
        int laid = trail.positionCount;
        bool head = trail.emitting;
        int total = laid + (head ? 1 : 0);
        if (total < 2) return;
        Enter(trail.blend);
        bool additive = trail.blend == ParticleBlend.Additive;
        float life = trail.time > 1e-4f ? trail.time : 1e-4f;
        var gradient = trail.colorGradient;
        var tint = trail.color;
        // Across the ribbon runs the sprite's middle column, from its top (left side) to its bottom.
        var profile = SpriteUv(trail.sprite);
        float u = (profile.X + profile.Z) * 0.5f;
        Vector3 headPos = trail.transform.position;

        BeginQuads();
        Vector3 prevLeft = default, prevRight = default, lastSide = _view.up;
        Raylib_cs.Color prevColor = default;
        for (int i = 0; i < total; i++)
        {
            Vector3 p = i < laid ? trail.GetPosition(i) : headPos;
            float age = i < laid ? trail.GetAge(i) : 0f;
            Vector3 before = i > 0 ? (i - 1 < laid ? trail.GetPosition(i - 1) : headPos) : p;
            Vector3 after = i + 1 < total ? (i + 1 < laid ? trail.GetPosition(i + 1) : headPos) : p;
            float t = System.Math.Clamp(age / life, 0f, 1f);
            float width = trail.startWidth + (trail.endWidth - trail.startWidth) * t;
            var col = (gradient != null ? gradient.Evaluate(t) : new EngineColor(1f, 1f, 1f, 1f - t)) * tint;

            var toEye = _view.eye - p;
            var side = Vector3.Cross(after - before, toEye);
            float len = side.Length();
            // Seen end on, or a point on top of its neighbours: keep the last good direction.
            if (len > 1e-6f) lastSide = side / len;
            var half = lastSide * (width * 0.5f);
            var left = p + half;
            var right = p - half;
            var c = Shade(col, _view.Fog(toEye.Length()), additive);
            if (i > 0)
            {
                C(prevColor.R, prevColor.G, prevColor.B, prevColor.A);
                V(u, profile.Y, prevLeft.X, prevLeft.Y, -prevLeft.Z);
                V(u, profile.W, prevRight.X, prevRight.Y, -prevRight.Z);
                C(c.R, c.G, c.B, c.A);
                V(u, profile.W, right.X, right.Y, -right.Z);
                V(u, profile.Y, left.X, left.Y, -left.Z);
                Quads++;
            }
            prevLeft = left;
            prevRight = right;
            prevColor = c;
        }
        Rlgl.End();
    }

    // ---- text printed in the world ----

    /// <summary>A label lying in its object's local XY plane, read from the -Z side, centred on the object.</summary>
    public void DrawFlat(TextLabel label)
    {
        var text = label.text.AsSpan();
        var font = _font.font;
        // Without our own font the glyphs are not in the atlas; such labels are left out.
        if (text.IsEmpty || !(label.size > 0) || font.Texture.Id != _atlas.Texture.Id) return;
        Enter(ParticleBlend.Alpha);
        var m = label.transform.localToWorldMatrix;
        float size = label.size;
        float scale = size / font.BaseSize;
        float lineStep = size * UiFont.LineSpacing;
        int lines = 0;
        foreach (var _ in text.EnumerateLines()) lines++;
        float blockHeight = size + (lines - 1) * lineStep;
        float fog = _view.Fog(Vector3.Distance(_view.eye, label.transform.position));

        BeginQuads();
        if (label.background && label.backgroundColor.a > 0)
        {
            float widest = 0;
            foreach (var line in text.EnumerateLines()) widest = MathF.Max(widest, _font.LineWidth(line, size));
            float pad = label.padding * size;
            float hw = widest * 0.5f + pad + size * 0.2f, hh = blockHeight * 0.5f + pad;
            var bg = Shade(label.backgroundColor, fog, false);
            C(bg.R, bg.G, bg.B, bg.A);
            var ruv = _atlas.TryGetUv("rounded", out var r) ? r : _whiteUv;
            Quad(Local(m, -hw, hh), Local(m, -hw, -hh), Local(m, hw, -hh), Local(m, hw, hh), ruv);
        }
        if (label.outlineWidth > 0 && label.outlineColor.a > 0)
        {
            var oc = Shade(label.outlineColor, fog, false);
            C(oc.R, oc.G, oc.B, oc.A);
            float o = label.outlineWidth * size;
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                FlatText(text, m, scale, size, lineStep, blockHeight, MathF.Cos(a) * o, MathF.Sin(a) * o);
            }
        }
        var tc = Shade(label.color, fog, false);
        C(tc.R, tc.G, tc.B, tc.A);
        FlatText(text, m, scale, size, lineStep, blockHeight, 0, 0);
        Rlgl.End();
    }

    private void FlatText(ReadOnlySpan<char> text, in Matrix4x4 m, float scale, float size, float lineStep, float blockHeight, float dx, float dy)
    {
        var font = _font.font;
        float pad = font.GlyphPadding;
        float tw = _atlas.Texture.Width, th = _atlas.Texture.Height;
        // Text space: x to the right from the line's start, y down from the block's top.
        float top = blockHeight * 0.5f;
        int lineIndex = 0;
        foreach (var line in text.EnumerateLines())
        {
            float x = -_font.LineWidth(line, size) * 0.5f + dx;
            float y0 = top - lineIndex * lineStep + dy;
            for (int i = 0; i < line.Length; i++)
            {
                int cp = line[i];
                if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                {
                    cp = char.ConvertToUtf32(line[i], line[i + 1]);
                    i++;
                }
                int g = _font.GlyphIndex(cp);
                if (g < 0) continue;
                var glyph = font.Glyphs[g];
                var rec = font.Recs[g];
                if (cp != ' ' && cp != '\t')
                {
                    float gx = x + (glyph.OffsetX - pad) * scale;
                    float gy = y0 - (glyph.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    var uv = new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
                    Quad(Local(m, gx, gy), Local(m, gx, gy - gh), Local(m, gx + gw, gy - gh), Local(m, gx + gw, gy), uv);
                }
                x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
            }
            lineIndex++;
        }
    }

    private static Vector3 Local(in Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);
}
