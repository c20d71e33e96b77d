/*
 * Checks how the canvas scale follows the screen size, measured against a reference layout of 1080
 * x 1920 units. The scale function is tested on its own first, then through a UiFixture, whose
 * canvas and RectTransforms turn units into screen pixels. The screen size is static state: the
 * resize test overwrites it and steps the fixture before it reads the results again.
 */
using System.Numerics;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 2400, 1f)]      // a taller phone: width decides
    [InlineData(720, 1280, 0.6667f)]  // the reference shape, smaller
    [InlineData(1920, 1080, 0.5625f)] // landscape: height decides
    [InlineData(540, 960, 0.5f)]      // the default window
    public void Fit_scale_is_the_smaller_of_the_two_ratios(int width, int height, float expected)
    {
        // The smaller of width / 1080 and height / 1920 wins: 1920 x 1080 gives min(1.778, 0.5625)
        // = 0.5625.
        Assert.Equal(expected, CanvasScaler.FitScale(width, height), 3);
    }

    [Fact]
    public void A_degenerate_screen_still_gives_a_positive_scale_and_finite_rectangles()
    {
        // On a 0 x 0 screen both ratios are zero, and a zero scale would make the canvas size,
        // which is screen over scale, 0 / 0.
        using var f = new UiFixture(0, 0);
        var panel = f.ui.CreateChild("Panel");

        var rect = RectTransform.Of(panel).GetScreenRect();

        Assert.True(CanvasScaler.FitScale(0, 0) > 0);
        Assert.True(float.IsFinite(rect.x) && float.IsFinite(rect.width) && float.IsFinite(rect.height));
    }

    [Fact]
    public void The_reference_layout_fits_a_landscape_screen_and_follows_a_resize()
    {
        using var f = new UiFixture(1920, 1080);
        var page = f.ui.CreateChild("Page");
        var rt = RectTransform.Of(page);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(1080, 1920);

        // 1920 x 1080 at 0.5625: the canvas is 3413.3 x 1920 units and the page fills the height.
        Assert.Equal(3413.33f, RectTransform.Of(f.ui).rect.width, 1);
        // 1080 units x 0.5625 = 607.5 pixels, and centring leaves (1920 - 607.5) / 2 = 656.25 on
        // the left.
        AssertRect(new RectF(656.25f, 0, 607.5f, 1080), rt.GetScreenRect());

        Screen.width = 1080;
        Screen.height = 2400;
        f.Step();

        // The ratios are now 1 and 1.25, so the scale is 1 and the 480 spare pixels split into 240
        // above and 240 below.
        Assert.Equal(1f, f.canvas.scaleFactor);
        AssertRect(new RectF(0, 240, 1080, 1920), rt.GetScreenRect());
    }

    [Fact]
    public void A_constant_scaler_keeps_the_factor_it_was_given()
    {
        using var f = new UiFixture(1080, 1920);
        var scaler = f.ui.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2f;

        // No frame is stepped in between, so the new factor has to show at once; the canvas then
        // measures 1080 / 2 by 1920 / 2 units.
        Assert.Equal(2f, f.canvas.scaleFactor);
        Assert.Equal(new Vector2(540, 960), RectTransform.Of(f.ui).rect.size);
    }

    internal static void AssertRect(RectF expected, RectF actual)
    {
        const int digits = 2;
        Assert.True(
            MathF.Round(expected.x, digits) == MathF.Round(actual.x, digits) && MathF.Round(expected.y, digits) == MathF.Round(actual.y, digits)
            && MathF.Round(expected.width, digits) == MathF.Round(actual.width, digits) && MathF.Round(expected.height, digits) == MathF.Round(actual.height, digits),
            $"expected {expected}, got {actual}");
    }
}
