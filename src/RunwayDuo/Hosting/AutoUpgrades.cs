using RunwayDuo.Game.UI;
using UseType = RunwayDuo.Game.UI.StartUpgrades.UIStartUpgrades.StartUpgradeUseType;

namespace RunwayDuo.Hosting;

/// <summary>
/// The autopilot's shopping before a level: it buys a start upgrade whenever the bank pays for one,
/// hers first, so long runs wear what the money bought. It never waits through an advert for one.
/// </summary>
internal static class AutoUpgrades
{
    public const string FemaleButton = "UI/StartMenu/StartUpgrades/Page/FemaleButton";
    public const string MaleButton = "UI/StartMenu/StartUpgrades/Page/MaleButton";

    /// <summary>
    /// The button to press now; the empty string while the start menu that offers the upgrades is
    /// still coming up (a fresh scene's first frame); null when nothing can be bought with money.
    /// </summary>
    public static string? NextBuy()
    {
        var panel = UIManager.Instance?.startUpgrades;
        if (panel == null) return null;
        if (!panel.HasCalculated) return Game.Flow.LevelManager.Instance.FakeLevel >= 2 ? "" : null;
        if (panel.page == null || !panel.page.activeInHierarchy) return null;
        if (panel.FemaleType == UseType.Money && panel.femaleStartUpgradeButton is { interactable: true }) return FemaleButton;
        if (panel.MaleType == UseType.Money && panel.maleStartUpgradeButton is { interactable: true }) return MaleButton;
        return null;
    }
}
