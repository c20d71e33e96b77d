using System.Text.Json;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Hosting;

/// <summary>
/// What a recorded run keeps beside its input steps so a headless replay comes out the same: the
/// seed, each frame's length (and the clock the frame read), the window's size and visibility as
/// they changed, how adverts behaved, the progress in the store and the remote settings it started from.
/// Written as the <c>"recording"</c> member of an input script.
/// </summary>
public sealed class RecordedRun
{
    /// <summary>
    /// The caller writes this name; Write emits only the object that follows it.
    /// </summary>
    public const string Member = "recording";

    /// <summary>A frame's length and, when it differs from the frame's own time, the clock's reading during it.</summary>
    public readonly record struct Frame(float Seconds, double? Clock);

    /// <summary><paramref name="Count"/> frames in a row alike, the first of them frame <paramref name="Start"/>.</summary>
    public readonly record struct FrameRun(int Start, int Count, Frame Frame);

    /// <summary>
    /// RecordingWriter notes the first frame it sees as a change too, so the starting size is in
    /// the list.
    /// </summary>
    public readonly record struct ScreenChange(int Frame, int Width, int Height, bool FullScreen);

    /// <summary>
    /// A run that begins visible gets no entry for it, so an empty list means it was never hidden.
    /// </summary>
    public readonly record struct HiddenChange(int Frame, bool Hidden);

    /// <summary>
    /// Kind decides how Parse reads Value back: "int", "float" or "string", with any other kind
    /// refused.
    /// </summary>
    public readonly record struct StoredRow(string Key, string Kind, object Value);

    /// <summary>
    /// From time <c>T</c> on the pointer is at exactly this pixel, which its reference units round
    /// away from; a null pixel ends the correction (the units land exactly again).
    /// </summary>
    public readonly record struct PixelFix(double T, float? X, float? Y);

    public int Seed { get; init; }

    /// <summary>The run was played in a window: the replay animates bodies as the window did, so it sees the same poses.</summary>
    public bool Window { get; init; }

    public bool Dev { get; init; }

    public required DesktopAdSettings Ads { get; init; }

    /// <summary>
    /// StartOf leaves out rows whose value is null, which lets Write call ToString on a value
    /// without a check.
    /// </summary>
    public IReadOnlyList<StoredRow> Store { get; init; } = Array.Empty<StoredRow>();

    /// <summary>The text of the remote settings file the run played with; null when it had none.</summary>
    public string? Remote { get; init; }

    /// <summary>
    /// The frames as runs of equal ones, as they are written: a replay's memory follows the file,
    /// not the number of frames its header claims.
    /// </summary>
    public IReadOnlyList<FrameRun> Frames { get; init; } = Array.Empty<FrameRun>();

    /// <summary>How many frames the run recorded.</summary>
    public int FrameCount => Frames.Count == 0 ? 0 : Frames[^1].Start + Frames[^1].Count;

    /// <summary>Frame <paramref name="index"/> (from 0, below <see cref="FrameCount"/>).</summary>
    public Frame FrameAt(int index)
    {
        int lo = 0, hi = Frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Frames[mid].Start <= index) lo = mid;
            else hi = mid - 1;
        }
        return Frames[lo].Frame;
    }

    /// <summary>Adds one frame to <paramref name="runs"/>, to the last run when it is alike (a frame with its own clock reading is a run of its own).</summary>
    public static void Append(List<FrameRun> runs, Frame frame)
    {
        if (runs.Count > 0 && frame.Clock == null && runs[^1].Frame == frame)
            runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
        else
            runs.Add(new FrameRun(runs.Count == 0 ? 0 : runs[^1].Start + runs[^1].Count, 1, frame));
    }

    public IReadOnlyList<ScreenChange> Screens { get; init; } = Array.Empty<ScreenChange>();

    public IReadOnlyList<HiddenChange> Hidden { get; init; } = Array.Empty<HiddenChange>();

    /// <summary>
    /// In time order, each entry holding until the next one replaces or ends it.
    /// </summary>
    public IReadOnlyList<PixelFix> Pixels { get; init; } = Array.Empty<PixelFix>();

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("seed", Seed);
        w.WriteBoolean("window", Window);
        w.WriteBoolean("dev", Dev);
        w.WriteStartObject("ads");
        w.WriteBoolean("rewardedAvailable", Ads.RewardedAvailable);
        w.WriteBoolean("interstitialAvailable", Ads.InterstitialAvailable);
        w.WriteNumber("rewardedFill", Ads.RewardedFill);
        w.WriteNumber("rewardedSeconds", Ads.RewardedSeconds);
        w.WriteString("decision", Ads.Decision.ToString());
        if (Ads.InterstitialCloseSeconds is double close) w.WriteNumber("interstitialCloseSeconds", close);
        else w.WriteNull("interstitialCloseSeconds");
        w.WriteEndObject();
        w.WriteStartArray("store");
        foreach (var row in Store)
        {
            w.WriteStartArray();
            w.WriteStringValue(row.Key);
            w.WriteStringValue(row.Kind);
            switch (row.Value)
            {
                case long l: w.WriteNumberValue(l); break;
                case double d: w.WriteNumberValue(d); break;
                default: w.WriteStringValue(row.Value.ToString()); break;
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
        if (Remote != null) w.WriteString("remote", Remote);
        else w.WriteNull("remote");
        // Runs of equal frames are one entry, [seconds, count]; a frame whose clock read otherwise is [seconds, 1, clock].
        w.WriteStartArray("frames");
        foreach (var run in Frames)
        {
            w.WriteStartArray();
            w.WriteNumberValue((double)run.Frame.Seconds);
            w.WriteNumberValue(run.Count);
            if (run.Frame.Clock is double c) w.WriteNumberValue(c);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("screens");
        foreach (var s in Screens)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", s.Frame);
            w.WriteNumber("width", s.Width);
            w.WriteNumber("height", s.Height);
            w.WriteBoolean("fullScreen", s.FullScreen);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("hidden");
        foreach (var h in Hidden)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", h.Frame);
            w.WriteBoolean("hidden", h.Hidden);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("pixels");
        foreach (var p in Pixels)
        {
            w.WriteStartArray();
            w.WriteNumberValue(p.T);
            if (p.X is float x && p.Y is float y)
            {
                w.WriteNumberValue((double)x);
                w.WriteNumberValue((double)y);
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static RecordedRun Parse(JsonElement e, string where)
    {
        try
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(where, "must be an object");
            var ads = e.GetProperty("ads");
            var settings = new DesktopAdSettings
            {
                RewardedAvailable = ads.GetProperty("rewardedAvailable").GetBoolean(),
                InterstitialAvailable = ads.GetProperty("interstitialAvailable").GetBoolean(),
                RewardedFill = ads.GetProperty("rewardedFill").GetDouble(),
                RewardedSeconds = ads.GetProperty("rewardedSeconds").GetDouble(),
                Decision = Enum.Parse<AdDecision>(ads.GetProperty("decision").GetString()!),
                InterstitialCloseSeconds = ads.GetProperty("interstitialCloseSeconds").ValueKind == JsonValueKind.Null ? null : ads.GetProperty("interstitialCloseSeconds").GetDouble(),
            };
            var store = new List<StoredRow>();
            foreach (var row in e.GetProperty("store").EnumerateArray())
            {
                string key = row[0].GetString()!, kind = row[1].GetString()!;
                object value = kind switch
                {
                    "int" => row[2].ValueKind == JsonValueKind.Number && row[2].TryGetInt64(out var l) ? l : row[2].ToString(),
                    "float" => row[2].ValueKind == JsonValueKind.Number ? row[2].GetDouble() : row[2].ToString(),
                    "string" => row[2].ValueKind == JsonValueKind.String ? row[2].GetString()! : row[2].GetRawText(),
                    _ => throw Bad(where, $"store row \"{key}\" has the unknown kind \"{kind}\""),
                };
                store.Add(new StoredRow(key, kind, value));
            }
            var frames = new List<FrameRun>();
            int total = 0;
            foreach (var f in e.GetProperty("frames").EnumerateArray())
            {
                float seconds = (float)f[0].GetDouble();
                int count = f[1].GetInt32();
                double? clock = f.GetArrayLength() > 2 ? f[2].GetDouble() : null;
                if (!(seconds >= 0) || count < 1 || (clock != null && count != 1) || (long)total + count > RunLimits.MaxFrames)
                    throw Bad(where, "has a frame entry that is not [seconds, count] or [seconds, 1, clock]");
                frames.Add(new FrameRun(total, count, new Frame(seconds, clock)));
                total += count;
            }
            var screens = new List<ScreenChange>();
            if (e.TryGetProperty("screens", out var sc))
                foreach (var s in sc.EnumerateArray())
                    screens.Add(new ScreenChange(s.GetProperty("frame").GetInt32(), s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32(), s.GetProperty("fullScreen").GetBoolean()));
            var hidden = new List<HiddenChange>();
            if (e.TryGetProperty("hidden", out var hd))
                foreach (var h in hd.EnumerateArray())
                    hidden.Add(new HiddenChange(h.GetProperty("frame").GetInt32(), h.GetProperty("hidden").GetBoolean()));
            var pixels = new List<PixelFix>();
            if (e.TryGetProperty("pixels", out var px))
                foreach (var p in px.EnumerateArray())
                    pixels.Add(p.GetArrayLength() >= 3 ? new PixelFix(p[0].GetDouble(), (float)p[1].GetDouble(), (float)p[2].GetDouble()) : new PixelFix(p[0].GetDouble(), null, null));
            var remote = e.TryGetProperty("remote", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            return new RecordedRun
            {
                Seed = e.GetProperty("seed").GetInt32(),
                Window = e.TryGetProperty("window", out var win) && win.GetBoolean(),
                Dev = e.TryGetProperty("dev", out var dev) && dev.GetBoolean(),
                Ads = settings,
                Store = store,
                Remote = remote,
                Frames = frames,
                Screens = screens,
                Hidden = hidden,
                Pixels = pixels,
            };
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            throw Bad(where, $"is not a recording this game wrote ({x.Message})");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw themselves, even as
    /// an arm of a switch expression.
    /// </summary>
    private static InputScriptException Bad(string where, string what) => new($"{where} {what}");
}
