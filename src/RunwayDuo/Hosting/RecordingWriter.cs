using System.Numerics;
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Hosting;

/// <summary>
/// Writes down what a session received, frame by frame, as an input script a headless run replays
/// into the same report: the pointer (pressed, released, moved, in reference-canvas units chosen to
/// land on the very pixel it was at), keys as pressed and held, the taps and advert steps a script or
/// the autopilot played, each frame's length, and, in <see cref="RecordedRun"/>, what it started from.
/// </summary>
public sealed class RecordingWriter
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();

    private readonly string _path;
    private readonly List<InputScript.Step> _steps = new();
    private readonly List<RecordedRun.Frame> _frames = new();
    private readonly List<RecordedRun.ScreenChange> _screens = new();
    private readonly List<RecordedRun.HiddenChange> _hidden = new();
    private readonly List<RecordedRun.PixelFix> _pixels = new();
    private bool _fixing;
    private readonly Dictionary<Key, (double t, int frame)> _held = new();
    private readonly List<Key> _released = new();
    private RecordedRun? _start;
    private Vector2 _pointer = new(540, 960);
    private bool _down;
    private bool? _wasHidden;
    private (int, int, bool)? _screen;
    private double _lastFrameSeconds;

    public RecordingWriter(string path) => _path = path;

    /// <summary>What the run starts from, taken before its first frame.</summary>
    public void Begin(RecordedRun start) => _start = start;

    /// <summary>A tap or advert step the script played this frame.</summary>
    public void Played(InputScript.Step step, double now) => _steps.Add(step with { T = now, Index = -1 });

    /// <summary>
    /// The frame's input as the game will read it, after the devices or the script were read:
    /// <paramref name="now"/> is the frame's start in simulated seconds.
    /// </summary>
    public void Frame(int frame, double now, float seconds, double? clock, bool hidden)
    {
        _frames.Add(new RecordedRun.Frame(seconds, clock));
        var screen = (Screen.width, Screen.height, Screen.fullScreen);
        if (_screen != screen)
        {
            _screen = screen;
            _screens.Add(new RecordedRun.ScreenChange(frame, screen.width, screen.height, screen.fullScreen));
        }
        if (_wasHidden != hidden)
        {
            if (_wasHidden != null || hidden) _hidden.Add(new RecordedRun.HiddenChange(frame, hidden));
            _wasHidden = hidden;
        }

        var pixel = Input.mousePosition;
        var at = ToReference(pixel);
        bool down = Input.GetMouseButton(0);
        bool step = down != _down || at != _pointer;
        if (down != _down)
            _steps.Add(Pointer(now, down ? InputScript.PointerAction.Down : InputScript.PointerAction.Up, at));
        else if (at != _pointer)
            _steps.Add(Pointer(now, InputScript.PointerAction.Move, at));
        if (step)
        {
            // Some pixels of a window whose scale is not a power of two have no reference units of
            // their own; the replay is told the pixel itself until the units land exactly again.
            bool exact = InputScriptPlayer.ToScreen(at) == pixel;
            if (!exact) _pixels.Add(new RecordedRun.PixelFix(now, pixel.X, pixel.Y));
            else if (_fixing) _pixels.Add(new RecordedRun.PixelFix(now, null, null));
            _fixing = !exact;
        }
        _pointer = at;
        _down = down;

        _released.Clear();
        foreach (var (key, _) in _held)
            if (!Input.GetKey(key)) _released.Add(key);
        foreach (var key in _released) EndHold(key, now);
        foreach (var key in _keys)
            if (Input.GetKeyDown(key) || (Input.GetKey(key) && !_held.ContainsKey(key)))
            {
                if (_held.ContainsKey(key)) EndHold(key, now);
                _held[key] = (now, frame);
            }
        _lastFrameSeconds = seconds;
    }

    /// <summary>Writes the recording whole (beside its name, then moved over it); the message of what went wrong, or null.</summary>
    public string? Write(double end)
    {
        foreach (var key in _held.Keys.ToList()) EndHold(key, end);
        var ordered = _steps.Select((s, i) => (s, i)).OrderBy(p => p.s.T).ThenBy(p => p.i).Select(p => p.s).ToList();
        var run = new RecordedRun
        {
            Seed = _start!.Seed,
            Window = _start.Window,
            Dev = _start.Dev,
            Ads = _start.Ads,
            Store = _start.Store,
            Remote = _start.Remote,
            Frames = _frames,
            Screens = _screens,
            Hidden = _hidden,
            Pixels = _pixels,
        };
        try
        {
            var temp = _path + ".tmp";
            using (var file = File.Create(temp))
            using (var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WritePropertyName(RecordedRun.Member);
                run.Write(w);
                w.WriteStartArray("steps");
                foreach (var s in ordered) WriteStep(w, s);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            File.Move(temp, _path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// A key let go: one frame down is a plain key step; longer, it is held. Its length ends half a
    /// frame before the frame it was up in, so the replay lets go on that same frame.
    /// </summary>
    private void EndHold(Key key, double releasedAt)
    {
        var (t, _) = _held[key];
        _held.Remove(key);
        double held = releasedAt - t;
        string name = key.ToString();
        if (held <= _lastFrameSeconds * 1.5 + 1e-9) _steps.Add(new InputScript.Step(t, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, name));
        else _steps.Add(new InputScript.Step(t, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, held - _lastFrameSeconds * 0.5, null, name));
    }

    private static InputScript.Step Pointer(double t, InputScript.PointerAction action, Vector2 at) =>
        new(t, InputScript.StepKind.Pointer, action, at.X, at.Y, 0, 0, 0, null, null);

    /// <summary>
    /// Window pixels to reference units, nudged by the last bits of the float where needed so that
    /// the replay's conversion back lands on exactly the same pixel position.
    /// </summary>
    public static Vector2 ToReference(Vector2 screen)
    {
        float s = System.Math.Min(Screen.width / 1080f, Screen.height / 1920f);
        var offset = new Vector2((Screen.width - 1080f * s) * 0.5f, (Screen.height - 1920f * s) * 0.5f);
        var r = (screen - offset) / s;
        return new Vector2(Exact(r.X, screen.X, s, offset.X), Exact(r.Y, screen.Y, s, offset.Y));
    }

    private static float Exact(float guess, float target, float scale, float offset)
    {
        float up = guess, down = guess;
        for (int i = 0; i < 64; i++)
        {
            if (up * scale + offset == target) return up;
            if (down * scale + offset == target) return down;
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }
        return guess;
    }

    private static void WriteStep(Utf8JsonWriter w, InputScript.Step s)
    {
        w.WriteStartObject();
        w.WriteNumber("t", s.T);
        switch (s.Kind)
        {
            case InputScript.StepKind.Pointer:
                w.WriteString("pointer", s.Action switch { InputScript.PointerAction.Down => "down", InputScript.PointerAction.Up => "up", _ => "move" });
                w.WriteNumber("x", (double)s.X);
                w.WriteNumber("y", (double)s.Y);
                break;
            case InputScript.StepKind.Tap:
                w.WriteString("tap", s.Path);
                break;
            case InputScript.StepKind.Ad:
                w.WriteString("ad", s.Key);
                break;
            case InputScript.StepKind.Key:
                w.WriteString("key", s.Key);
                if (s.Seconds > 0) w.WriteNumber("seconds", s.Seconds);
                break;
        }
        w.WriteEndObject();
    }
}
