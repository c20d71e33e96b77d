using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>The player's settings, stored: haptics (on the desktop, the camera's little shakes) and a full-screen window.</summary>
public static class GameSettingsSave
{
    private const string HapticsKey = "Settings_Haptics";
    private const string FullScreenKey = "Settings_FullScreen";

    public static bool GetHaptics() => MyPrefs.GetBool(HapticsKey, true);

    public static void SetHaptics(bool on)
    {
        MyPrefs.SetBool(HapticsKey, on);
        VibrationManager.hapticsEnabled = on;
    }

    public static bool GetFullScreen() => MyPrefs.GetBool(FullScreenKey, false);

    public static void SetFullScreen(bool on)
    {
        MyPrefs.SetBool(FullScreenKey, on);
        Screen.requestedFullScreen = on;
    }

    private static bool _windowApplied;

    /// <summary>
    /// The stored choices take effect: haptics at every level play, the window once a run, so F11
    /// pressed during play is not undone by the next level.
    /// </summary>
    public static void Apply()
    {
        VibrationManager.hapticsEnabled = GetHaptics();
        if (_windowApplied) return;
        _windowApplied = true;
        if (MyPrefs.HasKey(FullScreenKey) && GetFullScreen() != Screen.fullScreen) Screen.requestedFullScreen = GetFullScreen();
    }
}
