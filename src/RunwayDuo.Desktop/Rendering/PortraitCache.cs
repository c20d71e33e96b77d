using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The pictures of the portrait requests the host hands over (<see cref="Portraits"/>): baked once, the first
/// time the window draws after the list changes, and packed into one texture the UI painter draws
/// from; a deferred picture is baked the first time it is asked for, into a small texture of its own.
/// </summary>
public sealed unsafe class PortraitCache : IDisposable
{
    private Portraits _source = new();

    private PortraitAtlas? _atlas;
    private int _version = -1;
    private readonly Dictionary<string, PortraitRequest> _deferred = new(StringComparer.Ordinal);
    // Deferred pictures, each in a little texture of its own (and its silhouette beside it).
    private readonly Dictionary<string, PortraitAtlas> _late = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wanted = new(StringComparer.Ordinal);

    /// <summary>Wall time of the last rendering of every portrait, from the first build to the packed texture.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Pictures in the last rendering, silhouettes included.</summary>
    public int PictureCount => _atlas?.Count ?? 0;

    /// <summary>Pictures that wait to be made until they are first drawn.</summary>
    public int DeferredCount => _deferred.Count;

    private int _framesDrawn;

    /// <summary>Draws the pictures of <paramref name="source"/> from now on: the run's list, rendered before the next frame.</summary>
    public void Use(Portraits source)
    {
        _source = source;
        _version = -1;
    }

    /// <summary>
    /// The window's hook before each frame. The very first frame is drawn first (the boot screen
    /// shows at once); the pictures are made on the next, while the game scene loads behind it.
    /// </summary>
    internal void BeforeFrame()
    {
        if (_framesDrawn++ == 0) return;
        BakeIfChanged();
    }

    /// <summary>
    /// Renders the request list if it changed since the last time, and the deferred pictures asked
    /// for since the last call. Call it before drawing, not during: it uses render targets. Needs the
    /// window and the game's runtime.
    /// </summary>
    public void BakeIfChanged()
    {
        if (_wanted.Count > 0 && _source.version == _version)
        {
            MakeDeferred(_wanted);
            _wanted.Clear();
        }
        if (_source.version == _version) return;
        _wanted.Clear();
        _version = _source.version;
        var requests = _source.requests;
        DisposeTextures();
        _deferred.Clear();
        if (requests.Count == 0) return;

        var clock = Stopwatch.StartNew();
        var baked = new List<PortraitRequest>(requests.Count);
        foreach (var request in requests)
        {
            if (!request.deferred)
            {
                baked.Add(request);
                continue;
            }
            _deferred[request.name] = request;
            if (request.silhouetteName != null) _deferred[request.silhouetteName] = request;
        }
        _atlas = Bake(baked);
        LastBakeMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Where a picture is drawn from. A deferred one asked for the first time is not there yet
    /// (<paramref name="pending"/>): it is made before the next frame is drawn.
    /// </summary>
    internal bool TryGet(string name, out Texture2D texture, out Rectangle source, out bool pending)
    {
        texture = default;
        source = default;
        var atlas = Find(name, make: false);
        pending = atlas == null && _deferred.ContainsKey(name);
        if (pending) _wanted.Add(name);
        if (atlas == null || !atlas.TryGet(name, out source)) return false;
        texture = atlas.Texture;
        return true;
    }

    /// <summary>The picture's size in pixels, known before a deferred one is made.</summary>
    internal bool TrySize(string name, out Vector2 size)
    {
        size = default;
        if (_atlas != null && _atlas.TryGet(name, out var cell)) size = new Vector2(cell.Width, cell.Height);
        else if (_late.TryGetValue(name, out var late) && late.TryGet(name, out cell)) size = new Vector2(cell.Width, cell.Height);
        else if (_deferred.TryGetValue(name, out var request)) size = new Vector2(PortraitBaker.Size(request.framing).w, PortraitBaker.Size(request.framing).h);
        else return false;
        return true;
    }

    private PortraitAtlas? Find(string name, bool make)
    {
        if (_atlas != null && _atlas.TryGet(name, out _)) return _atlas;
        if (_late.TryGetValue(name, out var late)) return late;
        if (!make || !_deferred.ContainsKey(name)) return null;
        MakeDeferred(new[] { name });
        return _late.GetValueOrDefault(name);
    }

    /// <summary>Makes the deferred pictures of these names in one pass, into one small texture.</summary>
    private void MakeDeferred(IEnumerable<string> names)
    {
        if (Runtime.current == null) return;
        var requests = new List<PortraitRequest>();
        foreach (var name in names)
            if (_deferred.TryGetValue(name, out var request) && !requests.Contains(request)) requests.Add(request);
        if (requests.Count == 0) return;
        var late = Bake(requests);
        foreach (var name in late.Names)
        {
            _late[name] = late;
            _deferred.Remove(name);
        }
    }

    /// <summary>One texture of these requests' pictures, each drawn straight into its place.</summary>
    private static PortraitAtlas Bake(List<PortraitRequest> requests)
    {
        var cells = new List<(string name, int width, int height)>(requests.Count * 2);
        foreach (var request in requests) PortraitBaker.Cells(request, cells);
        var atlas = new PortraitAtlas(cells);
        using (var baker = new PortraitBaker())
            foreach (var request in requests) baker.Bake(request, atlas);
        atlas.Finish();
        return atlas;
    }

    /// <summary>Writes every picture as its own PNG (name with '/' as '_') and a sheet of them all; returns the sheet's path.</summary>
    public string SaveAll(string folder)
    {
        Directory.CreateDirectory(folder);
        if (_atlas == null) throw new InvalidOperationException("No portraits have been rendered.");
        MakeDeferred(_deferred.Keys.ToArray());
        const int cell = 330, columns = 8;
        var names = _source.Names().Where(n => Find(n, make: true) != null).ToArray();
        int rows = (names.Length + columns - 1) / columns;
        var sheet = Raylib.GenImageColor(columns * cell, System.Math.Max(1, rows) * cell, new Color(250, 214, 226, 255));
        for (int i = 0; i < names.Length; i++)
        {
            var p = Find(names[i], make: true)!.PictureOf(names[i])!;
            fixed (byte* data = p.Rgba)
            {
                var img = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(img, Path.Combine(folder, names[i].Replace('/', '_') + ".png"));
                var at = new Rectangle(i % columns * cell + (cell - p.Width) / 2f, i / columns * cell + (cell - p.Height) / 2f, p.Width, p.Height);
                Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, p.Width, p.Height), at, Color.White);
            }
        }
        var path = Path.Combine(folder, "sheet.png");
        Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        return path;
    }

    /// <summary>The picture as it was made (for saving and checking it), making a deferred one now.</summary>
    internal PortraitAtlas.Picture? PictureOf(string name) => Find(name, make: true)?.PictureOf(name);

    private void DisposeTextures()
    {
        _atlas?.Dispose();
        _atlas = null;
        foreach (var late in _late.Values.Distinct()) late.Dispose();
        _late.Clear();
    }

    public void Dispose() => DisposeTextures();
}
