using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;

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

        internal PetBehavior? _pet;
        internal int _petCoinsBefore;
    }

    /// <summary>Follows the couple's pet: which one, whether it joined on the road, its modes and its coins.</summary>
    private static void ObservePet(LevelEntry entry)
    {
        var runner = Player.Instance;
        if (!Component.Exists(runner)) return;
        var pet = runner.petBehavior;
        if (pet == null || pet.isDestroyed)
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
            if (entry._pet != null) entry._petCoinsBefore += entry._pet.fetchedCoins;
            entry._pet = pet;
            entry.petId = pet.ID;
        }
        entry.petJoinedOnRoad |= pet.joinedOnRoad;
        entry.petCoins = entry._petCoinsBefore + pet.fetchedCoins;
        // PERF: the mode names are constants, so noting a change allocates only the list's growth.
        if (pet.isFollowing && (entry.petModes.Count == 0 || !ReferenceEquals(entry.petModes[^1].mode, pet.mode)))
            entry.petModes.Add((Time.unscaledTime, pet.mode));
    }

    private static void WritePet(Utf8JsonWriter w, LevelEntry l)
    {
        if (l.petId == null)
        {
            w.WriteNull("pet");
            return;
        }
        w.WriteStartObject("pet");
        w.WriteString("id", l.petId);
        w.WriteBoolean("joinedOnRoad", l.petJoinedOnRoad);
        WriteTimed(w, "modes", l.petModes, static (w, e) => w.WriteString("mode", e.mode));
        w.WriteNumber("coins", l.petCoins);
        w.WriteEndObject();
    }
}
