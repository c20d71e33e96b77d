/*
 * Tests how MyUI scales the canvas to the screen and anchors a frame to the safe area. The tests
 * write to the static Screen, so each instance keeps the size it found, and Dispose puts that back
 * and resets the safe area before the next test in the collection runs.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

[Collection("Static game state")]
public sealed class MyUITests : IDisposable
{
    private readonly int _width = Screen.width;
    private readonly int _height = Screen.height;

    public void Dispose()
    {
        Screen.width = _width;
        Screen.height = _height;
        Screen.ResetSafeArea();
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(720, 1280, 0.6667f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)]
    public void CanvasScale_fits_the_whole_portrait_layout(int width, int height, float expected)
    {
        Screen.width = width;
        Screen.height = height;
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        // The expected scale is the smaller of width / 1080 and height / 1920: 1920 by 1080 gives
        // min(1.78, 0.5625) = 0.5625, while the taller 1080 by 2400 stays at 1.
        MyUI.CanvasScale(scaler);
        Assert.Equal(expected, scaler.scaleFactor, 4);
    }

    [Fact]
    public void SetSafeArea_anchors_the_frame_to_the_safe_area()
    {
        Screen.width = 1080;
        Screen.height = 2400;
        Screen.safeArea = new RectF(0, 120, 1080, 2160); // a bar below, a notch above
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var frame = RectTransform.Of(canvasObject.CreateChild("SafeArea"));
        // Starts off centre so that the pivot check below proves it was moved to the middle.
        frame.pivot = new Vector2(0, 1);

        MyUI.SetSafeArea(canvas, frame);

        // The bottom edge is 120 / 2400 = 0.05 and the top edge (120 + 2160) / 2400 = 0.95.
        Assert.Equal(new Vector2(0, 0.05f), frame.anchorMin);
        Assert.Equal(new Vector2(1, 0.95f), frame.anchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), frame.pivot);
    }

    [Fact]
    public void Without_cut_outs_the_safe_area_is_the_whole_screen_at_its_current_size()
    {
        Screen.width = 800;
        Screen.height = 600;
        Assert.Equal(new RectF(0, 0, 800, 600), Screen.safeArea);
        var canvasObject = new SceneObject("Canvas");
        var frame = RectTransform.Of(canvasObject.CreateChild("SafeArea"));
        // Starts from a wrong anchor so that a call that did nothing would fail.
        frame.anchorMin = new Vector2(0.3f, 0.3f);
        MyUI.SetSafeArea(canvasObject.AddComponent<Canvas>(), frame);
        Assert.Equal(Vector2.Zero, frame.anchorMin);
        Assert.Equal(Vector2.One, frame.anchorMax);
    }
}
