using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>One page of market cards; shown while its tab is open.</summary>
public sealed class MarketTab : Component
{
    public void Activate(bool value) => sceneObject.SetActive(value);
}
