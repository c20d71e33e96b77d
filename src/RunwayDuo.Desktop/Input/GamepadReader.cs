using Raylib_cs;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Desktop.Input;

/// <summary>
/// Reads the first game controller into the frame's input: its sticks and buttons, with the press
/// edges raylib saw since the last frame. Without a controller the game reads it as at rest.
/// </summary>
internal static class GamepadReader
{
    private const int Pad = 0;

    public static void Read()
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        InputFeed.SetPadConnected(connected);
        if (!connected) return;
        foreach (var (axis, raylibAxis) in KeyMap.PadAxes) InputFeed.SetPadAxis(axis, Raylib.GetGamepadAxisMovement(Pad, raylibAxis));
        foreach (var (button, raylibButton) in KeyMap.PadPairs)
        {
            if (Raylib.IsGamepadButtonDown(Pad, raylibButton)) InputFeed.PadButtonDown(button, Raylib.IsGamepadButtonPressed(Pad, raylibButton));
            else InputFeed.PadButtonUp(button);
        }
    }
}
