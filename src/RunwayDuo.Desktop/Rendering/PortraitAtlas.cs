using Raylib_cs;
using RunwayDuo.Desktop.UI;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The rendered portraits packed into one texture, so a page of market buttons draws its pictures
/// without switching texture between them. Built once from pictures already read back from the GPU;
/// once packed and uploaded only the texture holds them (a full market's pictures are megabytes
/// the managed heap would otherwise carry all game long), and a picture wanted again is read back.
/// </summary>
internal sealed unsafe class PortraitAtlas : IDisposable
{
    private const int MaxWidth = 2048;
    private const int Gap = 4;

    /// <summary>A finished picture: straight (not premultiplied) RGBA, top row first.</summary>
    public sealed record Picture(string Name, int Width, int Height, byte[] Rgba);

    private readonly Dictionary<string, Rectangle> _cells = new(StringComparer.Ordinal);

    public PortraitAtlas(IReadOnlyList<Picture> pictures)
    {
        var sizes = new (int w, int h)[pictures.Count];
        int row = Gap;
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (pictures[i].Width, pictures[i].Height);
            row += pictures[i].Width + Gap;
        }
        // As narrow as the pictures side by side need (a few made later share a small texture).
        int width = 64;
        while (width < row && width < MaxWidth) width *= 2;
        var places = ShelfPacker.Pack(sizes, width, Gap, out int height);
        height = System.Math.Max(8, (height + 7) & ~7);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var (x0, y0) = places[i];
            for (int y = 0; y < p.Height; y++)
                Buffer.BlockCopy(p.Rgba, y * p.Width * 4, pixels, ((y0 + y) * width + x0) * 4, p.Width * 4);
            _cells[p.Name] = new Rectangle(x0, y0, p.Width, p.Height);
        }
        Texture = SmoothTexture.From(pixels, width, height);
    }

    public Texture2D Texture { get; private set; }

    public int Count => _cells.Count;

    public IEnumerable<string> Names => _cells.Keys;

    public bool TryGet(string name, out Rectangle source) => _cells.TryGetValue(name, out source);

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
