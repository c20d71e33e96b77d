using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.Settings;

/// <summary>
/// A sliding on/off switch: a knob on a track that slides to the other end when the switch is
/// tapped or the knob dragged. The state changes when the knob arrives, not when it sets off.
/// </summary>
public sealed class ToggleController : Component
{
    public bool isOn;
    public Color toggleOnBGImage = GameUi.Rose;
    public Color toggleOffBGImage = new(0.8f, 0.76f, 0.82f, 1f);
    public Image? toggleBgImage;
    public RectTransform? toggle;
    public RectTransform? handle;
    public float handleSize;
    public float onPosX, offPosX;
    public float speed = 5f;

    /// <summary>Hears the new state each time a slide ends.</summary>
    public Action<bool>? changed;

    // One progress for every switch: two sliding at once finish together.
    private static float _t;
    private bool switching;

    public bool IsSwitching => switching;

    protected override void OnFirstFrame() => SetupToggle();

    public void SetupToggle() => StartRoutine(Setup());

    private IEnumerator Setup()
    {
        yield return new WaitForEndOfFrame();
        if (toggle == null || handle == null) yield break;
        handleSize = handle.rect.width;
        onPosX = KnobEnd(toggle.rect.width, handleSize);
        offPosX = -onPosX;
        if (toggleBgImage != null) toggleBgImage.color = isOn ? toggleOnBGImage : toggleOffBGImage;
        handle.anchoredPosition = new Vector2(isOn ? onPosX : offPosX, 0);
    }

    /// <summary>The knob's resting place right of the middle: its own width and a tenth clear of the track's end.</summary>
    public static float KnobEnd(float trackWidth, float knobWidth) => trackWidth * 0.5f - knobWidth * 0.5f - knobWidth * 0.1f;

    /// <summary>The switch's tap: a slide starts; a tap during a slide changes nothing.</summary>
    public void Switching() => switching = true;

    protected override void OnFrame()
    {
        if (switching) Toggle(isOn);
    }

    private void Toggle(bool on)
    {
        if (toggleBgImage != null) toggleBgImage.color = on ? toggleOffBGImage : toggleOnBGImage;
        float from = on ? onPosX : offPosX, to = on ? offPosX : onPosX;
        _t += speed * Time.unscaledDeltaTime;
        if (handle != null) handle.anchoredPosition = new Vector2(Mathx.Lerp(from, to, _t), 0);
        if (_t > 1f)
        {
            switching = false;
            _t = 0f;
            isOn = !isOn;
            changed?.Invoke(isOn);
        }
    }
}
