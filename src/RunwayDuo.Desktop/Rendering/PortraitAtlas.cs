using Raylib_cs;
using RunwayDuo.Desktop.UI;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The rendered portraits packed into one texture, so a page of market buttons draws its pictures
/// without switching texture between them. Every picture's size is known before any is drawn, so
/// the cells are placed first and each picture goes straight into its cell as it is made: no
/// picture waits in memory for the others, and no whole sheet is assembled on the managed heap
/// (a full market's pictures are megabytes). A picture wanted again is read back from the texture.
/// </summary>
internal sealed unsafe class PortraitAtlas : IDisposable
{
    private const int MaxWidth = 2048;
    private const int Gap = 4;
    // Rows cleared at a time before the pictures go in: a small buffer instead of a whole blank sheet.
    private const int ClearRows = 64;

    /// <summary>A finished picture: straight (not premultiplied) RGBA, top row first.</summary>
    public sealed record Picture(string Name, int Width, int Height, byte[] Rgba);

    private readonly Dictionary<string, Rectangle> _cells = new(StringComparer.Ordinal);
    private bool _finished;

    /// <summary>A clear texture with a cell for each named size; <see cref="Put"/> fills them, <see cref="Finish"/> makes it drawable.</summary>
    public PortraitAtlas(IReadOnlyList<(string name, int width, int height)> cells)
    {
        var sizes = new (int w, int h)[cells.Count];
        int row = Gap;
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (cells[i].width, cells[i].height);
            row += cells[i].width + Gap;
        }
        // As narrow as the pictures side by side need (a few made later share a small texture).
        int width = 64;
        while (width < row && width < MaxWidth) width *= 2;
        var places = ShelfPacker.Pack(sizes, width, Gap, out int height);
        height = System.Math.Max(8, (height + 7) & ~7);
        for (int i = 0; i < cells.Count; i++)
            _cells[cells[i].name] = new Rectangle(places[i].x, places[i].y, cells[i].width, cells[i].height);

        // The gaps must be clear: the mipmaps blend across them.
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var clear = new byte[width * System.Math.Min(ClearRows, height) * 4];
        fixed (byte* zero = clear)
            for (int y = 0; y < height; y += ClearRows)
                Raylib.UpdateTextureRec(Texture, new Rectangle(0, y, width, System.Math.Min(ClearRows, height - y)), zero);
    }

    public Texture2D Texture { get; private set; }

    public int Count => _cells.Count;

    public IEnumerable<string> Names => _cells.Keys;

    public bool TryGet(string name, out Rectangle source) => _cells.TryGetValue(name, out source);

    /// <summary>Writes a picture (straight RGBA, top row first, the cell's size) into its cell.</summary>
    public void Put(string name, ReadOnlySpan<byte> rgba)
    {
        var cell = _cells[name];
        if (rgba.Length < (int)cell.Width * (int)cell.Height * 4) throw new ArgumentException($"The picture '{name}' is smaller than its cell.", nameof(rgba));
        fixed (byte* data = rgba) Raylib.UpdateTextureRec(Texture, cell, data);
    }

    /// <summary>Once every cell is filled: the mipmaps and smooth filtering the painter draws with.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        var texture = Texture;
        SmoothTexture.Smooth(ref texture);
        Texture = texture;
    }

    /// <summary>The picture as it was packed (for saving and checking it), read back from the texture.</summary>
    public Picture? PictureOf(string name)
    {
        if (!_cells.TryGetValue(name, out var cell)) return null;
        int x0 = (int)cell.X, y0 = (int)cell.Y, w = (int)cell.Width, h = (int)cell.Height;
        var image = Raylib.LoadImageFromTexture(Texture);
        try
        {
            var all = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                all.Slice(((y0 + y) * image.Width + x0) * 4, w * 4).CopyTo(rgba.AsSpan(y * w * 4));
            return new Picture(name, w, h, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
