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

    /// <summary>The density of the default 540 x 960 window: the desktop's usual 96 dpi.</summary>
    public const float DesktopDpi = 96f;

    /// <summary>
    /// The density a desktop window of this size stands for: 96 dpi at the default 540 x 960,
    /// growing with the window as its canvas does. A window is a phone screen of one size in inches
    /// however many pixels it has, so a drag across the same share of it is the same drag at every
    /// size. 0 for a window of no size.
    /// </summary>
    public static float WindowDpi(int width, int height) =>
        width > 0 && height > 0 ? DesktopDpi * System.Math.Min(width / 540f, height / 960f) : 0f;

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
