namespace RunwayDuo.Game.Shop;

/// <summary>The market button that shows a record; told when its record stops being the selected one.</summary>
public interface IMarketButton
{
    void SetPurchased();
}
