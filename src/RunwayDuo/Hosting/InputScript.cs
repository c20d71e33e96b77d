using System.Text.Json;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Hosting;

/// <summary>
/// A timed list of player actions for scripted runs: pointer events and drags in reference-canvas
/// units (1080 x 1920, y down), taps on UI elements by path, key presses and held keys, a game
/// controller's sticks and buttons, text typed from the keyboard, and how an advert ends.
/// </summary>
public sealed class InputScript
{
    public enum StepKind { Pointer, Drag, Tap, Key, Ad, Pad, Type }

    public enum PointerAction { Down, Move, Up }

    /// <summary>The longest a written script's key or pad step may hold, in seconds.</summary>
    public const double MaxWrittenHold = 600;

    /// <summary>
    /// One action; <paramref name="Index"/> is its place in the script file (-1 for steps added while
    /// playing). A key or pad step names its key, button or stick in <paramref name="Key"/> and holds
    /// it for <paramref name="Seconds"/> (0: one frame); a stick's position is in <paramref name="X"/>.
    /// A type step's text and an advert step's ending are in <paramref name="Key"/> too. A value, not
    /// an object: the pilot adds steps as it plays, and a step must cost no allocation.
    /// </summary>
    public readonly record struct Step(double T, StepKind Kind, PointerAction Action, float X, float Y, float ToX, float ToY, double Seconds, string? Path, string? Key, int Index = -1);

    public InputScript(IReadOnlyList<Step> steps, string name = "script")
    {
        Steps = steps;
        Name = name;
    }

    /// <summary>The file the script came from, for messages.</summary>
    public string Name { get; }

    /// <summary>Steps in time order (steps at the same time keep their written order).</summary>
    public IReadOnlyList<Step> Steps { get; }

    /// <summary>What a recorded run needs besides its steps to replay exactly (its frames, seed, store); null for a written script.</summary>
    public RecordedRun? Recording { get; init; }

    /// <summary>The most a script or a recording may hold: an hour's recording of a busy mouse is a few megabytes.</summary>
    public static readonly FileKind ReadLimit = new("an input script", 256 << 20);

    public static InputScript Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, ReadLimit);
        }
        catch (FileReadException e)
        {
            throw new InputScriptException(e.Message);
        }
        return Parse(bytes, path);
    }

    public static InputScript Parse(string json, string name) => Parse(System.Text.Encoding.UTF8.GetBytes(json), name);

    private static InputScript Parse(byte[] json, string name)
    {
        JsonDocument doc;
        try
        {
            doc = GuardedJson.Parse(json, name);
        }
        catch (FileReadException e)
        {
            throw new InputScriptException(e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
                throw new InputScriptException($"{name}: expected an object with a \"steps\" array");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("steps" or RecordedRun.Member)) throw new InputScriptException($"{name}: unknown member \"{p.Name}\" (only \"steps\" and \"{RecordedRun.Member}\")");
            // A written hold of more than ten minutes is a slip; a recorded player may have held a key that long.
            double maxHold = root.TryGetProperty(RecordedRun.Member, out _) ? RunLimits.MaxSeconds : MaxWrittenHold;
            var list = new List<Step>();
            int i = 0;
            foreach (var s in steps.EnumerateArray())
            {
                list.Add(ParseStep(s, $"{name}: steps[{i}]", maxHold) with { Index = i });
                i++;
            }
            // A stable sort: steps written for the same moment happen in the order written.
            var ordered = list.Select((s, index) => (s, index)).OrderBy(p => p.s.T).ThenBy(p => p.index).Select(p => p.s).ToList();
            var recording = root.TryGetProperty(RecordedRun.Member, out var r) ? RecordedRun.Parse(r, $"{name}: {RecordedRun.Member}") : null;
            return new InputScript(ordered, name) { Recording = recording };
        }
    }

    private static Step ParseStep(JsonElement s, string where, double maxHold)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new InputScriptException($"{where}: a step must be an object");
        if (!s.TryGetProperty("t", out var tEl) || tEl.ValueKind != JsonValueKind.Number || !tEl.TryGetDouble(out var t) || t < 0 || double.IsInfinity(t))
            throw new InputScriptException($"{where}: needs \"t\", the time in simulated seconds (a number of at least 0)");
        var kinds = new[] { "pointer", "drag", "tap", "key", "ad", "pad", "type" }.Where(k => s.TryGetProperty(k, out _)).ToArray();
        if (kinds.Length != 1)
            throw new InputScriptException($"{where}: needs exactly one of \"pointer\", \"drag\", \"tap\", \"key\", \"pad\", \"type\" or \"ad\"");
        foreach (var p in s.EnumerateObject())
            if (p.Name is not ("t" or "pointer" or "drag" or "tap" or "key" or "ad" or "pad" or "type" or "x" or "y" or "seconds" or "value"))
                throw new InputScriptException($"{where}: unknown member \"{p.Name}\"");
        if (s.TryGetProperty("seconds", out _) && kinds[0] is not ("key" or "pad"))
            throw new InputScriptException($"{where}: \"seconds\" holds a key or a pad's button or stick; a drag has its own");
        if (s.TryGetProperty("value", out _) && kinds[0] != "pad")
            throw new InputScriptException($"{where}: \"value\" is a pad stick's position");

        switch (kinds[0])
        {
            case "pointer":
                {
                    var action = s.GetProperty("pointer").ValueKind == JsonValueKind.String ? s.GetProperty("pointer").GetString() : null;
                    var a = action switch
                    {
                        "down" => PointerAction.Down,
                        "move" => PointerAction.Move,
                        "up" => PointerAction.Up,
                        _ => throw new InputScriptException($"{where}: \"pointer\" must be \"down\", \"move\" or \"up\""),
                    };
                    float x = Coordinate(s, "x", where, required: a != PointerAction.Up);
                    float y = Coordinate(s, "y", where, required: a != PointerAction.Up);
                    return new Step(t, StepKind.Pointer, a, x, y, 0, 0, 0, null, null);
                }
            case "drag":
                {
                    var d = s.GetProperty("drag");
                    if (d.ValueKind != JsonValueKind.Object) throw new InputScriptException($"{where}: \"drag\" must be an object with x, y, toX, toY and seconds");
                    foreach (var p in d.EnumerateObject())
                        if (p.Name is not ("x" or "y" or "toX" or "toY" or "seconds"))
                            throw new InputScriptException($"{where}: unknown member \"drag.{p.Name}\"");
                    float x = Coordinate(d, "x", where + ".drag", true);
                    float y = Coordinate(d, "y", where + ".drag", true);
                    float toX = Coordinate(d, "toX", where + ".drag", true);
                    float toY = Coordinate(d, "toY", where + ".drag", true);
                    if (!d.TryGetProperty("seconds", out var sec) || sec.ValueKind != JsonValueKind.Number || !(sec.GetDouble() > 0) || sec.GetDouble() > 600)
                        throw new InputScriptException($"{where}.drag: needs \"seconds\", a duration above 0 (at most 600)");
                    return new Step(t, StepKind.Drag, PointerAction.Down, x, y, toX, toY, sec.GetDouble(), null, null);
                }
            case "tap":
                {
                    var path = s.GetProperty("tap").ValueKind == JsonValueKind.String ? s.GetProperty("tap").GetString() : null;
                    if (string.IsNullOrWhiteSpace(path)) throw new InputScriptException($"{where}: \"tap\" must be the path of a UI element, like \"UI/StartMenu/MarketButton\"");
                    return new Step(t, StepKind.Tap, PointerAction.Down, 0, 0, 0, 0, 0, path, null);
                }
            case "ad":
                {
                    // The advert showing then, or the next one to show, is watched to the end or closed.
                    var how = s.GetProperty("ad").ValueKind == JsonValueKind.String ? s.GetProperty("ad").GetString() : null;
                    if (how is not ("finish" or "close")) throw new InputScriptException($"{where}: \"ad\" must be \"finish\" or \"close\"");
                    return new Step(t, StepKind.Ad, PointerAction.Down, 0, 0, 0, 0, 0, null, how);
                }
            case "type":
                {
                    // Typed in one frame, as a keyboard delivers what was typed between two frames.
                    var text = s.GetProperty("type").ValueKind == JsonValueKind.String ? s.GetProperty("type").GetString() : null;
                    if (string.IsNullOrEmpty(text)) throw new InputScriptException($"{where}: \"type\" must be the text typed, like \"Zoë\"");
                    return new Step(t, StepKind.Type, PointerAction.Down, 0, 0, 0, 0, 0, null, text);
                }
            case "pad":
                {
                    var name = s.GetProperty("pad").ValueKind == JsonValueKind.String ? s.GetProperty("pad").GetString() : null;
                    double seconds = HoldSeconds(s, where, maxHold);
                    if (IsName<Engine.Input.PadAxis>(name))
                    {
                        if (!s.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var value) || !(value >= -1 && value <= 1))
                            throw new InputScriptException($"{where}: the stick \"{name}\" needs \"value\", its position from -1 to 1");
                        return new Step(t, StepKind.Pad, PointerAction.Down, (float)value, 0, 0, 0, seconds, null, name);
                    }
                    if (IsName<Engine.Input.PadButton>(name))
                    {
                        if (s.TryGetProperty("value", out _)) throw new InputScriptException($"{where}: the button \"{name}\" takes no \"value\"");
                        return new Step(t, StepKind.Pad, PointerAction.Down, float.NaN, 0, 0, 0, seconds, null, name);
                    }
                    throw new InputScriptException($"{where}: \"pad\" must name a stick ({string.Join(", ", Enum.GetNames<Engine.Input.PadAxis>())}) or a button ({string.Join(", ", Enum.GetNames<Engine.Input.PadButton>())})");
                }
            default:
                {
                    var key = s.GetProperty("key").ValueKind == JsonValueKind.String ? s.GetProperty("key").GetString() : null;
                    if (!IsName<Engine.Input.Key>(key))
                        throw new InputScriptException($"{where}: \"key\" must name a key, like \"S\" or \"Space\"");
                    return new Step(t, StepKind.Key, PointerAction.Down, 0, 0, 0, 0, HoldSeconds(s, where, maxHold), null, key);
                }
        }
    }

    /// <summary>A name of the enum, not a number (Enum.TryParse would take "3" too).</summary>
    private static bool IsName<T>(string? name) where T : struct, Enum =>
        !string.IsNullOrWhiteSpace(name) && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v);

    /// <summary>How long a key or pad step holds, 0 (one frame) when not given.</summary>
    private static double HoldSeconds(JsonElement s, string where, double maxHold)
    {
        if (!s.TryGetProperty("seconds", out var sec)) return 0;
        if (sec.ValueKind != JsonValueKind.Number || !(sec.GetDouble() > 0) || sec.GetDouble() > maxHold)
            throw new InputScriptException($"{where}: \"seconds\" must be how long it is held, above 0 (at most {maxHold:0})");
        return sec.GetDouble();
    }

    private static float Coordinate(JsonElement e, string name, string where, bool required)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (required) throw new InputScriptException($"{where}: needs \"{name}\" in reference-canvas units (0 to 1080 across, 0 to 1920 down)");
            return float.NaN;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d) || System.Math.Abs(d) > 100000)
            throw new InputScriptException($"{where}: \"{name}\" must be a number");
        return (float)d;
    }
}

/// <summary>A script that cannot be used; the message names the file, the step and what is wrong.</summary>
public sealed class InputScriptException(string message) : Exception(message);
