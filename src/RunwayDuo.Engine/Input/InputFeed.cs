using System.Numerics;

namespace RunwayDuo.Engine.Input;

/// <summary>
/// Writes the frame's input. Call <see cref="BeginFrame"/>, then report what the device shows,
/// before the runtime runs the frame. Button edges are derived from the previous frame.
/// </summary>
public static class InputFeed
{
    private static bool _previousDown;
    private static bool _nextDown;
    private static Vector2 _nextPosition;
    private static Vector2 _nextScroll;

    /// <summary>Starts a new frame of input: edges and per-frame keys and text are cleared.</summary>
    public static void BeginFrame()
    {
        Input.KeysPressed.Clear();
        Input.Typed.Clear();
        Input._touchCount = 0;
        Array.Clear(Input.PadPressed);
        _nextDown = _previousDown;
        _nextPosition = Input._mousePosition;
        _nextScroll = Vector2.Zero;
    }

    /// <summary>The primary pointer's position and button state as the device shows them now.</summary>
    public static void SetPointer(Vector2 position, bool down)
    {
        _nextPosition = position;
        _nextDown = down;
    }

    /// <summary>How far the mouse wheel turned since the last frame, in notches (y positive away from the player).</summary>
    public static void SetScroll(Vector2 notches) => _nextScroll = notches;

    public static void SetPointerPosition(Vector2 position) => _nextPosition = position;

    /// <summary>Moves the pointer of the frame already published, without an edge (a replay puts it on the exact recorded pixel).</summary>
    public static void CorrectPublishedPointer(Vector2 position) => Input._mousePosition = position;

    public static void AddTouch(Touch touch)
    {
        if (Input._touchCount < Input.Touches.Length) Input.Touches[Input._touchCount++] = touch;
    }

    public static void KeyDown(Key key, bool pressedThisFrame)
    {
        Input.KeysDown.Add(key);
        if (pressedThisFrame) Input.KeysPressed.Add(key);
    }

    public static void KeyUp(Key key) => Input.KeysDown.Remove(key);

    public static void Type(char c) => Input.Typed.Append(c);

    /// <summary>Text typed since the last frame, in order.</summary>
    public static void Type(string text) => Input.Typed.Append(text);

    /// <summary>Whether a game controller is there; without one its sticks and buttons read as at rest.</summary>
    public static void SetPadConnected(bool connected)
    {
        Input._padConnected = connected;
        if (connected) return;
        Array.Clear(Input.PadAxes);
        Array.Clear(Input.PadDown);
    }

    /// <summary>A stick's position as the device shows it now, clamped to -1..1.</summary>
    public static void SetPadAxis(PadAxis axis, float value)
    {
        if ((uint)axis >= (uint)Input.PadAxes.Length) return;
        Input.PadAxes[(int)axis] = float.IsNaN(value) ? 0f : System.Math.Clamp(value, -1f, 1f);
    }

    public static void PadButtonDown(PadButton button, bool pressedThisFrame)
    {
        if ((uint)button >= (uint)Input.PadDown.Length) return;
        Input.PadDown[(int)button] = true;
        if (pressedThisFrame) Input.PadPressed[(int)button] = true;
    }

    public static void PadButtonUp(PadButton button)
    {
        if ((uint)button < (uint)Input.PadDown.Length) Input.PadDown[(int)button] = false;
    }

    /// <summary>Publishes the reported state for this frame.</summary>
    public static void EndFrame()
    {
        Input._mousePosition = _nextPosition;
        Input._mousePressed = _nextDown && !_previousDown;
        Input._mouseReleased = !_nextDown && _previousDown;
        Input._mouseDown = _nextDown;
        Input._mouseScrollDelta = _nextScroll;
        _previousDown = _nextDown;
        Input._typedThisFrame = Input.Typed.Length == 0 ? "" : Input.Typed.ToString();
    }

    public static void Reset()
    {
        _previousDown = _nextDown = false;
        _nextPosition = default;
        _nextScroll = default;
        Input.Reset();
    }
}
