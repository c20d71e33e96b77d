/*
 * Grades haptic taps: VibrationManager.Vibrate picks the lockout by strength and ignores None.
 */
namespace RunwayDuo.Game.Services;

public enum MyVibrationType
{
    None = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
}
