using System.Numerics;
using System.Text;

namespace RunwayDuo.Engine.Input;

/// <summary>
/// This frame's pointer, touch, keyboard and game-controller state, read by game code. A backend (the window) or an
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
    internal static readonly float[] PadAxes = new float[4];
    internal static readonly bool[] PadDown = new bool[12];
    internal static readonly bool[] PadPressed = new bool[12];
    internal static bool _padConnected;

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

    /// <summary>True when any key went down this frame.</summary>
    public static bool anyKeyDown => KeysPressed.Count > 0;

    /// <summary>True while a game controller is plugged in (or a script plays one).</summary>
    public static bool padConnected => _padConnected;

    /// <summary>A stick's position this frame, -1 to 1, as the device reports it (no dead zone applied).</summary>
    public static float GetPadAxis(PadAxis axis) => (uint)axis < (uint)PadAxes.Length ? PadAxes[(int)axis] : 0f;

    /// <summary>The controller button is held this frame.</summary>
    public static bool GetPadButton(PadButton button) => (uint)button < (uint)PadDown.Length && PadDown[(int)button];

    /// <summary>The controller button went down this frame.</summary>
    public static bool GetPadButtonDown(PadButton button) => (uint)button < (uint)PadPressed.Length && PadPressed[(int)button];

    /// <summary>Any controller button went down this frame.</summary>
    public static bool anyPadButtonDown => Array.IndexOf(PadPressed, true) >= 0;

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
        Array.Clear(PadAxes);
        Array.Clear(PadDown);
        Array.Clear(PadPressed);
        _padConnected = false;
    }
}
