using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.Files;
using RunwayDuo.Engine.UI.Sprites;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// The UI atlas's picture, drawn on the processor: the font's glyphs rasterised, the icons, the
/// rounded patches, the white patch and the shadow blob placed on one sheet. Nothing here touches
/// the window or GL, so it is drawn while the window opens.
/// </summary>
internal sealed unsafe class UiAtlasPicture
{
    public const int Width = 1024;
    private const int Gap = 4;        // transparent pixels between pictures, so filtering and mipmaps never bleed
    public const int GlyphPadding = 2; // what raylib samples around each glyph
    public const int BlobSize = 64;

    /// <summary>Corner radii of the rounded patches; a rectangle uses the nearest, scaled by at most 1.4x.</summary>
    public static readonly int[] PatchRadii = { 3, 6, 12, 24, 48, 96 };

    public readonly Dictionary<string, Rectangle> sprites = new(StringComparer.OrdinalIgnoreCase);
    public readonly Rectangle[] patches = new Rectangle[PatchRadii.Length];

    /// <summary>The sheet, RGBA, <see cref="Width"/> by <see cref="height"/>.</summary>
    public readonly byte[] pixels;
    public readonly int height;

    /// <summary>The glyphs (raylib's memory, owned by whoever takes them) and their places; null when the font could not be read.</summary>
    public GlyphInfo* glyphs;
    public Rectangle* recs;
    public readonly int glyphCount;

    public readonly Rectangle white;
    public readonly (int x, int y) blob;

    /// <summary>The font asked for, when it could not be read (to be said on the main thread).</summary>
    public readonly string? missingFont;

    /// <summary>Why the font file was refused (a special file, or too large), to be said on the main thread.</summary>
    public readonly string? fontReadError;

    /// <summary>The most the UI font may be: the shipped one is under a megabyte.</summary>
    private static readonly FileKind _fontFile = new("a font", 64 << 20);

    /// <param name="drawings">The sprites the game describes, painted onto the sheet in this order.</param>
    public UiAtlasPicture(string? fontPath, IReadOnlyList<SpriteDrawing> drawings)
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
                fontReadError = e.Message;
            }
        }
        if (bytes != null)
        {
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, UiAtlas.FontBaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs != null) glyphCount = codepoints.Length;
        }
        if (glyphs == null) missingFont = fontPath ?? "(none)";

        // Everything to place: glyphs first, then icons, patches, the white patch and the blob.
        var sizes = new List<(int w, int h)>();
        for (int i = 0; i < glyphCount; i++) sizes.Add((glyphs[i].Image.Width + 2 * GlyphPadding, glyphs[i].Image.Height + 2 * GlyphPadding));
        var pictures = drawings.Select(SpritePainter.Paint).ToList();
        foreach (var p in pictures) sizes.Add((p.Size, p.Size));
        foreach (int r in PatchRadii) sizes.Add((2 * r + 2, 2 * r + 2));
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
            sprites[p.Name] = new Rectangle(places[k].x, places[k].y, p.Size, p.Size);
            k++;
        }
        for (int i = 0; i < PatchRadii.Length; i++, k++)
        {
            int s = 2 * PatchRadii[i] + 2;
            Blit(pixels, RoundPatch(PatchRadii[i]), s, places[k].x, places[k].y);
            patches[i] = new Rectangle(places[k].x, places[k].y, s, s);
        }
        var white = places[k++];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                pixels[((white.y + y) * Width + white.x + x) * 4 + 3] = 255;
        this.white = new Rectangle(white.x + 1, white.y + 1, 2, 2);
        sprites["white"] = this.white;
        var blobPlace = places[k++];
        Blit(pixels, BlobPicture(), BlobSize, blobPlace.x, blobPlace.y);
        blob = (blobPlace.x, blobPlace.y);

        this.pixels = pixels;
        this.height = height;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
    }

    /// <summary>Gives back the glyphs' memory when no atlas took them (the window did not open).</summary>
    public void Release()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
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

}
