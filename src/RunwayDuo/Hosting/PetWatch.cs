using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

public sealed partial class RunReport
{
    public sealed partial class LevelEntry
    {
        /// <summary>The pet going with the couple now (the last one, if an offer pet replaced the first), or none.</summary>
        public string? petId;

        /// <summary>The pet waited on the road and joined when a character touched it.</summary>
        public bool petJoinedOnRoad;

        /// <summary>The pet's own travel mode over the play: when each mode began.</summary>
        public readonly List<(double t, string mode)> petModes = new();

        /// <summary>Coins the play's pets fetched to the wallet.</summary>
        public int petCoins;

        internal object? _pet;
        internal int _petCoinsBefore;
    }
}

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

    public static void Write(Utf8JsonWriter w, RunReport.LevelEntry l)
    {
        if (l.petId == null)
        {
            w.WriteNull("pet");
            return;
        }
        w.WriteStartObject("pet");
        w.WriteString("id", l.petId);
        w.WriteBoolean("joinedOnRoad", l.petJoinedOnRoad);
        RunReport.WriteTimed(w, "modes", l.petModes, static (w, e) => w.WriteString("mode", e.mode));
        w.WriteNumber("coins", l.petCoins);
        w.WriteEndObject();
    }
}
