namespace RunwayDuo.Engine.Core;

/// <summary>
/// What a host needs from a platform: frame timing and input in, drawing and screenshots out.
/// The window (raylib) and the headless backend implement it.
/// </summary>
public interface IBackend : IDisposable
{
    bool isHeadless { get; }

    /// <summary>The clock that timed delays count (real in the window, virtual headless).</summary>
    IClock clock { get; }

    /// <summary>True when the player closed the window.</summary>
    bool shouldQuit { get; }

    /// <summary>Starts a frame: reads the devices into the input state and returns the frame's unscaled seconds.</summary>
    float BeginFrame(bool readDevices);

    /// <summary>Draws the loaded scenes and the UI.</summary>
    void Draw();

    /// <summary>Saves what was drawn this frame as PNG; false (and a logged error) if it could not.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Presents the frame and waits for the target frame rate where there is one.</summary>
    void EndFrame();
}
