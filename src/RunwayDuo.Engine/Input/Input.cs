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
    internal static readonly Touch[] _touches = new Touch[10];
    internal static int _touchCount;
    internal static Vector2 _mousePosition;
    internal static bool _mouseDown, _mousePressed, _mouseReleased;
    internal static readonly HashSet<Key> _keysDown = new();
    internal static readonly HashSet<Key> _keysPressed = new();
    internal static readonly StringBuilder _typed = new();
    internal static string _typedThisFrame = "";

    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Only {_touchCount} touches this frame.");
        return _touches[index];
    }

    public static Vector2 mousePosition => _mousePosition;

    /// <summary>Primary button went down this frame (only button 0 exists: the finger stand-in).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && _mousePressed;

    public static bool GetMouseButton(int button) => button == 0 && _mouseDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && _mouseReleased;

    public static bool GetKey(Key key) => _keysDown.Contains(key);

    public static bool GetKeyDown(Key key) => _keysPressed.Contains(key);

    /// <summary>Text typed this frame, in order.</summary>
    public static string inputString => _typedThisFrame;

    internal static void Reset()
    {
        _touchCount = 0;
        _mousePosition = default;
        _mouseDown = _mousePressed = _mouseReleased = false;
        _keysDown.Clear();
        _keysPressed.Clear();
        _typed.Clear();
        _typedThisFrame = "";
    }
}
