using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI.Pause;

/// <summary>
/// Why game time stands still: the window is out of sight (the social service hides the game), or
/// the player paused. Either one holds the time scale at 0, so a window coming back does not undo a
/// pause the player has not ended. Each run starts with neither.
/// </summary>
public static class GamePause
{
    private static Runtime? _run;
    private static bool _hidden;
    private static bool _paused;

    public static bool IsHidden
    {
        get { Sync(); return _hidden; }
    }

    public static bool IsPaused
    {
        get { Sync(); return _paused; }
    }

    public static void SetHidden(bool hidden)
    {
        Sync();
        if (hidden == _hidden) return;
        _hidden = hidden;
        Apply();
        Session.GameSession.Current?.Events.WindowHidden(hidden);
    }

    public static void SetPaused(bool paused)
    {
        Sync();
        _paused = paused;
        Apply();
    }

    private static void Apply() => Time.timeScale = _hidden || _paused ? 0f : 1f;

    // The flags belong to one run of the game: a new runtime (a new session, the next test) starts clear.
    private static void Sync()
    {
        if (ReferenceEquals(_run, Runtime.current)) return;
        _run = Runtime.current;
        _hidden = false;
        _paused = false;
    }
}
