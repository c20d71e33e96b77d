namespace RunwayDuo.Engine.Core;

/// <summary>
/// The running program as the game sees it. A quit asked for here is carried out by the host after
/// the frame in progress, on the same path as closing the window, so nothing is cut short.
/// </summary>
public static class Application
{
    private static Runtime? _quitting;

    /// <summary>True once the game asked to quit during the current run.</summary>
    public static bool quitRequested => _quitting != null && ReferenceEquals(_quitting, Runtime.current);

    /// <summary>Asks the host to end the run after this frame. A later run starts without the request.</summary>
    public static void Quit() => _quitting = Runtime.current;
}
