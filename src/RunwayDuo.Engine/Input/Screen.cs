using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Input;

/// <summary>The drawing surface the game sees: size in pixels and density.</summary>
public static class Screen
{
    private static RectF? _safeArea;

    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;

    /// <summary>Dots per inch; 0 when the platform does not know.</summary>
    public static float dpi { get; set; }

    public static bool fullScreen { get; set; }

    /// <summary>
    /// The window state the game asks for, applied by the window at the start of its next frame and
    /// then cleared; none when nothing is asked. A window without a full-screen mode takes it as said.
    /// </summary>
    public static bool? requestedFullScreen { get; set; }

    /// <summary>
    /// True when the window came back as the player left it (size, place, full screen): the game's
    /// full-screen switch then follows the window instead of setting it.
    /// </summary>
    public static bool windowRestored { get; set; }

    /// <summary>
    /// The part of the screen that nothing covers (no notch, no rounded corner, no system bar), in
    /// pixels with the corner at the bottom left, as layout anchors read. A desktop window has no
    /// such cut-outs, so unless a platform sets it this is the whole screen at its current size.
    /// </summary>
    public static RectF safeArea
    {
        get => _safeArea ?? new RectF(0, 0, width, height);
        set => _safeArea = value;
    }

    /// <summary>Forgets a set safe area: the whole screen again.</summary>
    public static void ResetSafeArea() => _safeArea = null;
}
