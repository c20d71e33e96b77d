/*
 * Opens the settings panel from the start menu, works its switches, and compares each switch with
 * the setting it drives and the value kept in MyPrefs. A switch changes its state only once the
 * knob has arrived, so each tap or drag is followed by 0.3 seconds of game time before the new
 * state is read.
 */
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Settings;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>The settings panel's sliding switches: tapped, dragged, and the choice kept in the store.</summary>
[Collection("Static game state")]
public sealed class ToggleTests
{
    /// <summary>
    /// Both ends equal half the free track less a tenth of the knob: (200 - 50) / 2 - 5 = 70 and
    /// (200 - 76) / 2 - 7.6 = 54.4.
    /// </summary>
    [Theory]
    [InlineData(200f, 50f, 70f)]
    [InlineData(200f, 76f, 54.4f)]
    public void The_knob_rests_a_tenth_of_itself_clear_of_the_track_end(float track, float knob, float end) =>
        Assert.Equal(end, ToggleController.KnobEnd(track, knob), 3);

    [Fact]
    public void Haptics_switched_off_by_a_tap_and_on_by_a_drag_of_the_knob_are_stored()
    {
        using var game = new TestGame().UntilInGame();
        game.TapButton("UI/StartMenu/SettingsButton");
        var panel = UIManager.Instance.settingsPage!;
        Assert.True(panel.activeInHierarchy);
        var haptics = panel.transform.Find("Card/Haptics/Toggle")!.sceneObject.GetComponent<ToggleController>()!;
        game.Run(0.1);
        Assert.True(haptics.isOn);
        Assert.Equal(haptics.onPosX, haptics.handle!.anchoredPosition.X, 3);

        game.TapButton("UI/SettingsPage/Card/Haptics/Toggle");
        // The state changes when the knob arrives, not when it sets off.
        Assert.True(haptics.IsSwitching);
        Assert.True(haptics.isOn);
        game.Run(0.3);
        Assert.False(haptics.isOn);
        Assert.Equal(haptics.offPosX, haptics.handle.anchoredPosition.X, 3);
        Assert.False(VibrationManager.hapticsEnabled);
        // The default passed is the opposite of the value expected, so the check fails if nothing
        // was stored.
        Assert.False(MyPrefs.GetBool("Settings_Haptics", true));

        // A short drag on the knob, in either direction, flips it back.
        var knob = haptics.handle.GetScreenRect().center;
        float scale = 1080f / Engine.Input.Screen.width;
        // The knob's centre is scaled from window pixels to a 1080-wide screen, and the drag
        // covers 40 of those units to the left in 0.15 seconds.
        game.Drag(knob.X * scale, knob.Y * scale, knob.X * scale - 40, knob.Y * scale, 0.15);
        game.Run(0.3);
        Assert.True(haptics.isOn);
        Assert.True(VibrationManager.hapticsEnabled);
        Assert.True(MyPrefs.GetBool("Settings_Haptics", false));

        // The panel's Done closes it; the next level play reads the stored choice.
        game.TapButton("UI/SettingsPage/Card/DoneButton");
        Assert.False(panel.activeInHierarchy);
    }

    [Fact]
    public void Full_screen_switched_on_asks_the_window_and_is_stored()
    {
        using var game = new TestGame().UntilInGame();
        // Makes sure the window starts out of full screen, so that the first tap switches it on
        // and the second off.
        Assert.False(Engine.Input.Screen.fullScreen);
        game.TapButton("UI/StartMenu/SettingsButton");
        game.Run(0.1);
        game.TapButton("UI/SettingsPage/Card/FullScreen/Toggle");
        game.Run(0.3);
        Assert.True(Engine.Input.Screen.fullScreen);
        Assert.True(MyPrefs.GetBool("Settings_FullScreen", false));
        game.TapButton("UI/SettingsPage/Card/FullScreen/Toggle");
        game.Run(0.3);
        Assert.False(Engine.Input.Screen.fullScreen);
    }
}
