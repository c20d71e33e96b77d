using System.Text;
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// Watches a run and writes what happened as JSON: one entry per level play (its slot, shown
/// number, states in order, outcome and the couple events each character received), the frame
/// and time totals, and every console line.
/// </summary>
/// <remarks>
/// It sees the game only through the session: <see cref="ReportMoments"/> hears the stream's
/// moments as they happen, <see cref="LevelWatch"/> and <see cref="PetWatch"/> read the view once a
/// frame, and <see cref="LevelJson"/> writes a play out.
///
/// 
/// A soak can play for days of simulated time, so nothing here grows with the run: each trace point
/// goes straight to a spill file, and a level play is written out to a second one as soon as the next
/// begins. Only the current play is kept in memory. The report itself is put together from the spills
/// into a temporary file beside its final name and then moved over it, so the file is always whole.
/// </remarks>
public sealed partial class RunReport : IDisposable
{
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
    // One writer for every level object, pointed at its stream each time: a new writer a level end
    // would be a new buffer on the frame the result page hands over to the next level.
    private readonly Utf8JsonWriter _levelWriter = new(Stream.Null, new JsonWriterOptions { SkipValidation = true });
    private int _spilledLevels;

    private readonly GameView _view;
    private readonly GameEvents _events;
    private readonly ReportMoments _moments;

    public RunReport(int seed, GameContent content, GameSession session)
    {
        _view = session.View;
        _events = session.Events;
        _moments = new ReportMoments(() => _current);
        _events.Subscribe(_moments);
        Seed = seed;
        LevelCount = content.Levels.Count;
        LoopLevelIgnoreCount = content.Settings.LoopLevelIgnoreCount;
        _levelSpill = OpenSpill();
        _traceSpill = OpenSpill();
        // Points are written one at a time into an array that stays open, so the writer must not check the document is whole.
        _traceWriter = new Utf8JsonWriter(_traceSpill, new JsonWriterOptions { SkipValidation = true });
    }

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
        var play = _view.LevelPlay;
        if (play == null) return;
        if (_current == null || !ReferenceEquals(_current._play, play))
        {
            if (_current != null)
            {
                // The win page banks the keys in the frame that loads the next level, after the last
                // look at the old wallet: the store has what was banked.
                _current.keysBanked = _view.StoredKeys(_current.keysBanked);
                SpillCurrent();
            }
            _current = new LevelEntry
            {
                _play = play,
                slot = _view.LevelSlot,
                shownLevel = _view.ShownLevel,
                loop = _view.LevelLoop,
            };
            _current.states.Add(_view.State.ToString());
            _current._lastState = _view.State;
            _levels.Add(_current);
            StartTrace();
        }
        if (LevelWatch.TraceDue(_current, _view)) WriteTracePoint(Time.unscaledTime, _view.Percent, _view.Spread, _view.MoveSpeed);
        LevelWatch.Observe(_current, _view);
        PetWatch.Observe(_current, _view);
        LevelWatch.ObserveSelections(_current, _view);
        _moments.NoteNoAdvertNotices(_current);
        LevelWatch.ObserveFailure(_current, _view);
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
        _current._nextTrace = System.Math.Floor(t + 1e-9) + 1;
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
        _levelWriter.Reset(to);
        LevelJson.Write(_levelWriter, l);
        _levelWriter.WritePropertyName("trace");
        _levelWriter.Flush();
        // Let go of the stream: the report's file closes before the writer does.
        _levelWriter.Reset(Stream.Null);
        CopySpill(_traceSpill, to);
        WriteRaw(to, "]}");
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
            w.WriteString("product", _view.ProductName);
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
            // A file stream makes its buffer on its first write; one byte written and cut off again
            // makes it now, not on the frame the first level is written out.
            stream.WriteByte(0);
            stream.SetLength(0);
            stream.Position = 0;
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new MemoryStream();
        }
    }

    public void Dispose()
    {
        _events.Unsubscribe(_moments);
        _traceWriter.Dispose();
        _levelWriter.Dispose();
        _traceSpill.Dispose();
        _levelSpill.Dispose();
    }
}
