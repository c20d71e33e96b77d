using System.Numerics;
using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>
/// The settings card's two volume rows, music and effects: a bar that fills to the volume with a knob
/// on it; pressing or dragging along it sets the volume, which is stored at once.
/// </summary>
public static class VolumeSliders
{
    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    private const double PreviewGap = 0.15;
    private static double _lastPreview = double.NegativeInfinity;

    /// <summary>Adds the rows to the card at heights <paramref name="musicY"/> and <paramref name="effectsY"/>.</summary>
    public static (Slider music, Slider effects) Build(SceneObject card, float musicY, float effectsY)
    {
        var music = Row(card, "Music", "Music", musicY, AudioBus.Music);
        var effects = Row(card, "Effects", "Effects", effectsY, AudioBus.Effects);
        // Moving the effects bar plays a pop now and then, so the player hears the new level.
        effects.onValueChanged.AddListener(_ =>
        {
            if (Time.unscaledTime - _lastPreview < PreviewGap) return;
            _lastPreview = Time.unscaledTime;
            GameSounds.ButtonPress();
        });
        return (music, effects);
    }

    /// <summary>Shows the stored volumes (the panel opens on what is kept, whatever changed them).</summary>
    public static void Refresh(Slider music, Slider effects)
    {
        music.SetValueWithoutNotify(GameSettingsSave.GetVolume(AudioBus.Music));
        effects.SetValueWithoutNotify(GameSettingsSave.GetVolume(AudioBus.Effects));
    }

    private static Slider Row(SceneObject card, string name, string caption, float y, AudioBus bus)
    {
        var row = card.CreateChild(name);
        GameUi.Place(row, _centre, new Vector2(0, y), new Vector2(700, 130));
        GameUi.Label(row, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(280, 90), 58, GameUi.Ink, TextAlignment.Left).raycastTarget = false;

        // The track is the slider's hit area; the fill and the knob sit in an inset area along it.
        var track = GameUi.Panel(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-210, 0), new Vector2(400, 56), GameUi.Blush, 28f);
        var slider = track.sceneObject.AddComponent<Slider>();
        var area = track.sceneObject.CreateChild("Area");
        GameUi.Place(area, _centre, Vector2.Zero, new Vector2(344, 56));

        var fill = GameUi.Panel(area, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 56), GameUi.Rose, 28f);
        fill.raycastTarget = false;
        var fillRect = fill.rectTransform;
        fillRect.anchorMin = new Vector2(0f, 0f);
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.pivot = new Vector2(0f, 0.5f);
        fillRect.anchoredPosition = new Vector2(-28, 0);
        fillRect.sizeDelta = new Vector2(56, 0);

        var knob = GameUi.Panel(area, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84, 84), GameUi.Plum, 42f);
        knob.raycastTarget = false;

        slider.fillRect = fillRect;
        slider.handleRect = knob.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(GameSettingsSave.GetVolume(bus));
        slider.onValueChanged.AddListener(v => GameSettingsSave.SetVolume(bus, v));
        return slider;
    }
}
