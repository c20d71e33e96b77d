using RunwayDuo.Game.Flow;

namespace RunwayDuo.Hosting;

public sealed partial class RunReport
{
    /// <summary>One level play of the run, as the report keeps it until the next one begins.</summary>
    public sealed class LevelEntry
    {
        public int slot;
        public int shownLevel;
        public int loop;
        public List<string> states = new();
        public string outcome = "waiting";
        public string? condition;
        public double? percent;
        public float? multiplier;

        /// <summary>The smallest gap between the two bodies while running (the carry left out), and between the pet and a leg; metres.</summary>
        public float? closest, petClosest;
        /// <summary>Whether both stayed in the picture from the tap to the first gate; the couple's least share of its height in the finale's last second.</summary>
        public bool startInView = true;
        public float? finaleShare;
        public (int step, string end)? femaleFinale, maleFinale;

        public int moneyPicked, moneyBanked, keysPicked, keysBanked;

        /// <summary>Trace points written for this play so far.</summary>
        public int traceCount;

        /// <summary>The event keys each character received, in order; giving looks back at the finale does not remove them.</summary>
        public readonly List<string> femaleEvents = new(), maleEvents = new();
        /// <summary>Per character: the start-upgrade levels bought and the events they dressed it in from the start.</summary>
        public int femaleUpgradeLevel, maleUpgradeLevel;
        public readonly List<string> femaleUpgrades = new(), maleUpgrades = new();

        /// <summary>The couple's travel mode over the play: when each mode began.</summary>
        public readonly List<(double t, string mode)> modes = new();

        /// <summary>Obstacles the couple touched, in order: when, what kind, and whether it was punched away.</summary>
        public readonly List<(double t, string kind, bool punched)> hits = new();

        /// <summary>Adverts of this play, in order: when each ended, its kind and its outcome.</summary>
        public readonly List<(double t, string kind, string outcome)> ads = new();

        /// <summary>The result pages in the order they opened, with when.</summary>
        public readonly List<(double t, string page)> pages = new();

        /// <summary>How the win page was taken: plainly or by advert, the factor, and the money banked with it.</summary>
        public (string kind, float factor, int banked)? claim;

        /// <summary>The unlock pages offered after the win, in order: "theme" or "pet", the item, and the answer (null while none is given).</summary>
        public readonly List<(string page, string id, string? answer)> unlocks = new();

        /// <summary>The worn theme and the pet going along when the level started (null before it starts, or when no pet goes).</summary>
        public string? theme, petSelected;
        internal bool _selectionsSeen;

        /// <summary>The market's visits before the start: when each opened and closed, and what was chosen in it.</summary>
        public readonly List<MarketVisit> market = new();
        internal int _femaleSeen, _maleSeen;
        internal object? _play;
        internal double _nextTrace;
        internal GameManager.GameStates _lastState;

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

    /// <summary>One market visit: opened at <see cref="t"/>, closed at <see cref="closed"/> (null while open), and each item chosen in it.</summary>
    public sealed class MarketVisit
    {
        public double t;
        public double? closed;

        /// <summary>The smallest gap between the display couple's bodies (arms included) and from the shown pet to their legs, metres, while it was open.</summary>
        public float? closest, petClosest;
        public readonly List<(double t, string collection, string id, string what)> chosen = new();
    }
}
