using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market scene, loaded over the game. While it is open the game is covered (the level cannot
/// start); closing it hands the screen back and re-arms the game's input.
/// </summary>
public sealed class MarketSceneManager : Component
{
    private static MarketSceneManager? _instance;

    /// <summary>The market root object shown or hidden by <see cref="ActivateMarketplace"/>.</summary>
    public SceneObject? marketRoot;

    /// <summary>The open market, or null when the market scene is not loaded.</summary>
    public static MarketSceneManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketSceneManager>(includeInactive: true);
            return _instance;
        }
    }

    protected override void OnFirstFrame() => ActivateMarketplace(true);

    public void ActivateMarketplace(bool active)
    {
        marketRoot?.SetActive(active);
        if (active)
        {
            GameManager.Instance.SetActivation(false);
        }
        else
        {
            GameManager.Instance.SetActivation(true);
            SwerveInput.Instance.ResetTouch();
        }
    }

    /// <summary>The market's close button.</summary>
    public void Close() => ActivateMarketplace(false);
}
