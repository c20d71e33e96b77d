using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Haptic feedback for the run's moments. On the desktop a tap of feedback is a short camera
/// shake whose strength rises with the impact (see <see cref="Flow.CameraManager.Shake"/>).
/// </summary>
public static class VibrationManager
{
    /// <summary>Raised for every pulse; the camera listens.</summary>
    public static event Action<MyVibrationType>? Pulsed;

    /// <summary>The player's settings switch; off means no pulses at all.</summary>
    public static bool enabled = true;

    public static void Stumble() => Pulse(MyVibrationType.Medium);

    public static void Dead() => Pulse(MyVibrationType.Heavy);

    public static void Pulse(MyVibrationType type)
    {
        if (!enabled || type == MyVibrationType.None) return;
        Pulsed?.Invoke(type);
    }

    internal static void ResetListeners() => Pulsed = null;
}
