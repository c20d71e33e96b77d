using RunwayDuo.Game.Session;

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
    public static string? NextBuy(GameView view) => view.UpgradeToBuy() switch
    {
        "female" => FemaleButton,
        "male" => MaleButton,
        "" => "",
        _ => null,
    };
}
