using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A position 0..1 along a track, shown by a handle whose length is <see cref="size"/> of the
/// track. A scroll view keeps its scrollbars' values in step with its content, and moves the
/// content when a value is set. Dragging the handle moves the value.
/// </summary>
public class Scrollbar : Selectable, IPointerPressHandler, IDragHandler, ILayoutDriver
{
    private float _value;
    private float _size = 0.2f;

    // A scroll view's bar follows its content; the focus goes to what is in the view instead.
    public Scrollbar() => navigable = false;

    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;

    /// <summary>The handle; its parent is the track it slides in.</summary>
    public RectTransform? handleRect;

    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
            ApplyLayout();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float newValue, bool notify)
    {
        newValue = float.IsNaN(newValue) ? 0f : Mathx.Clamp01(newValue);
        if (newValue == _value) return;
        _value = newValue;
        ApplyLayout();
        if (notify) onValueChanged.Invoke(newValue);
    }

    private bool isVertical => direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;

    private bool isReversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    public void ApplyLayout()
    {
        if (handleRect == null || handleRect.isDestroyed) return;
        float start = _value * (1f - _size);
        if (isReversed) start = 1f - _size - start;
        float end = start + _size;
        if (isVertical)
        {
            handleRect.anchorMin = new Vector2(0f, start);
            handleRect.anchorMax = new Vector2(1f, end);
        }
        else
        {
            handleRect.anchorMin = new Vector2(start, 0f);
            handleRect.anchorMax = new Vector2(end, 1f);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ApplyLayout();
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData eventData) => PressBegan();

    void IPointerPressHandler.OnPointerUp(PointerEventData eventData) => PressEnded();

    void IDragHandler.OnBeginDrag(PointerEventData eventData) { }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || handleRect == null) return;
        var track = handleRect.transform.parent?.sceneObject.GetComponent<RectTransform>() ?? rectTransform;
        var r = track.GetScreenRect();
        float length = (isVertical ? r.height : r.width) * (1f - _size);
        if (length <= 0) return;
        // Screen y grows down while a bottom-to-top value grows up.
        float along = isVertical ? -eventData.delta.Y : eventData.delta.X;
        if (isReversed) along = -along;
        value = _value + along / length;
    }

    void IDragHandler.OnEndDrag(PointerEventData eventData) { }
}
