using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Services;

/// <summary>Canvas helpers: fit the 1080 x 1920 portrait layout to any window.</summary>
public static class MyUI
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Scales the canvas so the whole reference layout fits: the smaller of the two ratios.</summary>
    public static void CanvasScale(CanvasScaler canvasScaler) =>
        canvasScaler.scaleFactor = ScaleFor(Screen.width, Screen.height);

    public static float ScaleFor(int screenWidth, int screenHeight) =>
        System.Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
}
