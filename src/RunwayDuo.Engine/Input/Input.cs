using System.Numerics;
using System.Text;

namespace RunwayDuo.Engine.Input;

/// <summary>
/// This frame's pointer, touch and keyboard state, read by game code. A backend (the window) or an
/// input script writes it through <see cref="InputFeed"/> once per frame, before the frame runs.
/// Positions are screen pixels, origin top left, y down.
/// </summary>
public static class Input
{
    internal static readonly Touch[] Touches = new Touch[10];
    internal static int _touchCount;
    internal static Vector2 _mousePosition;
    internal static bool _mouseDown, _mousePressed, _mouseReleased;
    internal static Vector2 _mouseScrollDelta;
    internal static readonly HashSet<Key> KeysDown = new();
    internal static readonly HashSet<Key> KeysPressed = new();
    internal static readonly StringBuilder Typed = new();
    internal static string _typedThisFrame = "";

    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Only {_touchCount} touches this frame.");
        return Touches[index];
    }

    public static Vector2 mousePosition => _mousePosition;

    /// <summary>The mouse wheel's turn this frame, in notches: y positive away from the player, x for a tilting wheel.</summary>
    public static Vector2 mouseScrollDelta => _mouseScrollDelta;

    /// <summary>Primary button went down this frame (only button 0 exists: the finger stand-in).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && _mousePressed;

    public static bool GetMouseButton(int button) => button == 0 && _mouseDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && _mouseReleased;

    public static bool GetKey(Key key) => KeysDown.Contains(key);

    public static bool GetKeyDown(Key key) => KeysPressed.Contains(key);

    /// <summary>Text typed this frame, in order.</summary>
    public static string inputString => _typedThisFrame;

    internal static void Reset()
    {
        _touchCount = 0;
        _mousePosition = default;
        _mouseDown = _mousePressed = _mouseReleased = false;
        _mouseScrollDelta = default;
        KeysDown.Clear();
        KeysPressed.Clear();
        Typed.Clear();
        _typedThisFrame = "";
    }
}
