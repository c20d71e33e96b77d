using System.Numerics;
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Hosting;

/// <summary>
/// Writes down what a session received, frame by frame, as an input script a headless run replays
/// into the same report: the pointer (pressed, released, moved, in reference-canvas units chosen to
/// land on the very pixel it was at), keys and a controller's buttons as pressed and held, its sticks
/// as they moved, the text typed, the taps and advert steps a script or the autopilot played, each
/// frame's length, and, in <see cref="RecordedRun"/>, what it started from.
/// </summary>
public sealed class RecordingWriter
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] _axes = Enum.GetValues<PadAxis>();
    private static readonly string[] _axisNames = Array.ConvertAll(_axes, a => a.ToString());
    private static readonly Func<Key, bool> _keyDown = Input.GetKey, _keyPressed = Input.GetKeyDown;
    private static readonly Func<PadButton, bool> _buttonDown = Input.GetPadButton, _buttonPressed = Input.GetPadButtonDown;

    /// <summary>A key or button going down: the frame's start and the frame's number.</summary>
    private readonly record struct Hold(double T, int Frame);

    private readonly string _path;
    private readonly List<InputScript.Step> _steps = new();
    private readonly List<RecordedRun.FrameRun> _frames = new();
    private int _frameCount;
    private readonly List<RecordedRun.ScreenChange> _screens = new();
    private readonly List<RecordedRun.HiddenChange> _hidden = new();
    private readonly List<RecordedRun.PixelFix> _pixels = new();
    private bool _fixing;
    private readonly Dictionary<Key, Hold> _heldKeys = new();
    private readonly Dictionary<PadButton, Hold> _heldButtons = new();
    private readonly List<Key> _releasedKeys = new();
    private readonly List<PadButton> _releasedButtons = new();
    private readonly float[] _axisAt = new float[_axes.Length];
    private RecordedRun? _start;
    private Vector2 _pointer = new(540, 960);
    private bool _down;
    private bool? _wasHidden;
    private (int, int, bool)? _screen;
    private double _lastFrameStart;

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
        RecordedRun.Append(_frames, new RecordedRun.Frame(seconds, clock));
        _frameCount++;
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

        Track(_heldKeys, _releasedKeys, _keys, _keyDown, _keyPressed, frame, now);
        Track(_heldButtons, _releasedButtons, _buttons, _buttonDown, _buttonPressed, frame, now);
        for (int i = 0; i < _axes.Length; i++)
        {
            float lean = Input.GetPadAxis(_axes[i]);
            if (lean == _axisAt[i]) continue;
            _axisAt[i] = lean;
            _steps.Add(new InputScript.Step(now, InputScript.StepKind.Pad, InputScript.PointerAction.Down, lean, 0, 0, 0, 0, null, _axisNames[i]));
        }
        if (Input.inputString.Length > 0 && Text(Input.inputString) is { Length: > 0 } typed)
            _steps.Add(new InputScript.Step(now, InputScript.StepKind.Type, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, typed));
        _lastFrameStart = now;
    }

    /// <summary>Keys or buttons let go this frame end their holds; those that went down begin one.</summary>
    private void Track<T>(Dictionary<T, Hold> held, List<T> released, T[] all, Func<T, bool> down, Func<T, bool> pressed, int frame, double now) where T : struct, Enum
    {
        released.Clear();
        foreach (var (what, _) in held)
            if (!down(what)) released.Add(what);
        foreach (var what in released) EndHold(held, what, frame, now);
        foreach (var what in all)
            if (pressed(what) || (down(what) && !held.ContainsKey(what)))
            {
                // Let go and pressed again between two frames: the hold before ends here.
                if (held.ContainsKey(what)) EndHold(held, what, frame, now);
                held[what] = new Hold(now, frame);
            }
    }

    /// <summary>
    /// The frame's typed text as a script can carry it: a lone half of a surrogate pair is no text
    /// (a name field drops it too) and cannot be written as JSON.
    /// </summary>
    private static string Text(string typed)
    {
        bool whole = true;
        for (int i = 0; i < typed.Length && whole; i++)
        {
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])) i++;
            else if (char.IsSurrogate(typed[i])) whole = false;
        }
        if (whole) return typed;
        var text = new System.Text.StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])) text.Append(typed[i]).Append(typed[++i]);
            else if (!char.IsSurrogate(typed[i])) text.Append(typed[i]);
        }
        return text.ToString();
    }

    /// <summary>Writes the recording whole (beside its name, then moved over it); the message of what went wrong, or null.</summary>
    public string? Write(double end)
    {
        foreach (var key in _heldKeys.Keys.ToList()) EndHold(_heldKeys, key, _frameCount, end);
        foreach (var button in _heldButtons.Keys.ToList()) EndHold(_heldButtons, button, _frameCount, end);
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
    /// A key or button let go at the start of frame <paramref name="frame"/>: down for one frame it is
    /// a plain press; longer, it is held until halfway through its last frame down, so the replay lets
    /// go on the very frame it was up in, however uneven the window's frames were.
    /// </summary>
    private void EndHold<T>(Dictionary<T, Hold> held, T what, int frame, double releasedAt) where T : struct, Enum
    {
        var hold = held[what];
        held.Remove(what);
        double seconds = frame - hold.Frame <= 1 ? 0 : (_lastFrameStart + releasedAt) * 0.5 - hold.T;
        if (!(seconds > 0)) seconds = 0;
        bool key = typeof(T) == typeof(Key);
        // A button's step has no stick position.
        _steps.Add(new InputScript.Step(hold.T, key ? InputScript.StepKind.Key : InputScript.StepKind.Pad, InputScript.PointerAction.Down,
            key ? 0 : float.NaN, 0, 0, 0, seconds, null, what.ToString()));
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
            case InputScript.StepKind.Pad:
                w.WriteString("pad", s.Key);
                if (!float.IsNaN(s.X)) w.WriteNumber("value", (double)s.X);
                if (s.Seconds > 0) w.WriteNumber("seconds", s.Seconds);
                break;
            case InputScript.StepKind.Type:
                w.WriteString("type", s.Key);
                break;
        }
        w.WriteEndObject();
    }
}
