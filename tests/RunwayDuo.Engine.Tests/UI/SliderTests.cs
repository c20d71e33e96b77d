/*
 * Checks the value rules of a slider, how its fill is drawn and how pointer input sets it.
 * LoadingBar builds an 800 wide track from x 100 to 900 with a nested fill, and the tests set
 * values from code or press along the track through the fixture.
 */
using System.Numerics;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class SliderTests
{
    private static Slider LoadingBar(UiFixture f, out RectTransform fill)
    {
        var obj = UiFixture.Place(f.ui, "Loading", 100, 100, 800, 50);
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        var area = obj.CreateChild("Fill Area");
        fill = RectTransform.Of(area.CreateChild("Fill"));
        fill.sceneObject.AddComponent<Image>();
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void The_value_stays_in_range_shows_as_the_fill_and_tells_listeners_of_real_changes()
    {
        using var f = new UiFixture();
        var slider = LoadingBar(f, out var fill);
        slider.minValue = 0;
        slider.maxValue = 1;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.value = 0.4f;
        slider.value = 0.4f;
        slider.value = 3f;
        slider.value = float.NaN;
        slider.SetValueWithoutNotify(0.25f);

        // The repeated 0.4 is silent, 3 is clamped to 1, NaN becomes 0 and counts as a change, and
        // the value set without notifying is missing. The fill's right anchor then carries the
        // fraction: 0.25 of 800 is 200 pixels.
        Assert.Equal(new[] { 0.4f, 1f, 0f }, heard);
        Assert.Equal(0.25f, fill.anchorMax.X);
        Assert.Equal(new RectF(100, 100, 200, 50), fill.GetScreenRect());

        slider.maxValue = 10;
        slider.wholeNumbers = true;
        // Whole numbers round to the nearest, so 6.6 becomes 7, which is 0.7 of the range 0 to 10.
        slider.value = 6.6f;
        Assert.Equal(7f, slider.value);
        Assert.Equal(0.7f, slider.normalizedValue, 5);
    }

    [Fact]
    public void Pressing_along_the_track_sets_the_value_only_while_interactable()
    {
        using var f = new UiFixture();
        var slider = LoadingBar(f, out _);

        // (700 - 100) / 800 = 0.75. The later press at 200 would give 0.125 if the disabled slider
        // still listened.
        f.Click(new Vector2(700, 125));
        Assert.Equal(0.75f, slider.value, 4);

        slider.interactable = false;
        f.Click(new Vector2(200, 125));
        Assert.Equal(0.75f, slider.value, 4);

        slider.interactable = true;
        // The drag ends 100 pixels beyond the track, so the value has to stop at 1.
        f.Drag(new Vector2(200, 125), new Vector2(1000, 125));
        Assert.Equal(1f, slider.value);
    }
}
