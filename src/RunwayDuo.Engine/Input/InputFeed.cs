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

    /// <summary>Starts a new frame of input: edges and per-frame keys and text are cleared.</summary>
    public static void BeginFrame()
    {
        Input.KeysPressed.Clear();
        Input.Typed.Clear();
        Input._touchCount = 0;
        _nextDown = _previousDown;
        _nextPosition = Input._mousePosition;
    }

    /// <summary>The primary pointer's position and button state as the device shows them now.</summary>
    public static void SetPointer(Vector2 position, bool down)
    {
        _nextPosition = position;
        _nextDown = down;
    }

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

    /// <summary>Publishes the reported state for this frame.</summary>
    public static void EndFrame()
    {
        Input._mousePosition = _nextPosition;
        Input._mousePressed = _nextDown && !_previousDown;
        Input._mouseReleased = !_nextDown && _previousDown;
        Input._mouseDown = _nextDown;
        _previousDown = _nextDown;
        Input._typedThisFrame = Input.Typed.Length == 0 ? "" : Input.Typed.ToString();
    }

    public static void Reset()
    {
        _previousDown = _nextDown = false;
        _nextPosition = default;
        Input.Reset();
    }
}
