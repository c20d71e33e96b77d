using System.Numerics;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>A coin taken on the road flies to the counter around the couple, wherever it was taken.</summary>
public sealed class CoinFlightTests
{
    // The couple in the middle of a 540 x 960 window, the counter in its top right corner.
    private static readonly RectF _couple = new(180, 300, 200, 420);
    private static readonly Vector2 _counter = new(470, 35);

    [Theory]
    [InlineData(200, 700)] // at her feet, inside their box
    [InlineData(360, 650)] // at his feet
    [InlineData(280, 500)] // between them, at their middle
    [InlineData(60, 800)]  // out on the left, below them
    [InlineData(500, 200)] // out on the right, above their heads
    public void No_part_of_the_path_crosses_the_couple(float x, float y)
    {
        var (beside, over, counter) = CoinFlight.Path(new Vector2(x, y), _couple, _counter, 27);
        Assert.Equal(_counter, counter);
        foreach (var (from, to) in new[] { (beside, over), (over, counter) })
            for (int i = 0; i <= 50; i++)
            {
                var p = Vector2.Lerp(from, to, i / 50f);
                Assert.False(_couple.Contains(p), $"the coin taken at ({x}, {y}) flies through the couple at {p}");
            }
    }
}
