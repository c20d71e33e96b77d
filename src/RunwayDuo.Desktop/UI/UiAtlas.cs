using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// One texture for everything 2D: the font's glyphs, the icons, rounded-corner patches, a white
/// patch for plain shapes and the blob-shadow disc. On software GL every texture switch costs
/// about as much as a draw, so the whole UI (and the shadows) draw from this one texture.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int FontBaseSize = 64;
    private const int Width = 1024;
    private const int Gap = 4;        // transparent pixels between pictures, so filtering and mipmaps never bleed
    private const int GlyphPadding = 2; // what raylib samples around each glyph
    private const int BlobSize = 64;

    /// <summary>Corner radii of the rounded patches; a rectangle uses the nearest, scaled by at most 1.4x.</summary>
    private static readonly int[] _patchRadii = { 3, 6, 12, 24, 48, 96 };

    private readonly Dictionary<string, Rectangle> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Rectangle[] _patches = new Rectangle[_patchRadii.Length];
    private readonly bool _ownsFont;

    /// <summary>The most the UI font may be: the shipped one is under a megabyte.</summary>
    private static readonly FileKind _fontFile = new("a font", 64 << 20);

    public UiAtlas(string? fontPath)
    {
        var codepoints = UiFont.Codepoints();
        GlyphInfo* glyphs = null;
        int glyphCount = 0;
        byte[]? bytes = null;
        if (fontPath != null && File.Exists(fontPath))
        {
            try
            {
                bytes = RegularFile.ReadBytes(fontPath, _fontFile);
            }
            catch (FileReadException e)
            {
                Log.Error(e.Message);
            }
        }
        if (bytes != null)
        {
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, FontBaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs != null) glyphCount = codepoints.Length;
        }
        if (glyphs == null)
            Log.Error($"The UI font '{fontPath ?? "(none)"}' could not be loaded; text falls back to raylib's built-in font.");

        // Everything to place: glyphs first, then icons, patches, the white patch and the blob.
        var sizes = new List<(int w, int h)>();
        for (int i = 0; i < glyphCount; i++) sizes.Add((glyphs[i].Image.Width + 2 * GlyphPadding, glyphs[i].Image.Height + 2 * GlyphPadding));
        var pictures = new List<SpriteArt.Picture>(SpriteArt.All());
        foreach (var p in pictures) sizes.Add((p.Size, p.Size));
        foreach (int r in _patchRadii) sizes.Add((2 * r + 2, 2 * r + 2));
        sizes.Add((4, 4));
        sizes.Add((BlobSize, BlobSize));

        var places = ShelfPacker.Pack(sizes, Width, Gap, out int height);
        height = (height + 7) & ~7;
        var pixels = new byte[Width * height * 4];
        // Transparent white, so that filtering at shape edges fades to white rather than to black.
        for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;

        int k = 0;
        var recs = glyphCount > 0 ? (Rectangle*)Raylib.MemAlloc((uint)(glyphCount * sizeof(Rectangle))) : null;
        for (int i = 0; i < glyphCount; i++, k++)
        {
            var img = glyphs[i].Image;
            int gx = places[k].x + GlyphPadding, gy = places[k].y + GlyphPadding;
            BlitGlyph(pixels, img, gx, gy);
            recs[i] = new Rectangle(gx, gy, img.Width, img.Height);
        }
        foreach (var p in pictures)
        {
            Blit(pixels, p.Rgba, p.Size, places[k].x, places[k].y);
            _sprites[p.Name] = new Rectangle(places[k].x, places[k].y, p.Size, p.Size);
            k++;
        }
        for (int i = 0; i < _patchRadii.Length; i++, k++)
        {
            int s = 2 * _patchRadii[i] + 2;
            Blit(pixels, RoundPatch(_patchRadii[i]), s, places[k].x, places[k].y);
            _patches[i] = new Rectangle(places[k].x, places[k].y, s, s);
        }
        var white = places[k++];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                pixels[((white.y + y) * Width + white.x + x) * 4 + 3] = 255;
        WhiteSource = new Rectangle(white.x + 1, white.y + 1, 2, 2);
        _sprites["white"] = WhiteSource;
        var blob = places[k++];
        Blit(pixels, BlobPicture(), BlobSize, blob.x, blob.y);

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep small text and icons smooth when the window is small.
        var tex = Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Texture = tex;
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        // Half a texel inside the blob's cell, so its edge never samples a neighbour.
        BlobUv = new Vector4((blob.x + 0.5f) / Width, (blob.y + 0.5f) / height, (blob.x + BlobSize - 0.5f) / Width, (blob.y + BlobSize - 0.5f) / height);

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

    private static void BlitGlyph(byte[] pixels, Image img, int x0, int y0)
    {
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return;
        var src = (byte*)img.Data;
        int step = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        int alpha = step - 1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                pixels[((y0 + y) * Width + x0 + x) * 4 + 3] = src[(y * img.Width + x) * step + alpha];
    }

    private static void Blit(byte[] pixels, byte[] rgba, int size, int x0, int y0)
    {
        for (int y = 0; y < size; y++)
            Buffer.BlockCopy(rgba, y * size * 4, pixels, ((y0 + y) * Width + x0) * 4, size * 4);
    }

    /// <summary>A white rounded square of side 2r + 2 with corner radius r: four corners and a 2 px flat middle to stretch.</summary>
    private static byte[] RoundPatch(int r)
    {
        int s = 2 * r + 2;
        var rgba = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                float d = Sdf.Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(s * 0.5f), new Vector2(s * 0.5f), r);
                int i = (y * s + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = ColorConvert.ToByte(0.5f - d);
            }
        }
        return rgba;
    }

    /// <summary>A soft black disc, darkest in the middle, fading to nothing at its rim.</summary>
    private static byte[] BlobPicture()
    {
        var rgba = new byte[BlobSize * BlobSize * 4];
        for (int y = 0; y < BlobSize; y++)
        {
            for (int x = 0; x < BlobSize; x++)
            {
                float dx = (x + 0.5f) / BlobSize * 2 - 1, dy = (y + 0.5f) / BlobSize * 2 - 1;
                float t = System.Math.Clamp(1 - (dx * dx + dy * dy), 0f, 1f);
                rgba[(y * BlobSize + x) * 4 + 3] = ColorConvert.ToByte(0.42f * t * t);
            }
        }
        return rgba;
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
