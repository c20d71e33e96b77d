using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Hosting;

/// <summary>
/// Watches a run and writes what happened as JSON: one entry per level play (its slot, shown
/// number, states in order, outcome and the couple events each character received), the frame
/// and time totals, and every console line.
/// </summary>
public sealed class RunReport
{
    public sealed class LevelEntry
    {
        public int slot;
        public int shownLevel;
        public int loop;
        public List<string> states = new();
        public string outcome = "waiting";
        public string? condition;
        public double? percent;
        public readonly List<TracePoint> trace = new();
        public float? multiplier;
        public (int step, string end)? femaleFinale, maleFinale;

        /// <summary>The event keys each character received, in order; giving looks back at the finale does not remove them.</summary>
        public readonly List<string> femaleEvents = new(), maleEvents = new();
        internal int femaleSeen, maleSeen;
        internal GameManager? manager;
        internal double nextTrace;
        internal GameManager.GameStates lastState;
    }

    /// <summary>One sample of the run, taken once per simulated second of a level play.</summary>
    public readonly record struct TracePoint(double t, double percent, float normalPosValue, float moveSpeed);

    private readonly List<LevelEntry> _levels = new();
    private LevelEntry? _current;

    public RunReport(int seed, GameContent content)
    {
        Seed = seed;
        LevelCount = content.Levels.Count;
        LoopLevelIgnoreCount = content.Settings.LoopLevelIgnoreCount;
    }

    public int Seed { get; }
    public int LevelCount { get; }
    public int LoopLevelIgnoreCount { get; }
    public int Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }

    public IReadOnlyList<LevelEntry> Levels => _levels;

    /// <summary>Called after every frame: notices a new level play and any change of its state.</summary>
    public void Observe()
    {
        var gm = FindManager();
        if (gm == null) return;
        if (_current == null || !ReferenceEquals(_current.manager, gm))
        {
            var lm = LevelManager.Instance;
            _current = new LevelEntry
            {
                manager = gm,
                slot = lm?.LevelIndex ?? 0,
                shownLevel = lm?.FakeLevel ?? 0,
                loop = lm?.LoopCount ?? 0,
            };
            _current.states.Add(gm.GameState.ToString());
            _current.lastState = gm.GameState;
            _levels.Add(_current);
        }
        // PERF: the state's name is made only when it changes, so watching a run allocates nothing per frame.
        if (gm.GameState != _current.lastState)
        {
            _current.lastState = gm.GameState;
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
        if (Component.Exists(runner) && runner.Follower != null && Time.unscaledTime + 1e-9 >= _current.nextTrace)
        {
            _current.trace.Add(new TracePoint(Time.unscaledTime, runner.GetPercent(), runner.normalPosValue, runner.moveSpeed));
            _current.nextTrace = System.Math.Floor(Time.unscaledTime + 1e-9) + 1;
        }
        var final = Game.Finale.Final.Instance;
        if (final != null && !final.IsDestroyed) _current.multiplier = final._multiplier;
        if (Component.Exists(runner))
        {
            if (Component.Exists(runner.female)) _current.femaleSeen = Received(runner.female.EventLogs, _current.femaleSeen, _current.femaleEvents);
            if (Component.Exists(runner.male)) _current.maleSeen = Received(runner.male.EventLogs, _current.maleSeen, _current.maleEvents);
            if (runner.female.finalStepIndex >= 0 || runner.female.finalEnd.Length > 0) _current.femaleFinale = (runner.female.finalStepIndex, runner.female.finalEnd);
            if (runner.male.finalStepIndex >= 0 || runner.male.finalEnd.Length > 0) _current.maleFinale = (runner.male.finalStepIndex, runner.male.finalEnd);
        }
        if (gm.GameState == GameManager.GameStates.LevelFailed)
        {
            _current.condition = gm.FailCondition;
            _current.percent = gm.FailPercent;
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

    private static GameManager? FindManager()
    {
        if (Runtime.Current == null) return null;
        // The cached lookup finds the new scene's manager after a reload.
        var gm = GameManager.Instance;
        return Component.Exists(gm) ? gm : null;
    }

    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        WriteTo(w);
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true })) WriteTo(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("product", Game.Services.MyUtils.GetProjectName());
        w.WriteNumber("seed", Seed);
        w.WriteNumber("frames", Frames);
        w.WriteNumber("simulatedSeconds", System.Math.Round(SimulatedSeconds, 4));
        w.WriteNumber("wallSeconds", System.Math.Round(WallSeconds, 3));
        w.WriteNumber("levelCount", LevelCount);
        w.WriteNumber("loopLevelIgnoreCount", LoopLevelIgnoreCount);
        w.WriteStartArray("levels");
        foreach (var l in _levels)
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
            w.WriteStartArray("trace");
            foreach (var p in l.trace)
            {
                w.WriteStartObject();
                w.WriteNumber("t", System.Math.Round(p.t, 4));
                w.WriteNumber("percent", System.Math.Round(p.percent, 6));
                w.WriteNumber("normalPosValue", System.Math.Round(p.normalPosValue, 4));
                w.WriteNumber("moveSpeed", System.Math.Round(p.moveSpeed, 4));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("console");
        foreach (var line in Log.Lines)
        {
            w.WriteStartObject();
            w.WriteNumber("t", System.Math.Round(line.Time, 4));
            w.WriteString("level", line.Level == LogLevel.Error ? "error" : "info");
            w.WriteString("text", line.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
