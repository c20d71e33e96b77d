using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>The report's eye on the couple's pet, once a frame: which one, whether it joined on the road, its modes and its coins.</summary>
internal static class PetWatch
{
    public static void Observe(RunReport.LevelEntry entry, GameView view)
    {
        if (!view.HasCouple) return;
        var pet = view.Pet;
        if (pet == null)
        {
            // Before the level runs the pet beside the couple follows the market's choice: one put
            // away there is not the level's pet. Once the level runs, the last pet along stays named.
            if (entry._pet != null && entry._lastState == GameManager.GameStates.WaitingStart)
            {
                entry._pet = null;
                entry.petId = null;
                entry.petJoinedOnRoad = false;
                entry.petModes.Clear();
            }
            return;
        }
        if (!ReferenceEquals(pet, entry._pet))
        {
            if (entry._pet != null) entry._petCoinsBefore += view.FetchedCoinsOf(entry._pet);
            entry._pet = pet;
            entry.petId = view.PetId;
        }
        entry.petJoinedOnRoad |= view.PetJoinedOnRoad;
        entry.petCoins = entry._petCoinsBefore + view.FetchedCoinsOf(pet);
        // PERF: the mode names are constants, so noting a change allocates only the list's growth.
        if (view.PetFollowing && (entry.petModes.Count == 0 || !ReferenceEquals(entry.petModes[^1].mode, view.PetMode)))
            entry.petModes.Add((Time.unscaledTime, view.PetMode));
    }
}
