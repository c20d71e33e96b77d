using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// Sets how many screen pixels one canvas unit takes. The pages are laid out for a 1080 x 1920
/// portrait screen; the canvas's layout size in those units is the screen size divided by the factor.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Screen pixels per canvas unit. Kept up to date from the screen in <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>
    /// The game's fit rule: the smaller of width / reference width and height / reference height, so
    /// the whole reference layout fits the screen. A degenerate screen gets a tiny positive factor
    /// rather than zero, so nothing divides by zero.
    /// </summary>
    public static float FitScale(float screenWidth, float screenHeight, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float s = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        return float.IsFinite(s) && s > MinimumScale ? s : MinimumScale;
    }

    public static float FitScale(float screenWidth, float screenHeight) => FitScale(screenWidth, screenHeight, DefaultReferenceResolution);

    internal const float MinimumScale = 1e-3f;

    /// <summary>The factor the canvas uses this frame.</summary>
    internal float Resolve()
    {
        if (uiScaleMode == CanvasScaleMode.ScaleWithScreenSize)
            scaleFactor = FitScale(Screen.width, Screen.height, referenceResolution);
        return float.IsFinite(scaleFactor) && scaleFactor > MinimumScale ? scaleFactor : MinimumScale;
    }
}
