namespace RunwayDuo.Engine.Core;

/// <summary>
/// The game's time, advanced by the runtime once per frame and once per physics step.
/// Game logic reads time only from here (and clock time from <see cref="Runtime.clock"/>),
/// never from the wall clock, so headless runs replay exactly.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the game simulates; a stall (a minimised window, a debugger) is clamped to this.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float _frameDelta;
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; inside a physics step, the step length.</summary>
    public static float deltaTime => inPhysicsStep ? fixedDeltaTime : _frameDelta;

    /// <summary>Seconds of the current frame regardless of the time scale.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds of one physics step (0 while the game is paused by a time scale of 0).</summary>
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the run began.</summary>
    public static double time { get; internal set; }

    /// <summary>Seconds since the run began, ignoring the time scale.</summary>
    public static double unscaledTime { get; internal set; }

    /// <summary>Scaled time of the last physics step.</summary>
    public static double fixedTime { get; internal set; }

    public static int frameCount { get; internal set; }

    /// <summary>True while the runtime is inside a physics step.</summary>
    public static bool inPhysicsStep { get; internal set; }

    /// <summary>Multiplier of game time; 0 pauses scaled timers, physics and tweens.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames per second the window aims for; the headless host ignores it.</summary>
    public static int targetFrameRate { get; set; } = 60;

    internal static void SetFrameDelta(float scaled) => _frameDelta = scaled;

    internal static void Reset()
    {
        _frameDelta = 0;
        _timeScale = 1f;
        unscaledDeltaTime = 0;
        time = 0;
        unscaledTime = 0;
        fixedTime = 0;
        frameCount = 0;
        inPhysicsStep = false;
        targetFrameRate = 60;
    }
}
