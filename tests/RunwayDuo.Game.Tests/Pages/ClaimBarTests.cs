using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>The win page's claim bar: which factor the pointer pays where, and the sums it offers.</summary>
public sealed class ClaimBarTests
{
    private static readonly List<float> _values = new() { 1.5f, 2f, 3f };

    [Theory]
    // The very ends pay nothing new: the last factor stands.
    [InlineData(-265f, null)]
    [InlineData(265f, null)]
    [InlineData(-264f, 1.5f)]
    [InlineData(264f, 1.5f)]
    // Low is tested first, so the shared edge a hair inside 182 still pays Low.
    [InlineData(-182.5f, 1.5f)]
    [InlineData(182.5f, 1.5f)]
    [InlineData(-182f, 2f)]
    [InlineData(182f, 2f)]
    [InlineData(58.5f, 2f)]
    [InlineData(-58.5f, 2f)]
    [InlineData(58f, 3f)]
    [InlineData(-58f, 3f)]
    [InlineData(0f, 3f)]
    public void The_pointer_pays_the_factor_of_the_segment_under_it(float x, float? expected)
    {
        bool found = ClaimBar.FactorAt(x, _values, out float factor);
        Assert.Equal(expected.HasValue, found);
        if (expected.HasValue) Assert.Equal(expected.Value, factor);
    }

    [Theory]
    [InlineData(180, 3f, 540)]
    [InlineData(180, 1.5f, 270)]
    // Halves go to the even neighbour.
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(0, 3f, 0)]
    // A huge bonus stops at the most a wallet can hold instead of wrapping to a debt.
    [InlineData(int.MaxValue, 3f, int.MaxValue)]
    public void The_advert_claim_is_the_bonus_times_the_factor(int bonus, float factor, int claim) =>
        Assert.Equal(claim, ClaimBar.Claim(bonus, factor));

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(3f, "3")]
    public void A_factor_is_written_without_trailing_zeros(float factor, string text) => Assert.Equal(text, ClaimBar.Write(factor));
}
