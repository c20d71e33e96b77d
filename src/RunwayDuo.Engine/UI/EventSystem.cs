using System.Numerics;
using RunwayDuo.Engine.Core;
using InputState = RunwayDuo.Engine.Input.Input;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once per frame, before the game's components read input: it finds
/// the graphic under each pointer (so the game can ask whether the pointer is over the UI), turns a
/// press and a release over the same control into a click, hands drags to scroll views and sliders,
/// moves the keyboard focus between input fields, and types into the focused one. Fingers are read
/// when any touches the screen; otherwise the mouse's primary button is. Keys and a controller move
/// the focus between controls too (see the navigation half of this class).
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class EventSystem : Component
{
    /// <summary>The pointer id of the mouse in <see cref="IsPointerOverGameObject(int)"/> and in pointer events.</summary>
    public const int MousePointerId = -1;

    private const int MaxPointers = 11; // the mouse and ten fingers

    private static readonly List<EventSystem> _enabled = new();

    private readonly PointerState[] _pointers = new PointerState[MaxPointers];
    private Selectable? _selected;

    public EventSystem()
    {
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerState();
    }

    /// <summary>The event system that routes input (the first one enabled), or null.</summary>
    public static EventSystem? current => _enabled.Count > 0 ? _enabled[0] : null;

    /// <summary>Pixels the pointer must move from where it went down before the press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>The control with the keyboard focus (an input field being edited), or null.</summary>
    public Selectable? currentSelected => _selected is { isDestroyed: false } ? _selected : null;

    /// <summary>Moves the keyboard focus; the field that loses it ends its edit.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(_selected, selectable))
        {
            // A field keeps the focus after Enter ends its edit; choosing it again edits again.
            if (selectable is InputField same) same.Focus();
            return;
        }
        var previous = _selected;
        _selected = selectable;
        if (previous is InputField oldField && !previous.isDestroyed) oldField.Blur();
        if (selectable is InputField newField) newField.Focus();
    }

    /// <summary>True when the mouse is over a raycast-target graphic of an enabled canvas.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MousePointerId);

    /// <summary>
    /// True when the pointer (<see cref="MousePointerId"/> or a finger id) is over a raycast-target
    /// graphic of an enabled canvas, as the event system saw it this frame. Asked before the event
    /// system ran this frame, it looks at the current input instead.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var state = Find(pointerId);
        if (state != null && state.hitFrame == Time.frameCount) return state.hit != null;
        if (pointerId == MousePointerId) return UiTree.Raycast(InputState.mousePosition) != null;
        for (int i = 0; i < InputState.touchCount; i++)
        {
            var touch = InputState.GetTouch(i);
            if (touch.fingerId == pointerId) return UiTree.Raycast(touch.position) != null;
        }
        return false;
    }

    /// <summary>The top raycast-target graphic under a screen point (pixels, y down), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UiTree.Raycast(screenPoint);

    /// <summary>
    /// Clicks the button at <paramref name="path"/> ("UI/Menu/PlayButton", from a root of a
    /// loaded scene), as a finger would, for input scripts and tests. False, with an error naming the
    /// path, when there is no such object, it has no button, or the button is inactive or not interactable.
    /// </summary>
    public static bool Tap(string path)
    {
        var obj = SceneObject.Find(path);
        if (obj == null)
        {
            Log.Error($"Tap: nothing at '{path}'.");
            return false;
        }
        var button = obj.GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"Tap: '{path}' is not a button.");
            return false;
        }
        if (!button.isActiveAndEnabled)
        {
            Log.Error($"Tap: the button '{path}' is not active.");
            return false;
        }
        if (!button.Click())
        {
            Log.Error($"Tap: the button '{path}' is not interactable.");
            return false;
        }
        return true;
    }

    protected internal override void OnEnabled() => _enabled.Add(this);

    protected internal override void OnDisabled()
    {
        _enabled.Remove(this);
        for (int i = 0; i < _pointers.Length; i++) Cancel(_pointers[i]);
        SetSelected(null);
    }

    protected internal override void OnFrame()
    {
        if (current != this) return;

        int touches = InputState.touchCount;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++) ProcessTouch(InputState.GetTouch(i));
            // A finger that vanished without an end (the window lost it) lets go of what it held.
            for (int i = 0; i < _pointers.Length; i++)
            {
                var p = _pointers[i];
                if (p.inUse && p.id != MousePointerId && p.seenFrame != Time.frameCount) Release(p, canceled: true);
            }
        }
        else
        {
            for (int i = 0; i < _pointers.Length; i++)
            {
                var p = _pointers[i];
                if (p.inUse && p.id != MousePointerId) Release(p, canceled: true);
            }
            ProcessMouse();
        }

        _editedThisFrame = false;
        if (_selected != null)
        {
            if (_selected.isDestroyed || !_selected.IsInteractable()) SetSelected(null);
            else if (_selected is InputField { isFocused: true } field)
            {
                _editedThisFrame = field.isFocused;
                field.ProcessKeyboard();
                // Enter ends the edit but leaves the focus on the field, so the keys go on from there.
                if (_selected == null && InputState.GetKeyDown(Input.Key.Enter)) _selected = field;
            }
        }
        ProcessNavigation();
    }

    private void ProcessMouse()
    {
        var state = Acquire(MousePointerId);
        if (state == null) return;
        var position = InputState.mousePosition;
        Look(state, position);
        if (InputState.GetMouseButtonDown(0)) Press(state, position);
        else if (InputState.GetMouseButton(0)) Move(state, position);
        else if (InputState.GetMouseButtonUp(0)) { Move(state, position); Release(state, canceled: false); }
        else if (state.pressed) Release(state, canceled: true); // the release was missed: let go, but it is no tap
    }

    private void ProcessTouch(Input.Touch touch)
    {
        var state = Acquire(touch.fingerId);
        if (state == null) return;
        state.seenFrame = Time.frameCount;
        Look(state, touch.position);
        switch (touch.phase)
        {
            case Input.TouchPhase.Began:
                Press(state, touch.position);
                break;
            case Input.TouchPhase.Moved:
            case Input.TouchPhase.Stationary:
                if (!state.pressed) Press(state, touch.position); // a finger first seen mid-move
                else Move(state, touch.position);
                break;
            case Input.TouchPhase.Ended:
                Move(state, touch.position);
                Release(state, canceled: false);
                state.inUse = false;
                break;
            default:
                Release(state, canceled: true);
                state.inUse = false;
                break;
        }
    }

    private static void Look(PointerState state, Vector2 position)
    {
        state.hit = UiTree.Raycast(position);
        state.hitFrame = Time.frameCount;
    }

    private void Press(PointerState state, Vector2 position)
    {
        // A pointer in use hides the keyboard's focus ring until the keys are used again.
        _keyboardMode = false;
        if (state.pressed) Release(state, canceled: true);
        var data = state.data;
        data.position = position;
        data.pressPosition = position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        state.pressed = true;
        state.lastPosition = position;

        var target = state.hit?.sceneObject;
        state.press = FindPressTarget(target);
        state.drag = FindDragTarget(target);
        if (state.press is IPointerPressHandler pressHandler) pressHandler.OnPointerDown(data);
        state.drag?.OnInitializeDrag(data);

        // Pressing a field focuses it; pressing anything else ends the edit.
        if (state.press is InputField field && field.IsInteractable()) SetSelected(field);
        else if (_selected != null && !ReferenceEquals(state.press, _selected)) SetSelected(null);
    }

    private void Move(PointerState state, Vector2 position)
    {
        if (!state.pressed) return;
        var data = state.data;
        data.delta = position - state.lastPosition;
        data.position = position;
        state.lastPosition = position;

        if (!data.dragging && Alive(state.drag) && Vector2.Distance(position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            state.drag!.OnBeginDrag(data);
            // Once a scroll view (or another control above) takes the drag, the press is not a tap.
            if (state.press != null && !ReferenceEquals(state.press, state.drag))
            {
                if (state.press is IPointerPressHandler ph && Alive(state.press)) ph.OnPointerUp(data);
                state.press = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && Alive(state.drag)) state.drag!.OnDrag(data);
    }

    private static void Release(PointerState state, bool canceled)
    {
        if (!state.pressed) return;
        var data = state.data;
        var press = state.press;
        state.pressed = false;
        state.press = null;
        if (press != null && Alive(press))
        {
            if (press is IPointerPressHandler ph) ph.OnPointerUp(data);
            if (!canceled && press is IPointerClickHandler click
                && ReferenceEquals(FindPressTarget(state.hit?.sceneObject), press))
                click.OnPointerClick(data);
        }
        if (data.dragging && Alive(state.drag)) state.drag!.OnEndDrag(data);
        data.dragging = false;
        state.drag = null;
    }

    private static void Cancel(PointerState state)
    {
        Release(state, canceled: true);
        state.inUse = false;
        state.hit = null;
    }

    private static bool Alive(object? handler) => handler is Component c && c.isActiveAndEnabled;

    /// <summary>The nearest component at or above <paramref name="obj"/> that takes presses or clicks.</summary>
    private static Component? FindPressTarget(SceneObject? obj)
    {
        for (var t = obj?.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if ((c is IPointerPressHandler || c is IPointerClickHandler) && c.isActiveAndEnabled) return c;
            }
        }
        return null;
    }

    private static IDragHandler? FindDragTarget(SceneObject? obj)
    {
        for (var t = obj?.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDragHandler d && components[i].isActiveAndEnabled) return d;
        }
        return null;
    }

    private PointerState? Find(int id)
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].inUse && _pointers[i].id == id) return _pointers[i];
        return null;
    }

    private PointerState? Acquire(int id)
    {
        var state = Find(id);
        if (state != null) return state;
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (p.inUse) continue;
            p.inUse = true;
            p.id = id;
            p.data.pointerId = id;
            p.pressed = false;
            p.hit = null;
            p.hitFrame = -1;
            return p;
        }
        return null;
    }
}
