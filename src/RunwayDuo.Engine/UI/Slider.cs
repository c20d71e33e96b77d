using System.Numerics;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown as a bar filling from the
/// left: the fill rectangle's right anchor sits at the value's fraction of its parent (the fill
/// area). Pressing or dragging along the bar sets the value while the slider is interactable.
/// </summary>
public class Slider : Selectable, IPointerPressHandler, IDragHandler, ILayoutDriver
{
    private float _value;

    public float minValue = 0f;

    public float maxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>Stretched from the left edge of its parent to the value's fraction.</summary>
    public RectTransform? fillRect;

    /// <summary>Optional knob, centred on the value's fraction of its parent.</summary>
    public RectTransform? handleRect;

    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => Constrain(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get
        {
            float range = maxValue - minValue;
            return range == 0 ? 0f : Math.Mathx.Clamp01((value - minValue) / range);
        }
        set => this.value = minValue + (maxValue - minValue) * Math.Mathx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Left and right on the focused slider move it a tenth of its range (one whole number at least).</summary>
    internal override bool StepValue(int direction)
    {
        if (!IsInteractable()) return false;
        float step = (maxValue - minValue) / 10f;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(maxValue - minValue);
        value = value + direction * step;
        return true;
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Constrain(newValue);
        if (newValue == _value) return;
        _value = newValue;
        ApplyLayout();
        if (notify) onValueChanged.Invoke(newValue);
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = v < lo ? lo : v > hi ? hi : v;
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Puts the fill and the knob where the value is.</summary>
    public void ApplyLayout()
    {
        float n = normalizedValue;
        if (fillRect != null && !fillRect.isDestroyed)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null && !handleRect.isDestroyed)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ApplyLayout();
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData eventData)
    {
        PressBegan();
        SetFromPointer(eventData.position);
    }

    void IPointerPressHandler.OnPointerUp(PointerEventData eventData) => PressEnded();

    void IDragHandler.OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    void IDragHandler.OnEndDrag(PointerEventData eventData) { }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsInteractable()) return;
        var area = AreaRect();
        if (area.width <= 0) return;
        normalizedValue = (screenPoint.X - area.x) / area.width;
    }

    /// <summary>The track the value is read along: the fill's (or knob's) parent, else the slider itself.</summary>
    private RectF AreaRect()
    {
        var inner = fillRect ?? handleRect;
        var parent = inner?.transform.parent?.sceneObject.GetComponent<RectTransform>();
        return (parent ?? rectTransform).GetScreenRect();
    }
}
