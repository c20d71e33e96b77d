using RunwayDuo.Engine.Input;

namespace RunwayDuo.Engine.Core;

/// <summary>
/// The backend of headless runs: no window, a virtual clock, and frames of exactly 1/60 s run as
/// fast as the machine allows. Nothing is drawn; input comes only from the host's script.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ManualClock _clock = new();
    private float? _nextFrame;
    private double? _nextClock;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Screen.width = width;
        Screen.height = height;
        // No monitor to ask: the screen stands for a window of its size, as on the desktop.
        Screen.dpi = Screen.WindowDpi(width, height);
        Screen.windowRestored = false;
    }

    public bool isHeadless => true;

    public IClock clock => _clock;

    public bool shouldQuit => false;

    /// <summary>
    /// The next frame lasts <paramref name="seconds"/> instead of 1/60 s and, when given, the clock reads
    /// <paramref name="clockNow"/> during it: a recorded run is replayed with its own frames.
    /// </summary>
    public void SetNextFrame(float seconds, double? clockNow = null)
    {
        _nextFrame = seconds;
        _nextClock = clockNow;
    }

    public float BeginFrame(bool readDevices)
    {
        float frame = _nextFrame ?? FrameSeconds;
        if (_nextClock is double at) _clock.AdvanceTo(at);
        else _clock.Advance(frame);
        _nextFrame = null;
        _nextClock = null;
        // A replayed window changes size as it did when it was recorded; its density goes with it.
        Screen.dpi = Screen.WindowDpi(Screen.width, Screen.height);
        if (Screen.requestedFullScreen is bool full)
        {
            Screen.fullScreen = full;
            Screen.requestedFullScreen = null;
        }
        return frame;
    }

    public void Draw() { }

    public bool SaveScreenshot(string path)
    {
        Log.Error($"Cannot save the screenshot {path}: headless runs draw nothing");
        return false;
    }

    public void EndFrame() { }

    public void Dispose() { }
}
