using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// One baking pass of portraits: each subject in turn is built, drawn lit and framed into a render
/// texture at twice the picture's size, read back, shrunk to its size (smooth edges without MSAA),
/// given its flat silhouette and written into its atlas cell; then the subject, its mesh copies and
/// their GPU buffers are let go before the next one is built, so the bake never holds more than one
/// subject. The pass has its own shader, render targets and two picture buffers reused throughout.
/// </summary>
internal sealed unsafe class PortraitBaker : IDisposable
{
    private const int Supersample = 2; // the shrink below is written for 2

    // A soft studio light from above the camera's left shoulder, and a bright sky.
    private static readonly Vector3 _lightColor = new(0.9f, 0.86f, 0.8f);
    private static readonly Vector3 _sky = new(0.62f, 0.6f, 0.66f);
    private static readonly Vector3 _ground = new(0.4f, 0.36f, 0.4f);

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly Dictionary<(int, int), RenderTexture2D> _targets = new();
    private readonly List<Item> _items = new();
    private readonly List<Vector3> _points = new();
    private byte[] _picture = Array.Empty<byte>();
    private byte[] _silhouette = Array.Empty<byte>();

    private struct Item
    {
        public GpuMesh mesh;
        public Matrix4x4 world;
        public Color color;
        public bool unlit;
        public bool transparent;
    }

    /// <summary>The cells a bake of these requests fills: each picture, and its silhouette where it has one.</summary>
    public static void Cells(PortraitRequest request, List<(string name, int width, int height)> into)
    {
        var (w, h) = Size(request.framing);
        into.Add((request.name, w, h));
        if (request.silhouetteName != null) into.Add((request.silhouetteName, w, h));
    }

    /// <summary>Puts the request's picture (or a placeholder where it could not be drawn) and its silhouette into their cells.</summary>
    public void Bake(PortraitRequest request, PortraitAtlas into)
    {
        var (w, h) = Size(request.framing);
        int bytes = w * h * 4;
        if (_picture.Length < bytes)
        {
            _picture = new byte[bytes];
            _silhouette = new byte[bytes];
        }
        var picture = _picture.AsSpan(0, bytes);
        if (!Render(request, w, h, picture)) Placeholder(w, h).CopyTo(picture);
        into.Put(request.name, picture);
        if (request.silhouetteName == null) return;
        var flat = _silhouette.AsSpan(0, bytes);
        Silhouette(picture, request.framing.silhouetteColor, flat);
        into.Put(request.silhouetteName, flat);
    }

    /// <summary>The picture's size in pixels, kept within what one render texture holds.</summary>
    internal static (int w, int h) Size(PortraitFraming f) => (System.Math.Clamp(f.width, 8, 1024), System.Math.Clamp(f.height, 8, 1024));

    /// <summary>The same outline in one flat colour: every pixel keeps its coverage and takes the colour.</summary>
    internal static void Silhouette(ReadOnlySpan<byte> rgba, EngineColor color, Span<byte> flat)
    {
        var c = ColorConvert.ToRaylib(color);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            flat[i] = c.R;
            flat[i + 1] = c.G;
            flat[i + 2] = c.B;
            flat[i + 3] = (byte)(rgba[i + 3] * c.A / 255);
        }
    }

    /// <summary>What stands where a subject could not be drawn: a pale card with a question mark.</summary>
    internal static byte[] Placeholder(int w, int h)
    {
        var img = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        int side = System.Math.Min(w, h) * 3 / 4;
        var card = new Rectangle((w - side) / 2f, (h - side) / 2f, side, side);
        Raylib.ImageDrawRectangleRec(ref img, card, new Color(216, 203, 224, 255));
        Raylib.ImageDrawRectangleLines(ref img, card, 4, new Color(110, 90, 134, 255));
        int size = side * 2 / 3;
        int textWidth = Raylib.MeasureText("?", size);
        Raylib.ImageDrawText(ref img, "?", (w - textWidth) / 2, (h - size) / 2, size, new Color(110, 90, 134, 255));
        var rgba = new byte[w * h * 4];
        new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
        Raylib.UnloadImage(img);
        return rgba;
    }

    /// <summary>Draws the subject's picture into <paramref name="picture"/>; false (after one logged error) when it could not be drawn.</summary>
    private bool Render(PortraitRequest request, int w, int h, Span<byte> picture)
    {
        SceneObject? subject = null;
        try
        {
            subject = request.build();
            if (subject == null)
            {
                Log.Error($"The picture '{request.name}' has no subject to draw.");
                return false;
            }
            Collect(subject);
            if (_items.Count == 0)
            {
                Log.Error($"The picture '{request.name}' has nothing to draw.");
                return false;
            }
            Draw(request.framing, w, h, picture);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The picture '{request.name}' could not be made: {e.GetType().Name}: {e.Message}");
            return false;
        }
        finally
        {
            // Gone before the next subject is built, with its GPU copies: a bake holds one subject at a time.
            _items.Clear();
            _meshes.ReleaseCustom();
            if (subject != null && !subject.isDestroyed)
            {
                subject.SetActive(false);
                subject.DestroyImmediateInternal(Runtime.Require());
            }
        }
    }

    private void Collect(SceneObject subject)
    {
        _items.Clear();
        _points.Clear();
        foreach (var r in subject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh == null) continue;
            var gpu = _meshes.Get(r.mesh, 0);
            if (gpu == null) continue;
            var material = r.sharedMaterial ?? MeshRenderer.DefaultMaterial;
            var color = ColorConvert.ToRaylib(material.color);
            if (color.A == 0) continue;
            var world = r.transform.localToWorldMatrix;
            _items.Add(new Item { mesh = gpu, world = world, color = color, unlit = material.unlit, transparent = material.transparent || color.A < 255 });
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? gpu.min.X : gpu.max.X, (i & 2) == 0 ? gpu.min.Y : gpu.max.Y, (i & 4) == 0 ? gpu.min.Z : gpu.max.Z);
                _points.Add(Vector3.Transform(corner, world));
            }
        }
    }

    private void Draw(PortraitFraming f, int w, int h, Span<byte> picture)
    {
        // The camera in the engine's space: in front of the subject (which faces +Z), turned and raised.
        float yaw = f.yaw * (MathF.PI / 180f), pitch = f.pitch * (MathF.PI / 180f);
        var forward = -new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float fov = System.Math.Clamp(f.fieldOfView, 5f, 90f);
        float tanV = MathF.Tan(fov * (MathF.PI / 360f)) * (1f - System.Math.Clamp(f.margin, 0f, 0.45f) * 2f);
        float tanH = tanV * w / h;
        var (centre, distance, near, far) = Fit(forward, right, up, tanH, tanV);
        var eye = centre - forward * distance;

        int rw = w * Supersample, rh = h * Supersample;
        if (!_targets.TryGetValue((rw, rh), out var target))
        {
            target = Raylib.LoadRenderTexture(rw, rh);
            _targets[(rw, rh)] = target;
        }

        var lightTravel = Vector3.Normalize(forward * 0.75f - up * 0.9f + right * 0.45f);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        MirroredSpace.Begin(MirroredSpace.Mirror(eye), MirroredSpace.Mirror(forward), MirroredSpace.Mirror(up), fov, near, far);
        _shader.SetFrame(MirroredSpace.Mirror(lightTravel), _lightColor, _sky, _ground, Vector3.One, new Vector2(1e9f, 2e9f), MirroredSpace.Mirror(eye));
        for (int pass = 0; pass < 2; pass++)
        {
            // Opaque first, then what blends over it.
            foreach (var item in _items)
            {
                if (item.transparent != (pass == 1)) continue;
                _shader.SetUnlit(item.unlit);
                _shader.SetColor(item.color);
                Raylib.DrawMesh(item.mesh.mesh, _shader.Material, Matrix4x4.Transpose(MirroredSpace.MirrorMatrix(item.world)));
            }
        }
        MirroredSpace.End();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Shrink(new ReadOnlySpan<byte>(image.Data, rw * rh * 4), w, h, picture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Where the camera looks and how far back it stands so every corner of every mesh's bounds
    /// falls inside the view; the aim is moved twice onto the middle of what it then sees.
    /// </summary>
    private (Vector3 centre, float distance, float near, float far) Fit(Vector3 forward, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        float distance = 1f, nearest = 0f, farthest = 1f;
        for (int pass = 0; pass < 3; pass++)
        {
            distance = 0.05f;
            foreach (var p in _points)
            {
                var rel = p - centre;
                float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up), z = Vector3.Dot(rel, forward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x) / tanH, MathF.Abs(y) / tanV) - z);
            }
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            nearest = float.MaxValue;
            farthest = 0f;
            foreach (var p in _points)
            {
                var rel = p - centre;
                float depth = Vector3.Dot(rel, forward) + distance;
                float sx = Vector3.Dot(rel, right) / depth, sy = Vector3.Dot(rel, up) / depth;
                x0 = MathF.Min(x0, sx);
                x1 = MathF.Max(x1, sx);
                y0 = MathF.Min(y0, sy);
                y1 = MathF.Max(y1, sy);
                nearest = MathF.Min(nearest, depth);
                farthest = MathF.Max(farthest, depth);
            }
            centre += right * ((x0 + x1) * 0.5f * distance) + up * ((y0 + y1) * 0.5f * distance);
        }
        return (centre, distance, MathF.Max(0.01f, nearest * 0.5f), farthest * 2f + 1f);
    }

    /// <summary>
    /// The render texture's rows run bottom-up; the picture is top-down at a quarter the pixels.
    /// Each pixel averages its four by coverage, so edges blend; fully clear pixels take a
    /// neighbour's colour, so filtering never darkens an outline.
    /// </summary>
    private static void Shrink(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst)
    {
        int sw = w * Supersample, sh = h * Supersample;
        // Clear pixels are skipped below, so the reused buffer starts clear.
        dst.Clear();
        fixed (byte* s = src)
        fixed (byte* d = dst)
        {
            for (int y = 0; y < h; y++)
            {
                // Supersample is 2: rows a and b of the source feed row y.
                byte* a = s + (sh - 1 - 2 * y) * sw * 4;
                byte* b = a - sw * 4;
                byte* o = d + y * w * 4;
                for (int x = 0; x < w; x++, a += 8, b += 8, o += 4)
                {
                    int a0 = a[3], a1 = a[7], a2 = b[3], a3 = b[7];
                    int sum = a0 + a1 + a2 + a3;
                    if (sum == 0) continue;
                    o[0] = (byte)((a[0] * a0 + a[4] * a1 + b[0] * a2 + b[4] * a3) / sum);
                    o[1] = (byte)((a[1] * a0 + a[5] * a1 + b[1] * a2 + b[5] * a3) / sum);
                    o[2] = (byte)((a[2] * a0 + a[6] * a1 + b[2] * a2 + b[6] * a3) / sum);
                    o[3] = (byte)(sum >> 2);
                }
            }
            Bleed(d, w, h);
        }
    }

    /// <summary>Clear pixels beside covered ones take their colour (alpha stays 0), so filtering never darkens an outline.</summary>
    private static void Bleed(byte* px, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            byte* row = px + y * w * 4;
            for (int x = 0; x < w; x++)
            {
                byte* p = row + x * 4;
                if (p[3] != 0) continue;
                byte* n = x > 0 && p[-1] != 0 ? p - 4
                    : x < w - 1 && p[7] != 0 ? p + 4
                    : y > 0 && p[3 - w * 4] != 0 ? p - w * 4
                    : y < h - 1 && p[3 + w * 4] != 0 ? p + w * 4
                    : null;
                if (n == null) continue;
                p[0] = n[0];
                p[1] = n[1];
                p[2] = n[2];
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
