using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>The player's settings, stored: haptics (on the desktop, the camera's little shakes), a full-screen window, and the music and effects volumes.</summary>
public static class GameSettingsSave
{
    private const string HapticsKey = "Settings_Haptics";
    private const string FullScreenKey = "Settings_FullScreen";
    private const string MusicVolumeKey = "Settings_MusicVolume";
    private const string EffectsVolumeKey = "Settings_EffectsVolume";

    /// <summary>The music sits under the effects until the player says otherwise.</summary>
    public const float DefaultMusicVolume = 0.5f;

    public const float DefaultEffectsVolume = 0.8f;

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

    public static float GetVolume(AudioBus bus) => Volume(MyPrefs.GetFloat(VolumeKey(bus), bus == AudioBus.Music ? DefaultMusicVolume : DefaultEffectsVolume));

    /// <summary>Stores a volume (0 to 1; anything else is brought into range) and sets it at once.</summary>
    public static void SetVolume(AudioBus bus, float volume)
    {
        volume = Volume(volume);
        MyPrefs.SetFloat(VolumeKey(bus), volume);
        Audio.SetVolume(bus, volume);
    }

    private static string VolumeKey(AudioBus bus) => bus == AudioBus.Music ? MusicVolumeKey : EffectsVolumeKey;

    private static float Volume(float v) => float.IsFinite(v) ? System.Math.Clamp(v, 0f, 1f) : DefaultEffectsVolume;

    private static bool _windowApplied;

    /// <summary>
    /// The stored choices take effect: haptics at every level play, the window once a run, so F11
    /// pressed during play is not undone by the next level.
    /// </summary>
    public static void Apply()
    {
        VibrationManager.hapticsEnabled = GetHaptics();
        Audio.SetVolume(AudioBus.Music, GetVolume(AudioBus.Music));
        Audio.SetVolume(AudioBus.Effects, GetVolume(AudioBus.Effects));
        GameSounds.Load();
        GameSounds.Music();
        if (_windowApplied) return;
        _windowApplied = true;
        if (Screen.windowRestored)
        {
            // F11 may have changed the window after the switch was last set; the window is the truth.
            if (MyPrefs.HasKey(FullScreenKey) && GetFullScreen() != Screen.fullScreen) MyPrefs.SetBool(FullScreenKey, Screen.fullScreen);
            return;
        }
        if (MyPrefs.HasKey(FullScreenKey) && GetFullScreen() != Screen.fullScreen) Screen.requestedFullScreen = GetFullScreen();
    }
}
