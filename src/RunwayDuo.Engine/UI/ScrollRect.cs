using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A scroll view: dragging anywhere inside it moves <see cref="content"/> (a child of the viewport)
/// behind the <see cref="viewport"/>, which clips it. Let go, the content keeps its
/// <see cref="velocity"/> and slows down; at the ends it stops or springs back. The scrollbars, when
/// set, follow the position, and setting their value moves the content. Velocity and positions are
/// in canvas units (y up); the view runs on unscaled time, so a paused game still scrolls.
/// Drags over the empty parts of the view need a raycast-target graphic on the view (its background).
/// </summary>
public class ScrollRect : Component, IDragHandler
{
    /// <summary>Offsets below this (canvas units) count as resting exactly at the end.</summary>
    private const float RestEpsilon = 0.01f;

    private readonly Action<float> _onHorizontalBar;
    private readonly Action<float> _onVerticalBar;
    private RectTransform? _viewport;
    private RectTransform? _clipped;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    public ScrollRect()
    {
        _onHorizontalBar = v => horizontalNormalizedPosition = v;
        _onVerticalBar = v => verticalNormalizedPosition = v;
    }

    /// <summary>The moving rectangle; its parent is normally the viewport.</summary>
    public RectTransform? content;

    public bool horizontal = true;

    public bool vertical = true;

    public ScrollMovementType movementType = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic view takes (roughly) to spring back to its end.</summary>
    public float elasticity = 0.1f;

    /// <summary>The content keeps moving after a fling.</summary>
    public bool inertia = true;

    /// <summary>The fraction of its velocity the content keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Raised with <see cref="normalizedPosition"/> in every frame the content moved.</summary>
    public readonly UiEvent<Vector2> onValueChanged = new();

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (isActiveAndEnabled) SyncClip();
        }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.onValueChanged.RemoveListener(_onHorizontalBar);
            _horizontalScrollbar = value;
            value?.onValueChanged.AddListener(_onHorizontalBar);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(_onVerticalBar);
            _verticalScrollbar = value;
            value?.onValueChanged.AddListener(_onVerticalBar);
        }
    }

    /// <summary>How fast the content glides, in canvas units per second; may be read and set while it moves.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    private RectTransform viewRect => _viewport is { isDestroyed: false } v ? v : rectTransform;

    /// <summary>(horizontal, vertical) positions, each 0..1: 0 shows the left / bottom end, 1 the right / top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnEnabled() => SyncClip();

    protected internal override void OnDisabled()
    {
        if (_clipped != null) _clipped._clipOwners--;
        _clipped = null;
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private void SyncClip()
    {
        var target = viewRect;
        if (target == _clipped) return;
        if (_clipped != null) _clipped._clipOwners--;
        _clipped = target;
        target._clipOwners++;
    }

    protected internal override void OnLateFrame()
    {
        if (_viewport != null && _viewport.isDestroyed) SyncClip();
        if (content == null || content.isDestroyed || !GetBounds(out var view, out var viewSize, out var contentMin, out var contentSize)) return;

        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        var offset = Offset(Vector2.Zero, view, viewSize, contentMin, contentSize);

        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = position[axis], v = _velocity[axis], o = offset[axis];
                if (movementType == ScrollMovementType.Elastic && o != 0)
                {
                    if (MathF.Abs(o) < RestEpsilon) { p += o; v = 0; }
                    else p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                position[axis] = p;
                _velocity[axis] = v;
            }
            if (movementType == ScrollMovementType.Clamped)
            {
                var correction = Offset(position - content.anchoredPosition, view, viewSize, contentMin, contentSize);
                if (correction.X != 0) _velocity.X = 0;
                if (correction.Y != 0) _velocity.Y = 0;
                position += correction;
            }
            content.anchoredPosition = position;
        }

        if (_dragging && inertia && dt > 0 && _hasPrevious)
        {
            var fresh = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (!horizontal) _velocity.X = 0;
        if (!vertical) _velocity.Y = 0;

        UpdateScrollbars();
        if (_hasPrevious && position != _previousPosition) onValueChanged.Invoke(normalizedPosition);
        _previousPosition = position;
        _hasPrevious = true;
    }

    private void UpdateScrollbars()
    {
        if (!GetBounds(out _, out var viewSize, out _, out var contentSize)) return;
        if (_horizontalScrollbar != null)
        {
            _horizontalScrollbar.size = contentSize.X > 0 ? Math.Mathx.Clamp01(viewSize.X / contentSize.X) : 1f;
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.size = contentSize.Y > 0 ? Math.Mathx.Clamp01(viewSize.Y / contentSize.Y) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    void IDragHandler.OnInitializeDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null || content.isDestroyed) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the finger went down, so the content stays under it (the drag threshold is not lost).
        _pointerStart = ScreenToContentParent(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || content.isDestroyed) return;
        if (!GetBounds(out var view, out var viewSize, out var contentMin, out var contentSize)) return;
        var moved = ScreenToContentParent(eventData.position) - _pointerStart;
        if (!horizontal) moved.X = 0;
        if (!vertical) moved.Y = 0;
        var current = content.anchoredPosition;
        var position = _contentStart + moved;
        var offset = Offset(position - current, view, viewSize, contentMin, contentSize);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            // Past an end the content follows the finger less and less, never more than a view away.
            position.X -= RubberBand(offset.X, viewSize.X);
            position.Y -= RubberBand(offset.Y, viewSize.Y);
        }
        content.anchoredPosition = position;
    }

    void IDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    private static float RubberBand(float overshoot, float viewSize)
    {
        if (overshoot == 0 || viewSize <= 0) return 0;
        return 0.55f * overshoot * viewSize / (viewSize + 0.55f * MathF.Abs(overshoot));
    }

    private Vector2 ScreenToContentParent(Vector2 screenPoint)
    {
        var parent = content!.transform.parent?.sceneObject.GetComponent<RectTransform>() ?? content;
        parent.EnsureLayout();
        var up = new Vector2(screenPoint.X, parent._screenHeight - screenPoint.Y);
        return up / RectTransform.SafeScale(parent._scale);
    }

    /// <summary>
    /// The view and the content in the units of the content's parent (where a change of the
    /// content's anchored position moves it one for one): minimum corners and sizes.
    /// </summary>
    private bool GetBounds(out Vector2 viewMin, out Vector2 viewSize, out Vector2 contentMin, out Vector2 contentSize)
    {
        viewMin = viewSize = contentMin = contentSize = default;
        if (content == null || content.isDestroyed) return false;
        var parent = content.transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (parent == null) return false;
        var view = viewRect;
        parent.EnsureLayout();
        view.EnsureLayout();
        content.EnsureLayout();
        var unit = RectTransform.SafeScale(parent._scale);
        AbsoluteCorners(view, out viewMin, out viewSize);
        AbsoluteCorners(content, out contentMin, out contentSize);
        viewMin /= unit;
        viewSize /= unit;
        contentMin /= unit;
        contentSize /= unit;
        return true;
    }

    private static void AbsoluteCorners(RectTransform rt, out Vector2 min, out Vector2 size)
    {
        size = rt._size * rt._scale;
        min = rt._origin - rt._pivot * size;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to rest inside the view.</summary>
    private Vector2 Offset(Vector2 delta, Vector2 viewMin, Vector2 viewSize, Vector2 contentMin, Vector2 contentSize)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float min = contentMin[axis] + delta[axis], max = min + contentSize[axis];
            float viewLo = viewMin[axis], viewHi = viewLo + viewSize[axis];
            if (contentSize[axis] <= viewSize[axis])
                // Content shorter than the view rests at the start: the left edge, or the top.
                offset[axis] = axis == 0 ? viewLo - min : viewHi - max;
            else if (min > viewLo)
                offset[axis] = viewLo - min;
            else if (max < viewHi)
                offset[axis] = viewHi - max;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!GetBounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize)) return 0;
        float room = contentSize[axis] - viewSize[axis];
        if (room <= 0) return viewMin[axis] > contentMin[axis] ? 1f : 0f;
        return (viewMin[axis] - contentMin[axis]) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || !GetBounds(out var viewMin, out var viewSize, out var contentMin, out var contentSize)) return;
        if (float.IsNaN(value)) return;
        float room = MathF.Max(0, contentSize[axis] - viewSize[axis]);
        float wanted = viewMin[axis] - value * room;
        float move = wanted - contentMin[axis];
        if (MathF.Abs(move) < 1e-4f) return;
        var position = content.anchoredPosition;
        position[axis] += move;
        content.anchoredPosition = position;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>, stable for any frame length.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
