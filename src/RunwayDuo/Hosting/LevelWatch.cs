using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// The report's eye on the level play, once a frame through the game's view: its states and
/// outcome, the couple's modes, the looks each character received, the finale, the wallet, the
/// start upgrades and what was selected when it started. PERF: a name is made or a list grows only
/// when something changed, so watching a run allocates nothing per frame.
/// </summary>
internal static class LevelWatch
{
    /// <summary>Whether a trace point is due: once a simulated second while the couple is on a road.</summary>
    public static bool TraceDue(RunReport.LevelEntry entry, GameView view) => view.OnRoad && Time.unscaledTime + 1e-9 >= entry._nextTrace;

    public static void Observe(RunReport.LevelEntry entry, GameView view)
    {
        var state = view.State;
        if (state != entry._lastState)
        {
            entry._lastState = state;
            entry.states.Add(state.ToString());
        }
        entry.outcome = state switch
        {
            GameManager.GameStates.WaitingStart => "waiting",
            GameManager.GameStates.GameRunning => "running",
            GameManager.GameStates.LevelSucceeded => "succeeded",
            _ => "failed",
        };
        // The mode names are constants: a change is a different string.
        if (view.Mode is { } mode && (entry.modes.Count == 0 || !ReferenceEquals(entry.modes[^1].mode, mode)))
            entry.modes.Add((Time.unscaledTime, mode));
        if (view.Multiplier is { } multiplier) entry.multiplier = multiplier;
        var (bodies, pet) = view.Spacing();
        if (bodies is { } gap && (entry.closest == null || gap < entry.closest)) entry.closest = gap;
        if (pet is { } petGap && (entry.petClosest == null || petGap < entry.petClosest)) entry.petClosest = petGap;
        if (entry.market.Count > 0 && entry.market[^1].closed == null)
        {
            var visit = entry.market[^1];
            var (standing, petStanding) = view.MarketSpacing();
            if (standing is { } s && (visit.closest == null || s < visit.closest)) visit.closest = s;
            if (petStanding is { } p && (visit.petClosest == null || p < visit.petClosest)) visit.petClosest = p;
        }
        if (view.Camera is { } camera)
        {
            entry.startInView = camera.startInView;
            entry.finaleShare = camera.finaleShare;
        }
        if (view.HasCouple)
        {
            entry._femaleSeen = Received(view, Gender.Female, entry._femaleSeen, entry.femaleEvents);
            entry._maleSeen = Received(view, Gender.Male, entry._maleSeen, entry.maleEvents);
            if (view.Finale(Gender.Female) is { } female) entry.femaleFinale = female;
            if (view.Finale(Gender.Male) is { } male) entry.maleFinale = male;
        }
        if (view.HasMoney)
        {
            entry.moneyPicked = view.MoneyPicked;
            entry.moneyBanked = view.MoneyBanked;
        }
        if (view.HasKeys)
        {
            entry.keysPicked = view.KeysPicked;
            entry.keysBanked = view.KeysBanked;
        }
        ObserveUpgrades(entry, view);
    }

    /// <summary>The worn theme and the selected pet, as the level starts.</summary>
    public static void ObserveSelections(RunReport.LevelEntry entry, GameView view)
    {
        if (entry._selectionsSeen || view.State != GameManager.GameStates.GameRunning) return;
        entry._selectionsSeen = true;
        entry.theme = view.WornTheme;
        entry.petSelected = view.SelectedPet;
    }

    public static void ObserveFailure(RunReport.LevelEntry entry, GameView view)
    {
        if (view.State != GameManager.GameStates.LevelFailed) return;
        entry.condition = view.FailCondition;
        entry.percent = view.FailPercent;
    }

    /// <summary>
    /// What each character wears from the start: bought on the start menu before the level runs,
    /// fixed once it does. PERF: the store is read only when a character's start list grew.
    /// </summary>
    private static void ObserveUpgrades(RunReport.LevelEntry entry, GameView view)
    {
        if (entry._lastState != GameManager.GameStates.WaitingStart) return;
        if (!view.HasCouple || !view.HasStartUpgrades) return;
        if (Copied(view, Gender.Female, entry.femaleUpgrades)) entry.femaleUpgradeLevel = view.UpgradeLevel(Gender.Female)!.Value;
        if (Copied(view, Gender.Male, entry.maleUpgrades)) entry.maleUpgradeLevel = view.UpgradeLevel(Gender.Male)!.Value;
    }

    private static bool Copied(GameView view, Gender who, List<string> into)
    {
        int count = view.StartWornCount(who);
        if (count < 0 || count == into.Count) return false;
        into.Clear();
        for (int i = 0; i < count; i++) into.Add(view.StartWornKey(who, i));
        return true;
    }

    /// <summary>
    /// Adds the keys of the looks received since the last look; returns how many the character
    /// wears now. The finale takes looks off the end, which only lowers the mark, so a look given
    /// back is still reported as received. A character not there leaves the mark as it was.
    /// </summary>
    private static int Received(GameView view, Gender who, int seen, List<string> received)
    {
        int count = view.WornCount(who);
        if (count < 0) return seen;
        for (int i = seen; i < count; i++) received.Add(view.WornKey(who, i));
        return count;
    }
}
