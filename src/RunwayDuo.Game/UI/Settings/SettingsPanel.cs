/*
 * Builds the settings card once and leaves it hidden; the gear's handler shows it and the done
 * button hides it. Row makes each switch and starts it from the stored value, then Build ties its
 * changed action to the matching GameSettingsSave setter. A tap or a knob drag only starts a
 * slide, and the setter runs when ToggleController ends that slide. The volume rows come from
 * VolumeSliders and store their own changes, so the done button has nothing to save.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>The start menu's settings: a gear in the corner opens a card with switches for haptics and full screen and the music and effects volumes.</summary>
public static class SettingsPanel
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>Builds the gear on the start menu and the panel it opens, hidden.</summary>
    public static (SceneObject panel, SceneObject gear) Build(SceneObject startMenu, SceneObject root)
    {
        var panel = GameUi.Group(root, "SettingsPage");
        GameUi.Backdrop(panel, "Backdrop");
        var card = GameUi.Card(panel, "Card", new Vector2(0, 60), new Vector2(820, 1000)).sceneObject;
        var title = GameUi.Label(card, "Title", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 100), 80, GameUi.Plum);
        title.bold = true;

        // Rows step down by 150 and are 130 high, which leaves 20 between them: 270 and 120 here,
        // then -30 and -180 for the volumes.
        var haptics = Row(card, "Haptics", "Haptics", 270, GameSettingsSave.GetHaptics());
        haptics.changed = GameSettingsSave.SetHaptics;
        var window = Row(card, "FullScreen", "Full screen", 120, GameSettingsSave.GetFullScreen());
        window.changed = GameSettingsSave.SetFullScreen;
        var (music, effects) = VolumeSliders.Build(card, -30, -180);

        GameUi.Button(card, "DoneButton", "DONE", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 130), () => panel.SetActive(false)).isBackButton = true;

        var gear = GameUi.Button(startMenu, "SettingsButton", "", new Vector2(0f, 1f), new Vector2(110, -300), new Vector2(130, 130), () =>
        {
            // F11 may have changed the window since the switch was set.
            if (window.isOn != Screen.fullScreen && !window.IsSwitching)
            {
                // Skipped during a slide, because the slide's end flips isOn and would turn this
                // value round. isOn is a plain field, so SetupToggle is needed to recolour the
                // track and move the knob; neither calls changed, so nothing is stored here.
                window.isOn = Screen.fullScreen;
                window.SetupToggle();
            }
            VolumeSliders.Refresh(music, effects);
            panel.SetActive(true);
        }, GameUi.Plum);
        GameUi.Icon(gear.sceneObject, "Gear", SpriteNames.Gear, _centre, Vector2.Zero, new Vector2(86, 86), GameUi.Paper);

        panel.SetActive(false);
        // Setting the returned panel active directly skips the gear's handler, which is what
        // brings the window switch and the sliders up to date.
        return (panel, gear.sceneObject);
    }

    /// <summary>A named row with a switch at its right end.</summary>
    private static ToggleController Row(SceneObject card, string name, string caption, float y, bool on)
    {
        var row = card.CreateChild(name);
        GameUi.Place(row, _centre, new Vector2(0, y), new Vector2(700, 130));
        GameUi.Label(row, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(400, 90), 58, GameUi.Ink, TextAlignment.Left).raycastTarget = false;

        var track = GameUi.Panel(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(200, 96), GameUi.Rose, 48f);
        var tap = track.sceneObject.AddComponent<Button>();
        var toggle = track.sceneObject.AddComponent<ToggleController>();
        tap.onClick.AddListener(toggle.Switching);
        toggle.isOn = on;
        toggle.toggleBgImage = track;
        toggle.toggle = track.rectTransform;

        // With a track of 200 and a knob of 76, KnobEnd gives 100 - 38 - 7.6 = 54.4, so the knob
        // rests at 54.4 when on and at -54.4 when off.
        var knob = GameUi.Panel(track.sceneObject, "Handle", _centre, Vector2.Zero, new Vector2(76, 76), GameUi.Paper, 38f);
        knob.sceneObject.AddComponent<ToggleButton>().toggle = toggle;
        toggle.handle = knob.rectTransform;
        return toggle;
    }
}
