/*
 * Pairs the engine's keys, controller buttons and stick axes with raylib's in static tables that
 * are filled once, when the class is initialised. GamepadReader walks the two controller tables on
 * each read and reports each raylib state under the engine's name, so an input with no row here
 * does not reach the game through it.
 */
using Raylib_cs;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Desktop;

/// <summary>The keys and controller buttons the game listens to, and raylib's name for each.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    /// <summary>Controller buttons by place: raylib names the face buttons by side (down is A, right is B).</summary>
    public static readonly (PadButton button, GamepadButton raylib)[] PadPairs =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };

    /// <summary>
    /// Only the two sticks have rows; GamepadReader passes their values on with sign and scale
    /// unchanged.
    /// </summary>
    public static readonly (PadAxis axis, GamepadAxis raylib)[] PadAxes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
    };

    private static (Key, KeyboardKey)[] Build()
    {
        // These keys are paired by name, so the two enums may number them differently.
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        // Adding i to an enum value steps through its numbers, so this and the next two loops need
        // both enums to number each run consecutively and in the same order. A member inserted
        // mid-run would mispair the later keys and still compile. Here i = 11 reaches raylib's
        // F12, 290 + 11 = 301.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        // raylib's Zero to Nine are the main row's digits; the keypad's have separate values and
        // are not paired.
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }
}
