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

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Screen.width = width;
        Screen.height = height;
        // A headless run has no monitor to ask; the game falls back to its own density.
        Screen.dpi = 0;
    }

    public bool isHeadless => true;

    public IClock clock => _clock;

    public bool shouldQuit => false;

    public float BeginFrame(bool readDevices)
    {
        _clock.Advance(FrameSeconds);
        if (Screen.requestedFullScreen is bool full)
        {
            Screen.fullScreen = full;
            Screen.requestedFullScreen = null;
        }
        return FrameSeconds;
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
