using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market's screen and its display couple: the couple wears the selected theme, and the market
/// opens on the tab a page asked for, once.
/// </summary>
public sealed class MarketplaceUI : Component, IMarketCouple
{
    private static MarketplaceUI? _instance;

    public CanvasScaler? canvasScaler;
    public Person? female;
    public Person? male;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static MarketplaceUI? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketplaceUI>(includeInactive: true);
            return _instance;
        }
    }

    public Person Female => female!;

    public Person Male => male!;

    protected override void OnCreated()
    {
        if (canvasScaler != null) MyUI.CanvasScale(canvasScaler);
    }

    protected override void OnFirstFrame()
    {
        female?.SetSelectedTheme();
        male?.SetSelectedTheme();
        int tab = AutoPageOpennerSave.GetShop();
        if (tab < 0) tab = 0;
        else AutoPageOpennerSave.SetShop(-1);
        MarketTabManager.Instance?.OpenTab(tab);
    }

    public void ExitButton() => MarketSceneManager.Instance?.ActivateMarketplace(false);
}
