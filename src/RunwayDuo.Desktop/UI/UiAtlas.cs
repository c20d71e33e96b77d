using System.Numerics;
using Raylib_cs;
using RunwayDuo.Desktop.Rendering;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// One texture for everything 2D: the font's glyphs, the icons, rounded-corner patches, a white
/// patch for plain shapes and the blob-shadow disc. On software GL every texture switch costs
/// about as much as a draw, so the whole UI (and the shadows) draw from this one texture.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int FontBaseSize = 64;
    private const int Width = UiAtlasPicture.Width;
    private const int GlyphPadding = UiAtlasPicture.GlyphPadding;
    private const int BlobSize = UiAtlasPicture.BlobSize;

    private static readonly int[] _patchRadii = UiAtlasPicture.PatchRadii;

    private readonly Dictionary<string, Rectangle> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Rectangle[] _patches = new Rectangle[_patchRadii.Length];
    private readonly bool _ownsFont;

    public UiAtlas(UiAtlasPicture picture)
    {
        if (picture.fontReadError != null) Log.Error(picture.fontReadError);
        if (picture.missingFont != null)
            Log.Error($"The UI font '{picture.missingFont}' could not be loaded; text falls back to raylib's built-in font.");
        foreach (var (name, place) in picture.sprites) _sprites[name] = place;
        Array.Copy(picture.patches, _patches, _patches.Length);
        WhiteSource = picture.white;
        var pixels = picture.pixels;
        int height = picture.height;
        var (blobX, blobY) = picture.blob;
        int glyphCount = picture.glyphCount;
        var glyphs = picture.glyphs;
        var recs = picture.recs;
        // The atlas owns the glyphs from here on.
        picture.glyphs = null;
        picture.recs = null;

        Texture = SmoothTexture.From(pixels, Width, height);
        // Half a texel inside the blob's cell, so its edge never samples a neighbour.
        BlobUv = new Vector4((blobX + 0.5f) / Width, (blobY + 0.5f) / height, (blobX + BlobSize - 0.5f) / Width, (blobY + BlobSize - 0.5f) / height);

        Font font;
        if (glyphs != null)
        {
            font = new Font
            {
                BaseSize = FontBaseSize,
                GlyphCount = glyphCount,
                GlyphPadding = GlyphPadding,
                Texture = Texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            _ownsFont = true;
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
        TextFont = new UiFont(font);
    }


    public Texture2D Texture { get; private set; }

    /// <summary>A patch of pure white inside the atlas, for plain shapes.</summary>
    public Rectangle WhiteSource { get; }

    /// <summary>Texture coordinates (u0, v0, u1, v1) of the soft shadow disc.</summary>
    public Vector4 BlobUv { get; }

    public UiFont TextFont { get; }

    public bool TryGetSprite(string name, out Rectangle source) => _sprites.TryGetValue(name, out source);

    /// <summary>Texture coordinates (u0, v0, u1, v1) of a sprite, half a texel inside its cell.</summary>
    public bool TryGetUv(string name, out Vector4 uv)
    {
        if (!_sprites.TryGetValue(name, out var r))
        {
            uv = default;
            return false;
        }
        uv = Uv(r);
        return true;
    }

    public Vector4 Uv(Rectangle r)
    {
        float w = Texture.Width, h = Texture.Height;
        return new Vector4((r.X + 0.5f) / w, (r.Y + 0.5f) / h, (r.X + r.Width - 0.5f) / w, (r.Y + r.Height - 0.5f) / h);
    }

    /// <summary>The rounded patch whose corner radius is nearest (in ratio) to <paramref name="radius"/>.</summary>
    public (Rectangle cell, int radius) Patch(float radius)
    {
        int best = 0;
        float bestRatio = float.MaxValue;
        for (int i = 0; i < _patchRadii.Length; i++)
        {
            float ratio = radius > _patchRadii[i] ? radius / _patchRadii[i] : _patchRadii[i] / radius;
            if (ratio < bestRatio)
            {
                bestRatio = ratio;
                best = i;
            }
        }
        return (_patches[best], _patchRadii[best]);
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            var f = TextFont.font;
            Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
            Raylib.MemFree(f.Recs);
        }
        Raylib.UnloadTexture(Texture);
    }
}
