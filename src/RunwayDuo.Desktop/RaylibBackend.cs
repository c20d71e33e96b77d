using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RunwayDuo.Desktop.Rendering;
using RunwayDuo.Desktop.UI;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using EngineTouch = RunwayDuo.Engine.Input.Touch;

namespace RunwayDuo.Desktop;

/// <summary>
/// The game in a native window through raylib: frame timing and devices in, the 3D scene and the
/// UI out. One per process (raylib has a single window); everything must run on the thread that
/// created it.
/// </summary>
public sealed unsafe partial class RaylibBackend : IBackend
{
    /// <summary>Raylib reports no pixel density on the desktop; this is the usual desktop figure, the default window's.</summary>
    public const float DesktopDpi = Screen.DesktopDpi;

    private const int MaxTouches = 10;

    /// <summary>Shown when no camera is on (between scenes): the game's blush background.</summary>
    private static readonly Raylib_cs.Color _noCameraBackground = new(250, 214, 226, 255);

    private static bool _windowOpen;

    private readonly RaylibBackendOptions _options;
    private readonly StopwatchClock _clock = new();
    private readonly UiAtlas _atlas;
    private readonly SceneRenderer _scene;
    private readonly RaylibUiPainter _painter;
    private readonly WorldOverlay _overlay = new();
    private readonly PortraitCache _portraits = new();
    private readonly int[] _touchIds = new int[MaxTouches];
    /// <summary>Keys raylib queued as pressed this frame, by raylib key code: a tap shorter than a frame is down and up before the frame reads the keys.</summary>
    private readonly bool[] _queuedPress = new bool[512];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _previousTouchIds = new int[MaxTouches];
    private readonly Vector2[] _previousTouchPositions = new Vector2[MaxTouches];
    private int _previousTouchCount;
    private double _lastFrameStart = -1;
    private int _appliedFrameRate = -1;
    private bool _drawing;
    private bool _disposed;
    private WindowMemory? _memory;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        _options = options ?? new RaylibBackendOptions();
        if (_windowOpen) throw new InvalidOperationException("A game window is already open; raylib has only one.");

        ContentRoot = _options.ContentRoot ?? RunwayDuo.Engine.Content.ContentRoot.Find();
        string? fontPath = ContentRoot != null ? Path.Combine(ContentRoot, "fonts", "DejaVuSans-Bold.ttf") : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // PERF: the UI atlas's picture (the font rasterised, the icons drawn) needs no window: it is
        // drawn on a worker while the window and its GL open, a tenth of a second of the start.
        var sprites = _options.Sprites;
        var atlasPicture = Task.Run(() => new UiAtlasPicture(fontPath, sprites));
        try
        {
            OpenWindow();
        }
        catch
        {
            // No atlas will take the glyphs: give their memory back once they are drawn.
            atlasPicture.ContinueWith(static t => t.Result.Release(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        _memory = WindowMemory.Open(_options.PlacementFolder, _options.SizeGiven, _options.Width, _options.Height, out bool restored);
        Screen.windowRestored = restored;

        try
        {
            _atlas = new UiAtlas(atlasPicture.GetAwaiter().GetResult());
            _scene = new SceneRenderer(_atlas);
            _painter = new RaylibUiPainter(_atlas) { Portraits = _portraits };
        }
        catch
        {
            Raylib.CloseWindow();
            _windowOpen = false;
            throw;
        }
        ApplyFrameRate();
        UpdateScreen();
    }

    private void OpenWindow()
    {
        // raylib's InitWindow carries on into monitor and GL calls when its GLFW fails, and crashes
        // there: what it will need of the display is checked first, on a connection held meanwhile.
        XDisplayHold? hold = null;
        if (XDisplayHold.Applies && (hold = XDisplayHold.Open(out var problem)) == null) throw new InvalidOperationException(problem);
        using (hold)
        {
            // The loop keeps running while minimised; the game pauses itself on IsMinimized rather than
            // having EndDrawing block until the window comes back.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
            if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(System.Math.Max(1, _options.Width), System.Math.Max(1, _options.Height), _options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        _windowOpen = true;
        // ESC belongs to the game (back buttons, pause), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (_options.Icon is { } icon) WindowIcon.Apply(icon);
    }

    /// <summary>
    /// Whether a window can open here. raylib's GLFW talks to an X server on Linux and the BSDs (also
    /// XWayland), so that is asked first, exactly as GLFW would; elsewhere the desktop always has one.
    /// </summary>
    public static bool HasDisplay() => !XDisplayHold.Applies || XDisplayHold.Answers();

    public bool isHeadless => false;

    public IClock clock => _clock;

    public bool shouldQuit => Raylib.WindowShouldClose();

    /// <summary>The content folder in use, or null when none was found.</summary>
    public string? ContentRoot { get; }

    /// <summary>The UI painter: for drawing outside the canvas pass and for measuring text.</summary>
    public IUiPainter Painter => _painter;

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>
    /// The player cannot see the game: the window is minimised, or it had the focus and lost it. A
    /// window that never had the focus (a bare virtual display has no window manager to give it) is
    /// not counted as out of sight, or such a game would never move.
    /// </summary>
    public bool IsOutOfSight
    {
        get
        {
            bool focused = Raylib.IsWindowFocused();
            if (focused) _hadFocus = true;
            return Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        }
    }

    private bool _hadFocus;

    /// <summary>Draws of the 3D pass in the last frame: one per mesh, one per batch of shadows or effects.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Triangles of the 3D pass in the last frame, effect quads included.</summary>
    public int Triangles => _scene.Triangles;

    /// <summary>Whether the meshes that stand still are drawn once into a picture and copied from it (on by default; off to compare).</summary>
    internal bool StillPictures
    {
        get => _scene.StillPictures;
        set => _scene.StillPictures = value;
    }

    /// <summary>Particle, trail and world-text quads in the last frame.</summary>
    public int EffectQuads => _scene.EffectQuads;

    /// <summary>Camera-facing labels and bars drawn over the last frame.</summary>
    public int OverlayItems => _overlay.Drawn;

    public float BeginFrame(bool readDevices)
    {
        double now = _clock.now;
        float dt = _options.FrameStep > 0 ? _options.FrameStep : _lastFrameStart < 0 ? 1f / 60f : (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        dt = System.Math.Clamp(dt, 0f, Time.MaximumDeltaTime);

        ApplyFrameRate();
        // F11 is the window's own key, so it works even while an input script drives the game.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        else if (Screen.requestedFullScreen is bool full)
        {
            // The game's settings switch: toggled only when the window is not already as asked.
            if (full != Screen.fullScreen) Raylib.ToggleBorderlessWindowed();
        }
        Screen.requestedFullScreen = null;
        UpdateScreen();
        _memory?.Follow();
        if (readDevices) ReadDevices();
        return dt;
    }

    /// <summary>The collection items' pictures, rendered from their models before the first frame that needs them.</summary>
    public PortraitCache Portraits => _portraits;

    public void Draw()
    {
        _portraits.BeforeFrame();
        EnsureDrawing();
        BeginRecording();
        bool scene = _scene.Render(Screen.width, Screen.height);
        if (!scene) Raylib.ClearBackground(_noCameraBackground);
        _painter.BeginUi();
        // Labels and bars belong to the world: under the UI, over the scene.
        if (scene) _overlay.Draw(_painter, _scene.View);
        CanvasRenderer.DrawAll(_painter);
    }

    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            EnsureDrawing();
            // The UI is still in the batch; flush it or the picture would miss it. This runs before
            // EndFrame swaps, so the back buffer holds this frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Could not write the screenshot '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    public void EndFrame()
    {
        EnsureDrawing();
        _painter.ResetClip();
        // Presents, waits for the target frame rate and polls the devices for the next frame.
        Raylib.EndDrawing();
        _drawing = false;
    }

    private void EnsureDrawing()
    {
        if (_drawing) return;
        Raylib.BeginDrawing();
        _drawing = true;
    }

    private void ApplyFrameRate()
    {
        int fps = _options.Uncapped ? 0 : System.Math.Max(0, Time.targetFrameRate);
        if (fps == _appliedFrameRate) return;
        Raylib.SetTargetFPS(fps);
        _appliedFrameRate = fps;
    }

    /// <summary>
    /// Without a high-DPI window, render pixels and window (mouse) pixels are the same. The density
    /// follows the window's size, so a drag steers alike in a small window and a big one.
    /// </summary>
    private void UpdateScreen()
    {
        Screen.width = Raylib.GetRenderWidth();
        Screen.height = Raylib.GetRenderHeight();
        Screen.dpi = _options.Dpi > 0 ? _options.Dpi : Screen.WindowDpi(Screen.width, Screen.height);
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);
    }

    private void ReadDevices()
    {
        InputFeed.BeginFrame();
        InputFeed.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        InputFeed.SetScroll(Raylib.GetMouseWheelMoveV());
        ReadTouches();
        Array.Clear(_queuedPress);
        int queued;
        while ((queued = (int)Raylib.GetKeyPressed()) != 0)
            if ((uint)queued < (uint)_queuedPress.Length) _queuedPress[queued] = true;
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            // A key pressed and let go within one frame still counts as pressed for that frame, and is up at the next.
            bool pressed = Raylib.IsKeyPressed(raylibKey) || _queuedPress[(int)raylibKey];
            if (Raylib.IsKeyDown(raylibKey) || pressed) InputFeed.KeyDown(key, pressed);
            else InputFeed.KeyUp(key);
        }
        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp < 0x10000)
            {
                InputFeed.Type((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                InputFeed.Type((char)(0xD800 + (cp >> 10)));
                InputFeed.Type((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
        Input.GamepadReader.Read();
        InputFeed.EndFrame();
    }

    /// <summary>Touch screens report fingers; phases come from comparing with the last frame's fingers.</summary>
    private void ReadTouches()
    {
        int count = System.Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            _touchIds[i] = id;
            _touchPositions[i] = pos;
            int before = Array.IndexOf(_previousTouchIds, id, 0, _previousTouchCount);
            var phase = before < 0 ? TouchPhase.Began
                : _previousTouchPositions[before] != pos ? TouchPhase.Moved
                : TouchPhase.Stationary;
            InputFeed.AddTouch(new EngineTouch(id, pos, phase));
        }
        for (int i = 0; i < _previousTouchCount; i++)
        {
            if (Array.IndexOf(_touchIds, _previousTouchIds[i], 0, count) < 0)
                InputFeed.AddTouch(new EngineTouch(_previousTouchIds[i], _previousTouchPositions[i], TouchPhase.Ended));
        }
        Array.Copy(_touchIds, _previousTouchIds, count);
        Array.Copy(_touchPositions, _previousTouchPositions, count);
        _previousTouchCount = count;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_drawing)
        {
            Raylib.EndDrawing();
            _drawing = false;
        }
        _memory?.Save();
        _scene.Dispose();
        _portraits.Dispose();
        _atlas.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
    }
}
