using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Desktop;

/// <summary>
/// Where the window was when the player left: its size, its position on the desktop, the monitor it
/// was on and whether it filled it. Kept in <c>window.json</c> in the data folder, a file of its own
/// rather than the preference store: it describes this machine's screens, not the player's progress,
/// and it is needed before the window opens, before the store and the game start.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, int Monitor, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>A window smaller than this cannot show the start menu's buttons.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>At least this much of the window (its title bar) stays on a monitor, so it can be grabbed.</summary>
    public const int KeepVisible = 80;

    /// <summary>A monitor's area on the desktop, in pixels.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>
    /// The stored placement, or null when there is none or it cannot be read (a damaged or foreign
    /// file counts as none: the window opens as new). Values are taken as written; <see cref="Fit"/> makes them sane.
    /// </summary>
    public static WindowPlacement? Load(string path)
    {
        // Only a regular file: a named pipe in its place would hold the window before it opens.
        if (RegularFile.TypeOf(path) != FileType.Regular) return null;
        try
        {
            using var doc = GuardedJson.ReadFile(path, ReadLimit);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            return new WindowPlacement(Int(o, "width"), Int(o, "height"), Int(o, "x"), Int(o, "y"), Int(o, "monitor"),
                o.TryGetProperty("fullScreen", out var full) && full.ValueKind == JsonValueKind.True);
        }
        catch (FileReadException)
        {
            return null;
        }
    }

    /// <summary>The most a window file may hold: the game writes about a hundred bytes.</summary>
    public static readonly FileKind ReadLimit = new("a window placement file", 64 << 10);

    /// <summary>Writes the placement whole (a temporary file moved over the old one); false if the folder refuses.</summary>
    public bool Save(string path)
    {
        try
        {
            var o = new JsonObject { ["width"] = Width, ["height"] = Height, ["x"] = X, ["y"] = Y, ["monitor"] = Monitor, ["fullScreen"] = FullScreen };
            var temp = path + ".tmp";
            File.WriteAllText(temp, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The placement made to fit the monitors there are now: a monitor that went away gives way to the
    /// first; a size that is absurd (missing, tiny, larger than the monitor) falls back to
    /// <paramref name="defaultWidth"/> x <paramref name="defaultHeight"/> within the monitor; a position
    /// that would leave the window out of reach centres it on its monitor.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<Area> monitors, int defaultWidth, int defaultHeight)
    {
        if (monitors.Count == 0) return this with { Width = Sane(Width, MinWidth, defaultWidth), Height = Sane(Height, MinHeight, defaultHeight) };
        int m = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        var area = monitors[m];
        int w = Width, h = Height;
        if (w < MinWidth || h < MinHeight || w > area.Width || h > area.Height)
        {
            // Keep the portrait shape of the default, shrunk to fit a small monitor.
            double s = defaultWidth <= area.Width && defaultHeight <= area.Height ? 1.0
                : System.Math.Min(area.Width * 0.9 / defaultWidth, area.Height * 0.9 / defaultHeight);
            w = System.Math.Max(MinWidth, (int)(defaultWidth * s));
            h = System.Math.Max(MinHeight, (int)(defaultHeight * s));
        }
        // In long: a stored place near the int limits must not wrap round onto the monitor.
        long x = X, y = Y;
        bool reachable = x + w - KeepVisible >= area.X && x + KeepVisible <= (long)area.X + area.Width
            && y >= area.Y && y + KeepVisible <= (long)area.Y + area.Height;
        if (!reachable)
        {
            x = area.X + (area.Width - w) / 2;
            y = area.Y + System.Math.Max(0, (area.Height - h) / 2);
        }
        return new WindowPlacement(w, h, (int)x, (int)y, m, FullScreen);
    }

    private static int Sane(int v, int min, int fallback) => v >= min && v <= RunLimitsMaxSide ? v : fallback;

    private const int RunLimitsMaxSide = 7680;

    private static int Int(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) return int.MinValue;
        if (v.TryGetInt32(out var i)) return i;
        // A real where a whole number belongs, or a huge one, counts as missing.
        if (v.TryGetDouble(out var d) && double.IsFinite(d) && d == System.Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        return int.MinValue;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y} on monitor {Monitor}{(FullScreen ? ", full screen" : "")}");
}
