using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Shop;

/// <summary>The couple the market shows: restyled with the runner's couple when a theme is selected.</summary>
public interface IMarketCouple
{
    Person Female { get; }

    Person Male { get; }
}
