using System.Numerics;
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

    /// <summary>
    /// Fits a page's frame to the screen's safe area, so buttons never sit under a notch or a
    /// system bar: the frame's anchors become the safe area as fractions of the canvas's pixels.
    /// </summary>
    public static void SetSafeArea(Canvas canvas, RectTransform safeAreaRectTransform)
    {
        safeAreaRectTransform.anchorMin = Vector2.Zero;
        safeAreaRectTransform.anchorMax = Vector2.One;
        safeAreaRectTransform.pivot = new Vector2(0.5f, 0.5f);

        var area = Screen.safeArea;
        var pixels = canvas.pixelRect;
        var canvasSize = new Vector2(pixels.width, pixels.height);
        var position = new Vector2(area.x, area.y);
        safeAreaRectTransform.anchorMin = position / canvasSize;
        safeAreaRectTransform.anchorMax = (position + area.size) / canvasSize;
    }
}
