using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// A picture of the scene's opaque meshes that stand still (colour and depth), kept while none of
/// them moves: a page over a standing scene (the result page, the lose and chest pages, the start
/// menu) copies it instead of drawing every mesh again each frame. What still moves (a dancing
/// couple, the shadows, particles, see-through meshes) is drawn each frame over a copy of the
/// picture, against its depth, in the order of a whole frame, so the player sees the same pixels.
/// <para>
/// A mesh is told apart by its renderer's place in the active list, and counts as still when its
/// renderer, mesh (and pose), matrix and colour are those of the frames before. The picture is
/// made once the camera has stood for a few frames and the still meshes cost more to draw than
/// the picture's copies of the screen; it is dropped when the camera, the window or any mesh in
/// it changes.
/// </para>
/// <para>
/// PERF: the copies cost by the pixel and the meshes by the triangle, so a picture pays only for
/// a scene that stands nearly whole and holds many triangles; behind today's pages the couple
/// moves and casts shadows, and the pictures are seldom made. They are released once they have
/// gone unused for a while, so the run carries no extra memory.
/// </para>
/// </summary>
internal sealed class StillScene : IDisposable
{
    /// <summary>Frames without a picture after which its memory is given back (about 2 s).</summary>
    private const int ReleaseAfterFrames = 120;

    /// <summary>Frames a mesh (and the camera) must have stood before it goes into a new picture.</summary>
    private const int SettleFrames = 2;

    /// <summary>
    /// PERF: the copies cost by the pixel, and on software GL each one also waits for everything
    /// drawn before it. Measured at 540 x 960 (level 5's start menu, 9 000 of its 20 000 triangles
    /// standing, the couple and the shadows drawn over the copy): no faster than drawing every
    /// mesh, and at 1080 x 1920 1.5 ms a frame slower. So a picture is made only when it holds at
    /// least a triangle per this many pixels of the screen, about twice what broke even, or a
    /// third of that when nothing is drawn over it (one copy instead of two).
    /// </summary>
    private const int PixelsPerTriangle = 25;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000, DepthBit = 0x100;

    /// <summary>What the frame does with the picture.</summary>
    public enum Use : byte
    {
        /// <summary>No picture: every mesh is drawn.</summary>
        None,
        /// <summary>The still meshes are drawn into a new picture first, then it is used.</summary>
        Make,
        /// <summary>The picture holds the still meshes as they are.</summary>
        Show,
    }

    /// <summary>One renderer's opaque draw as it decides the picture.</summary>
    private struct Entry
    {
        public object? renderer;
        public GpuMesh? mesh;
        public int version, poseVersion;
        public Matrix4x4 world;
        public Color color;
        public bool unlit, drawn, member;
        public int stillFrames;
    }

    /// <summary>What every draw of the opaque pass shares: the target, the camera and the light.</summary>
    public struct Frame
    {
        public int width, height;
        public Color clear;
        public Camera3D camera;
        public float near, far;
        public DrawList.Lighting lighting;
    }

    private Entry[] _current = new Entry[512], _previous = new Entry[512];
    private int _count, _previousCount;
    private Frame _frame, _pictureFrame;
    private bool _known;
    private int _standingFrames;

    private RenderTexture2D _picture, _work;
    private int _width, _height;
    private bool _pictureValid;
    private int _framesWithout;

    /// <summary>Starts a frame of <paramref name="renderers"/> active renderers; each opaque draw follows through <see cref="Note"/>.</summary>
    public void BeginFrame(int renderers)
    {
        (_current, _previous) = (_previous, _current);
        _previousCount = _count;
        _count = renderers;
        if (_current.Length < renderers) _current = new Entry[System.Math.Max(renderers, _current.Length * 2)];
        Array.Clear(_current, 0, renderers);
    }

    /// <summary>The renderer at <paramref name="source"/> in the active list draws opaque this frame.</summary>
    public void Note(int source, object renderer, GpuMesh mesh, in Matrix4x4 world, Color color, bool unlit)
    {
        ref var e = ref _current[source];
        e.renderer = renderer;
        e.mesh = mesh;
        e.version = mesh.version;
        e.poseVersion = mesh.poseVersion;
        e.world = world;
        e.color = color;
        e.unlit = unlit;
        e.drawn = true;
    }

    /// <summary>Whether the renderer at <paramref name="source"/> is in the picture this frame (so not drawn again).</summary>
    public bool InPicture(int source) => _current[source].member;

    /// <summary>
    /// Compares the frame noted with the ones before and says what to do with the picture. A
    /// picture whose camera, window or any mesh changed is dropped.
    /// </summary>
    /// <param name="drawsOver">Whether shadows or effects are drawn over the still meshes this frame (or,
    /// found here, moving meshes): the picture is then copied twice, once to draw on and once to the screen.</param>
    public Use Settle(in Frame frame, bool drawsOver)
    {
        bool standing = _known && SameFrame(in frame, in _frame);
        _frame = frame;
        _known = true;
        _standingFrames = standing ? _standingFrames + 1 : 0;

        bool sameList = _count == _previousCount;
        bool keep = _pictureValid && sameList && SameFrame(in frame, in _pictureFrame);
        long stillTriangles = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _current[i];
            if (sameList)
            {
                ref readonly var before = ref _previous[i];
                bool same = e.drawn && before.drawn && Same(in e, in before);
                if (before.member && !same) keep = false;
                e.stillFrames = same ? before.stillFrames + 1 : 0;
                e.member = before.member;
            }
            if (!e.drawn) continue;
            if (e.stillFrames >= SettleFrames) stillTriangles += e.mesh!.TriangleCount;
            else drawsOver = true;
        }
        if (keep) return Use.Show;

        _pictureValid = false;
        // A picture pays only when the still meshes cost more to draw than its copies of the screen.
        long pixels = (long)frame.width * frame.height;
        long worth = stillTriangles * PixelsPerTriangle * (drawsOver ? 1 : 3);
        if (_standingFrames < SettleFrames || stillTriangles == 0 || worth < pixels)
        {
            for (int i = 0; i < _count; i++) _current[i].member = false;
            if (++_framesWithout >= ReleaseAfterFrames) Release();
            return Use.None;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _current[i];
            e.member = e.drawn && e.stillFrames >= SettleFrames;
        }
        _framesWithout = 0;
        _pictureFrame = frame;
        return Use.Make;
    }

    /// <summary>Drops the picture for a frame drawn without it: what changed meanwhile is not followed.</summary>
    public Use Forget()
    {
        _pictureValid = false;
        _known = false;
        for (int i = 0; i < _count; i++) _current[i].member = false;
        return Use.None;
    }

    /// <summary>Starts drawing the still meshes into the picture (sized to the screen); end with <see cref="EndPicture"/>.</summary>
    public void BeginPicture(int width, int height)
    {
        if (width != _width || height != _height || _picture.Id == 0)
        {
            Release();
            _picture = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_picture);
    }

    public void EndPicture()
    {
        Raylib.EndTextureMode();
        _pictureValid = _picture.Id != 0;
    }

    /// <summary>
    /// Starts the frame's moving part over a copy of the picture, colour and depth, so the
    /// picture itself stays clean for the next frame; end with <see cref="EndOver"/>.
    /// </summary>
    public void BeginOver()
    {
        if (_work.Id == 0 || _work.Texture.Width != _width || _work.Texture.Height != _height)
        {
            if (_work.Id != 0) Raylib.UnloadRenderTexture(_work);
            _work = Raylib.LoadRenderTexture(_width, _height);
        }
        Copy(_picture.Id, _work.Id, ColorBit | DepthBit);
        Raylib.BeginTextureMode(_work);
    }

    /// <summary>Ends the moving part and puts the finished scene on the screen.</summary>
    public void EndOver()
    {
        Raylib.EndTextureMode();
        Copy(_work.Id, 0, ColorBit);
    }

    /// <summary>Puts the picture on the screen as it is: nothing moves on top of it this frame.</summary>
    public void Show() => Copy(_picture.Id, 0, ColorBit);

    private void Copy(uint from, uint to, int mask)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, mask);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds the older, argument-less form of this rlgl call; raylib 5.5 takes the rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static bool Same(in Entry a, in Entry b) =>
        ReferenceEquals(a.renderer, b.renderer) && ReferenceEquals(a.mesh, b.mesh) && a.version == b.version && a.poseVersion == b.poseVersion
        && a.unlit == b.unlit && SameColor(a.color, b.color) && a.world.Equals(b.world);

    /// <summary>
    /// The same target, light and camera. A camera settling after a move creeps on by about a
    /// millionth of a unit a frame for a long while: a shift under <see cref="CameraCreep"/> (about
    /// a twentieth of a pixel at 1080 x 1920, for what is a unit or more away) counts as standing.
    /// </summary>
    private static bool SameFrame(in Frame a, in Frame b)
    {
        ref readonly var l = ref a.lighting;
        ref readonly var m = ref b.lighting;
        return a.width == b.width && a.height == b.height && SameColor(a.clear, b.clear)
            && Near(a.camera.Position, b.camera.Position) && Near(a.camera.Target, b.camera.Target) && Near(a.camera.Up, b.camera.Up)
            && a.camera.FovY == b.camera.FovY && a.near == b.near && a.far == b.far
            && l.lightDir == m.lightDir && l.lightColor == m.lightColor && l.sky == m.sky && l.ground == m.ground
            && l.fogColor == m.fogColor && Near(l.eye, m.eye) && l.fogRange == m.fogRange;
    }

    private const float CameraCreep = 3e-5f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < CameraCreep * CameraCreep;

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private void Release()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        if (_work.Id != 0) Raylib.UnloadRenderTexture(_work);
        _picture = _work = default;
        _width = _height = 0;
        _pictureValid = false;
    }

    public void Dispose() => Release();
}
