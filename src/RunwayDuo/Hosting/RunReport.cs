using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Hosting;

/// <summary>
/// Watches a run and writes what happened as JSON: one entry per level play (its slot, shown
/// number, states in order, outcome and the couple events each character received), the frame
/// and time totals, and every console line.
/// </summary>
/// <remarks>
/// A soak can play for days of simulated time, so nothing here grows with the run: each trace point
/// goes straight to a spill file, and a level play is written out to a second one as soon as the next
/// begins. Only the current play is kept in memory. The report itself is put together from the spills
/// into a temporary file beside its final name and then moved over it, so the file is always whole.
/// </remarks>
public sealed partial class RunReport : IDisposable
{
    public sealed partial class LevelEntry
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
        internal GameManager? _manager;
        internal double _nextTrace;
        internal GameManager.GameStates _lastState;
    }

    /// <summary>One market visit: opened at <see cref="t"/>, closed at <see cref="closed"/> (null while open), and each item chosen in it.</summary>
    public sealed class MarketVisit
    {
        public double t;
        public double? closed;
        public readonly List<(double t, string collection, string id, string what)> chosen = new();
    }

    private static readonly JsonEncodedText _t = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText _percent = JsonEncodedText.Encode("percent");
    private static readonly JsonEncodedText _normalPos = JsonEncodedText.Encode("normalPosValue");
    private static readonly JsonEncodedText _moveSpeed = JsonEncodedText.Encode("moveSpeed");

    private readonly List<LevelEntry> _levels = new(1);
    private LevelEntry? _current;

    // Finished plays as JSON objects, joined by commas: the inside of the report's "levels" array.
    private readonly Stream _levelSpill;
    // The current play's trace: "[" and its points, joined by commas; the closing bracket comes when it is copied out.
    private readonly Stream _traceSpill;
    private readonly Utf8JsonWriter _traceWriter;
    private int _spilledLevels;

    public RunReport(int seed, GameContent content)
    {
        Seed = seed;
        LevelCount = content.Levels.Count;
        LoopLevelIgnoreCount = content.Settings.LoopLevelIgnoreCount;
        _levelSpill = OpenSpill();
        _traceSpill = OpenSpill();
        // Points are written one at a time into an array that stays open, so the writer must not check the document is whole.
        _traceWriter = new Utf8JsonWriter(_traceSpill, new JsonWriterOptions { SkipValidation = true });
        Game.Track.Obstacles.Obstacle.Touched += OnObstacleTouched;
        Game.UI.UIManager.PageOpened += OnPageOpened;
        Game.UI.Pages.UIWinPage.Claimed += OnClaimed;
        Game.UI.Unlocks.UIUnlockPage.Offered += OnUnlockOffered;
        Game.UI.Unlocks.UIUnlockPage.Answered += OnUnlockAnswered;
        Game.Shop.MarketVisits.Shown += OnMarketShown;
        Game.Shop.MarketVisits.Chosen += OnMarketChosen;
    }

    private void OnUnlockOffered(string page, string id) => _current?.unlocks.Add((page, id, null));

    private void OnUnlockAnswered(string page, string id, string answer)
    {
        if (_current == null) return;
        int i = _current.unlocks.FindLastIndex(u => u.page == page && u.id == id);
        if (i >= 0) _current.unlocks[i] = (page, id, answer);
        else _current.unlocks.Add((page, id, answer));
    }

    private void OnMarketShown(bool open)
    {
        if (_current == null) return;
        if (open) _current.market.Add(new MarketVisit { t = Time.unscaledTime });
        else if (_current.market.Count > 0 && _current.market[^1].closed == null) _current.market[^1].closed = Time.unscaledTime;
    }

    private void OnMarketChosen(string collection, string id, string what)
    {
        if (_current is { market.Count: > 0 }) _current.market[^1].chosen.Add((Time.unscaledTime, collection, id, what));
    }

    /// <summary>The worn theme and the selected pet, as the level starts.</summary>
    private static void ObserveSelections(LevelEntry entry, GameManager gm)
    {
        if (entry._selectionsSeen || gm.GameState != GameManager.GameStates.GameRunning) return;
        entry._selectionsSeen = true;
        var theme = Game.Shop.CharacterThemeSave.GetID(Game.Shop.CharacterThemeData.PropertyStatus.Selected);
        entry.theme = theme.Length > 0 ? theme : null;
        var pets = Game.Shop.PetSave.GetIDs(Game.Shop.PetData.PropertyStatus.Selected);
        entry.petSelected = pets.Count > 0 ? pets[0] : null;
    }

    private static void WriteMarket(Utf8JsonWriter w, LevelEntry l)
    {
        if (l.theme == null) w.WriteNull("theme"); else w.WriteString("theme", l.theme);
        if (l.petSelected == null) w.WriteNull("petSelected"); else w.WriteString("petSelected", l.petSelected);
        w.WriteStartArray("market");
        foreach (var visit in l.market)
        {
            w.WriteStartObject();
            w.WriteNumber("t", System.Math.Round(visit.t, 4));
            if (visit.closed is { } closed) w.WriteNumber("closed", System.Math.Round(closed, 4)); else w.WriteNull("closed");
            WriteTimed(w, "chosen", visit.chosen, static (w, e) =>
            {
                w.WriteString("collection", e.collection);
                w.WriteString("id", e.id);
                w.WriteString("what", e.what);
            });
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private void OnPageOpened(string page) => _current?.pages.Add((Time.unscaledTime, page));

    private void OnClaimed(string kind, float factor, int banked)
    {
        if (_current != null) _current.claim = (kind, factor, banked);
    }

    private void OnObstacleTouched(string kind, bool punched) => _current?.hits.Add((Time.unscaledTime, kind, punched));

    private int _noAdsSeen = Game.Services.UINoAds.ShownCount;

    /// <summary>An advert card ended (or failed to play): noted on the level play in progress.</summary>
    public void AdEnded(Sdk.Ads.AdKind kind, string outcome) =>
        _current?.ads.Add((Time.unscaledTime, kind == Sdk.Ads.AdKind.Rewarded ? "rewarded" : kind == Sdk.Ads.AdKind.Interstitial ? "interstitial" : "banner", outcome));

    public int Seed { get; }
    public int LevelCount { get; }
    public int LoopLevelIgnoreCount { get; }
    public int Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>The level play in progress (empty before the game scene is up). Earlier plays are already written out.</summary>
    public IReadOnlyList<LevelEntry> Levels => _levels;

    /// <summary>Every level play of the run so far, the current one included.</summary>
    public int LevelPlays => _spilledLevels + _levels.Count;

    /// <summary>Called after every frame: notices a new level play and any change of its state.</summary>
    public void Observe()
    {
        var gm = FindManager();
        if (gm == null) return;
        if (_current == null || !ReferenceEquals(_current._manager, gm))
        {
            if (_current != null)
            {
                // The win page banks the keys in the frame that loads the next level, after the last
                // look at the old wallet: the store has what was banked.
                if (PreferenceStore.current != null) _current.keysBanked = MyPrefs.GetInt("ChestKey", _current.keysBanked);
                SpillCurrent();
            }
            var lm = LevelManager.Instance;
            _current = new LevelEntry
            {
                _manager = gm,
                slot = lm?.LevelIndex ?? 0,
                shownLevel = lm?.FakeLevel ?? 0,
                loop = lm?.LoopCount ?? 0,
            };
            _current.states.Add(gm.GameState.ToString());
            _current._lastState = gm.GameState;
            _levels.Add(_current);
            StartTrace();
        }
        // PERF: the state's name is made only when it changes, so watching a run allocates nothing per frame.
        if (gm.GameState != _current._lastState)
        {
            _current._lastState = gm.GameState;
            _current.states.Add(gm.GameState.ToString());
        }
        _current.outcome = gm.GameState switch
        {
            GameManager.GameStates.WaitingStart => "waiting",
            GameManager.GameStates.GameRunning => "running",
            GameManager.GameStates.LevelSucceeded => "succeeded",
            _ => "failed",
        };
        var runner = Player.Instance;
        if (Component.Exists(runner) && runner.Follower != null && Time.unscaledTime + 1e-9 >= _current._nextTrace)
        {
            WriteTracePoint(Time.unscaledTime, runner.GetPercent(), runner.normalPosValue, runner.moveSpeed);
            _current._nextTrace = System.Math.Floor(Time.unscaledTime + 1e-9) + 1;
        }
        // PERF: the mode names are constants, so noting a change allocates only the list's growth.
        if (Component.Exists(runner) && (_current.modes.Count == 0 || !ReferenceEquals(_current.modes[^1].mode, runner.CurrentMode)))
            _current.modes.Add((Time.unscaledTime, runner.CurrentMode));
        var final = Game.Finale.Final.Instance;
        if (final != null && !final.isDestroyed) _current.multiplier = final.multiplier;
        if (Component.Exists(runner))
        {
            if (Component.Exists(runner.female)) _current._femaleSeen = Received(runner.female.EventLogs, _current._femaleSeen, _current.femaleEvents);
            if (Component.Exists(runner.male)) _current._maleSeen = Received(runner.male.EventLogs, _current._maleSeen, _current.maleEvents);
            if (runner.female.finalStepIndex >= 0 || runner.female.finalEnd.Length > 0) _current.femaleFinale = (runner.female.finalStepIndex, runner.female.finalEnd);
            if (runner.male.finalStepIndex >= 0 || runner.male.finalEnd.Length > 0) _current.maleFinale = (runner.male.finalStepIndex, runner.male.finalEnd);
        }
        if (gm.GameState == GameManager.GameStates.GameRunning) ObserveSpacing(_current, runner);
        ObserveWallet(_current);
        ObserveUpgrades(_current, runner);
        ObservePet(_current);
        ObserveSelections(_current, gm);
        // A rewarded advert asked for with none to show never reaches the ad service; the notice tells.
        for (int shown = Game.Services.UINoAds.ShownCount; _noAdsSeen < shown; _noAdsSeen++)
            _current.ads.Add((Time.unscaledTime, "rewarded", "unavailable"));
        if (gm.GameState == GameManager.GameStates.LevelFailed)
        {
            _current.condition = gm.FailCondition;
            _current.percent = gm.FailPercent;
        }
    }

    /// <summary>How close the two bodies come, and the pet to their legs, while the couple runs apart (not in the carry).</summary>
    private static void ObserveSpacing(LevelEntry entry, Player runner)
    {
        if (!Component.Exists(runner) || runner.isDead || !Component.Exists(runner.female) || !Component.Exists(runner.male)) return;
        if (!ReferenceEquals(runner.CurrentMode, TravelModes.Carry))
        {
            float gap = BodySpacing.Gap(runner.female, runner.male);
            if (float.IsFinite(gap) && (entry.closest == null || gap < entry.closest)) entry.closest = gap;
        }
        if (runner.petBehavior?.petFollower?.fallCollider is SphereCollider pet && Component.Exists(pet))
        {
            var centre = pet.transform.TransformPoint(pet.center);
            float gap = MathF.Min(BodySpacing.GapToLegs(centre, pet.radius, runner.female), BodySpacing.GapToLegs(centre, pet.radius, runner.male));
            if (float.IsFinite(gap) && (entry.petClosest == null || gap < entry.petClosest)) entry.petClosest = gap;
        }
    }

    /// <summary>
    /// What each character wears from the start: bought on the start menu before the level runs,
    /// fixed once it does. PERF: the store is read only when a character's start list grew.
    /// </summary>
    private static void ObserveUpgrades(LevelEntry entry, Player runner)
    {
        if (entry._lastState != GameManager.GameStates.WaitingStart) return;
        if (!Component.Exists(runner)) return;
        var manager = Game.Upgrades.StartUpgradeManager.Instance;
        if (manager == null) return;
        if (Component.Exists(runner.female) && Copied(runner.female.StartEvents, entry.femaleUpgrades)) entry.femaleUpgradeLevel = manager.FemaleLevel;
        if (Component.Exists(runner.male) && Copied(runner.male.StartEvents, entry.maleUpgrades)) entry.maleUpgradeLevel = manager.MaleLevel;
    }

    private static bool Copied(IReadOnlyList<Game.Appearance.EventLog> start, List<string> into)
    {
        if (start.Count == into.Count) return false;
        into.Clear();
        for (int i = 0; i < start.Count; i++) into.Add(start[i].key);
        return true;
    }

    private static void WriteUpgrades(Utf8JsonWriter w, LevelEntry l)
    {
        w.WriteStartObject("upgrades");
        foreach (var (name, level, events) in new[] { ("female", l.femaleUpgradeLevel, l.femaleUpgrades), ("male", l.maleUpgradeLevel, l.maleUpgrades) })
        {
            w.WriteStartObject(name);
            w.WriteNumber("level", level);
            w.WriteStartArray("events");
            foreach (var key in events) w.WriteStringValue(key);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void ObserveWallet(LevelEntry entry)
    {
        var money = MoneyManager.Instance;
        if (Component.Exists(money))
        {
            entry.moneyPicked = money.levelMoney;
            entry.moneyBanked = money.savedMoney;
        }
        var keys = KeyManager.Instance;
        if (Component.Exists(keys))
        {
            entry.keysPicked = keys.PickedKeys;
            entry.keysBanked = keys.SavedKeys;
        }
    }

    /// <summary>
    /// Adds the keys of the entries logged since the last look; returns how many the log holds now.
    /// The finale takes entries off the end, which only lowers the mark, so a look given back is
    /// still reported as received.
    /// </summary>
    private static int Received(IReadOnlyList<Game.Appearance.EventLog> logs, int seen, List<string> received)
    {
        // PERF: nothing is read or added unless the log grew.
        for (int i = seen; i < logs.Count; i++) received.Add(logs[i].key);
        return logs.Count;
    }

    private static GameManager? FindManager()
    {
        if (Runtime.current == null) return null;
        // The cached lookup finds the new scene's manager after a reload.
        var gm = GameManager.Instance;
        return Component.Exists(gm) ? gm : null;
    }

    private void StartTrace()
    {
        _traceSpill.SetLength(0);
        _traceWriter.Reset(_traceSpill);
        _traceWriter.WriteStartArray();
        _traceWriter.Flush();
    }

    private void WriteTracePoint(double t, double percent, float normalPosValue, float moveSpeed)
    {
        // PERF: once a simulated second, into the writer's reused buffer; nothing is kept.
        _traceWriter.WriteStartObject();
        _traceWriter.WriteNumber(_t, System.Math.Round(t, 4));
        _traceWriter.WriteNumber(_percent, System.Math.Round(percent, 6));
        _traceWriter.WriteNumber(_normalPos, System.Math.Round(normalPosValue, 4));
        _traceWriter.WriteNumber(_moveSpeed, System.Math.Round(moveSpeed, 4));
        _traceWriter.WriteEndObject();
        _traceWriter.Flush();
        _current!.traceCount++;
    }

    /// <summary>The current play has ended (the next one began): writes it out and lets it go.</summary>
    private void SpillCurrent()
    {
        _levelSpill.Seek(0, SeekOrigin.End);
        if (_spilledLevels > 0) WriteRaw(_levelSpill, ",\n");
        WriteLevel(_levelSpill, _current!);
        _spilledLevels++;
        _levels.Clear();
        _current = null;
    }

    /// <summary>One level play as a JSON object; its trace is copied from the spill, ending the object.</summary>
    private void WriteLevel(Stream to, LevelEntry l)
    {
        using (var w = new Utf8JsonWriter(to, new JsonWriterOptions { SkipValidation = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("slot", l.slot);
            w.WriteNumber("shownLevel", l.shownLevel);
            w.WriteNumber("loop", l.loop);
            w.WriteStartArray("states");
            foreach (var s in l.states) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteString("outcome", l.outcome);
            if (l.condition == null) w.WriteNull("condition"); else w.WriteString("condition", l.condition);
            if (l.percent == null) w.WriteNull("percent"); else w.WriteNumber("percent", System.Math.Round(l.percent.Value, 6));
            if (l.multiplier == null) w.WriteNull("multiplier"); else w.WriteNumber("multiplier", System.Math.Round(l.multiplier.Value, 4));
            if (l.closest == null) w.WriteNull("closest"); else w.WriteNumber("closest", System.Math.Round(l.closest.Value, 4));
            if (l.petClosest == null) w.WriteNull("petClosest"); else w.WriteNumber("petClosest", System.Math.Round(l.petClosest.Value, 4));
            w.WriteStartObject("finale");
            WriteFinale(w, "female", l.femaleFinale);
            WriteFinale(w, "male", l.maleFinale);
            w.WriteEndObject();
            w.WriteStartObject("events");
            w.WriteStartArray("female");
            foreach (var key in l.femaleEvents) w.WriteStringValue(key);
            w.WriteEndArray();
            w.WriteStartArray("male");
            foreach (var key in l.maleEvents) w.WriteStringValue(key);
            w.WriteEndArray();
            w.WriteEndObject();
            WriteUpgrades(w, l);
            WriteTimed(w, "modes", l.modes, static (w, e) => w.WriteString("mode", e.mode));
            WriteTimed(w, "hits", l.hits, static (w, e) =>
            {
                w.WriteString("kind", e.kind);
                w.WriteBoolean("punched", e.punched);
            });
            WriteTimed(w, "ads", l.ads, static (w, e) =>
            {
                w.WriteString("kind", e.kind);
                w.WriteString("outcome", e.outcome);
            });
            WriteTimed(w, "pages", l.pages, static (w, e) => w.WriteString("page", e.page));
            WriteMarket(w, l);
            if (l.claim is { } claim)
            {
                w.WriteStartObject("claim");
                w.WriteString("kind", claim.kind);
                w.WriteNumber("factor", System.Math.Round(claim.factor, 4));
                w.WriteNumber("banked", claim.banked);
                w.WriteEndObject();
            }
            else w.WriteNull("claim");
            WriteUnlocks(w, l.unlocks);
            WritePair(w, "money", l.moneyPicked, l.moneyBanked);
            WritePair(w, "keys", l.keysPicked, l.keysBanked);
            WritePet(w, l);
            w.WritePropertyName("trace");
        }
        CopySpill(_traceSpill, to);
        WriteRaw(to, "]}");
    }

    private static void WriteUnlocks(Utf8JsonWriter w, List<(string page, string id, string? answer)> unlocks)
    {
        w.WriteStartArray("unlocks");
        foreach (var (page, id, answer) in unlocks)
        {
            w.WriteStartObject();
            w.WriteString("page", page);
            w.WriteString("id", id);
            if (answer == null) w.WriteNull("answer"); else w.WriteString("answer", answer);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WritePair(Utf8JsonWriter w, string name, int picked, int banked)
    {
        w.WriteStartObject(name);
        w.WriteNumber("picked", picked);
        w.WriteNumber("banked", banked);
        w.WriteEndObject();
    }

    /// <summary>A list of moments of the play: each an object with its time <c>t</c> and the fields <paramref name="fields"/> writes.</summary>
    private static void WriteTimed<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> fields) where T : ITuple
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            w.WriteNumber("t", System.Math.Round((double)item[0]!, 4));
            fields(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteFinale(Utf8JsonWriter w, string who, (int step, string end)? f)
    {
        if (f == null)
        {
            w.WriteNull(who);
            return;
        }
        w.WriteStartObject(who);
        w.WriteNumber("step", f.Value.step);
        if (f.Value.end.Length == 0) w.WriteNull("end"); else w.WriteString("end", f.Value.end);
        w.WriteEndObject();
    }

    /// <summary>Writes the report to <paramref name="path"/>: built beside it, then moved over it, so a reader never sees half a report.</summary>
    public void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var partial = ReportFile.PartialPath(full);
        try
        {
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write))
            {
                WriteTo(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(partial); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        WriteTo(ms);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private void WriteTo(Stream to)
    {
        var indented = new JsonWriterOptions { Indented = true, SkipValidation = true };
        using (var w = new Utf8JsonWriter(to, indented))
        {
            w.WriteStartObject();
            w.WriteString("product", Game.Services.MyUtils.GetProjectName());
            w.WriteNumber("seed", Seed);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("simulatedSeconds", System.Math.Round(SimulatedSeconds, 4));
            w.WriteNumber("wallSeconds", System.Math.Round(WallSeconds, 3));
            w.WriteNumber("levelCount", LevelCount);
            w.WriteNumber("loopLevelIgnoreCount", LoopLevelIgnoreCount);
            w.WritePropertyName("levels");
        }
        // One level play a line.
        WriteRaw(to, "[\n");
        CopySpill(_levelSpill, to);
        if (_current != null)
        {
            if (_spilledLevels > 0) WriteRaw(to, ",\n");
            WriteLevel(to, _current);
        }
        WriteRaw(to, "\n],\n\"console\": ");
        using (var w = new Utf8JsonWriter(to, indented))
        {
            w.WriteStartArray();
            foreach (var line in Log.lines)
            {
                w.WriteStartObject();
                w.WriteNumber("t", System.Math.Round(line.time, 4));
                w.WriteString("level", line.level == LogLevel.Error ? "error" : "info");
                w.WriteString("text", line.text);
                w.WriteEndObject();
                // The writer keeps what it has not flushed; a long run has thousands of lines.
                if (w.BytesPending > 32 * 1024) w.Flush();
            }
            w.WriteEndArray();
        }
        WriteRaw(to, "\n}\n");
    }

    private static void WriteRaw(Stream to, string ascii)
    {
        Span<byte> bytes = stackalloc byte[ascii.Length];
        for (int i = 0; i < ascii.Length; i++) bytes[i] = (byte)ascii[i];
        to.Write(bytes);
    }

    /// <summary>Copies all of a spill into <paramref name="to"/> and leaves the spill ready to append.</summary>
    private static void CopySpill(Stream spill, Stream to)
    {
        spill.Flush();
        spill.Position = 0;
        spill.CopyTo(to);
        spill.Seek(0, SeekOrigin.End);
    }

    /// <summary>
    /// A scratch file in the temporary folder, gone once closed (and at once where the system allows
    /// it, so even a killed run leaves nothing behind); in memory when the temporary folder refuses it.
    /// </summary>
    private static Stream OpenSpill()
    {
        try
        {
            var path = Path.Combine(Path.GetTempPath(), "runwayduo-report-" + Guid.NewGuid().ToString("N") + ".tmp");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Delete, 64 * 1024, FileOptions.DeleteOnClose);
            if (!OperatingSystem.IsWindows())
            {
                try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new MemoryStream();
        }
    }

    public void Dispose()
    {
        Game.Track.Obstacles.Obstacle.Touched -= OnObstacleTouched;
        Game.UI.UIManager.PageOpened -= OnPageOpened;
        Game.UI.Pages.UIWinPage.Claimed -= OnClaimed;
        Game.UI.Unlocks.UIUnlockPage.Offered -= OnUnlockOffered;
        Game.UI.Unlocks.UIUnlockPage.Answered -= OnUnlockAnswered;
        Game.Shop.MarketVisits.Shown -= OnMarketShown;
        Game.Shop.MarketVisits.Chosen -= OnMarketChosen;
        _traceWriter.Dispose();
        _traceSpill.Dispose();
        _levelSpill.Dispose();
    }
}
