using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Hosting;

/// <summary>
/// Plays an input script into the frame's input, as a player's finger would: at most one press or
/// release per frame (a device samples buttons once a frame), drags as one move per frame. Keys
/// and a controller's buttons are pressed for a frame or held for a time; a stick stays where a
/// step puts it, or comes back to rest after the step's time. Typed text arrives whole in one frame.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly List<InputScript.Step> _steps;
    private readonly string _name;
    private readonly List<string> _notPlayed = new();

    /// <summary>The run's desktop adverts, which an "ad" step answers; the host sets them as the run starts.</summary>
    public Sdk.Ads.DesktopAdsSdk? Adverts { get; set; }

    public InputScriptPlayer(InputScript script)
    {
        // Room for the played steps kept until they are let go and as many again waiting, so the
        // pilot's steps never grow the list in play.
        _steps = new List<InputScript.Step>(System.Math.Max(script.Steps.Count, 2 * DropPlayedAfter));
        _steps.AddRange(script.Steps);
        _name = script.Name;
    }

    /// <summary>
    /// The script's own steps that found nothing to act on (a tap on a path with no button, or on a
    /// button that could not be pressed), each named by its place in the file; the run did not play
    /// as written when this is not empty. Steps added while playing (tests, the autopilot) are not counted.
    /// </summary>
    public IReadOnlyList<string> NotPlayed => _notPlayed;

    private int _next;

    /// <summary>How many played steps are kept before they are let go.</summary>
    private const int DropPlayedAfter = 1024;

    /// <summary>The latest end of the steps let go, for <see cref="EndTime"/>.</summary>
    private double _droppedEnd;
    private Vector2 _position = new(540, 960);
    private bool _down;
    private InputScript.Step? _drag;
    private double _dragStart;
    private bool _dragReleasePending;
    private readonly List<Key> _keysToRelease = new();
    private readonly List<(Key key, double until)> _heldKeys = new();
    private readonly List<(PadButton button, double until)> _heldButtons = new();
    private readonly List<(PadAxis axis, double until)> _axesToRest = new();
    private bool _padPlayed;

    /// <summary>Told of every tap that pressed something and every advert step, as they play (a recording keeps them).</summary>
    public Action<InputScript.Step>? played;

    /// <summary>True once every step has been played.</summary>
    public bool Finished => _next >= _steps.Count && _drag == null && !_dragReleasePending
        && _heldKeys.Count == 0 && _heldButtons.Count == 0 && _axesToRest.Count == 0;

    /// <summary>Time of the last step (a drag counts until it ends).</summary>
    public double EndTime
    {
        get
        {
            double end = _droppedEnd;
            foreach (var s in _steps) end = System.Math.Max(end, s.T + s.Seconds);
            return end;
        }
    }

    /// <summary>Adds a step to play (tests drive the game this way); steps keep time order.</summary>
    public void Add(InputScript.Step step)
    {
        // The steps played so far are let go now and then: the autoplay adds one every second or
        // so, and a soak of days would otherwise keep every one of them.
        if (_next >= DropPlayedAfter)
        {
            for (int k = 0; k < _next; k++) _droppedEnd = System.Math.Max(_droppedEnd, _steps[k].T + _steps[k].Seconds);
            _steps.RemoveRange(0, _next);
            _next = 0;
        }
        int i = _steps.Count;
        while (i > _next && _steps[i - 1].T > step.T) i--;
        _steps.Insert(i, step);
    }

    /// <summary>Writes this frame's input; <paramref name="now"/> is the simulated time at the start of the frame.</summary>
    public void Feed(double now)
    {
        InputFeed.BeginFrame();
        foreach (var k in _keysToRelease) InputFeed.KeyUp(k);
        _keysToRelease.Clear();
        ReleaseHeld(now);
        // A played controller stays plugged in for the rest of the run.
        if (_padPlayed) InputFeed.SetPadConnected(true);

        bool transitioned = false;
        if (_dragReleasePending)
        {
            _down = false;
            _dragReleasePending = false;
            transitioned = true;
        }
        else if (_drag is { } drag)
        {
            double f = (now - _dragStart) / drag.Seconds;
            if (f >= 1)
            {
                _position = new Vector2(drag.ToX, drag.ToY);
                _drag = null;
                _dragReleasePending = true;
            }
            else
            {
                _position = Vector2.Lerp(new Vector2(drag.X, drag.Y), new Vector2(drag.ToX, drag.ToY), (float)f);
            }
        }

        while (_next < _steps.Count && _steps[_next].T <= now + 1e-9)
        {
            var s = _steps[_next];
            bool pointerStep = s.Kind is InputScript.StepKind.Pointer or InputScript.StepKind.Drag;
            if (pointerStep && (_drag != null || _dragReleasePending)) break;
            bool isEdge = s.Kind == InputScript.StepKind.Drag || (s.Kind == InputScript.StepKind.Pointer && s.Action != InputScript.PointerAction.Move);
            if (isEdge && transitioned) break;
            _next++;
            switch (s.Kind)
            {
                case InputScript.StepKind.Pointer:
                    if (!float.IsNaN(s.X)) _position = new Vector2(s.X, s.Y);
                    if (s.Action == InputScript.PointerAction.Down) { _down = true; transitioned = true; }
                    else if (s.Action == InputScript.PointerAction.Up) { _down = false; transitioned = true; }
                    break;
                case InputScript.StepKind.Drag:
                    _position = new Vector2(s.X, s.Y);
                    _down = true;
                    transitioned = true;
                    _drag = s;
                    _dragStart = s.T;
                    break;
                case InputScript.StepKind.Tap:
                    // A tap that pressed nothing changed nothing, so a recording has no need of it.
                    if (EventSystem.Tap(s.Path!)) played?.Invoke(s);
                    else if (s.Index >= 0) NotPlayedTap(s);
                    break;
                case InputScript.StepKind.Ad:
                    Adverts?.Decide(s.Key == "close" ? Sdk.Ads.AdDecision.Close : Sdk.Ads.AdDecision.Watch);
                    played?.Invoke(s);
                    break;
                case InputScript.StepKind.Key:
                    var key = Enum.Parse<Key>(s.Key!, ignoreCase: true);
                    InputFeed.KeyDown(key, pressedThisFrame: true);
                    if (s.Seconds > 0) Hold(_heldKeys, key, s.T + s.Seconds);
                    else _keysToRelease.Add(key);
                    break;
                case InputScript.StepKind.Pad:
                    PlayPad(s);
                    break;
                case InputScript.StepKind.Type:
                    InputFeed.Type(s.Key!);
                    break;
            }
        }

        InputFeed.SetPointer(ToScreen(_position), _down);
        InputFeed.EndFrame();
    }

    private void PlayPad(InputScript.Step s)
    {
        _padPlayed = true;
        InputFeed.SetPadConnected(true);
        if (Enum.TryParse<PadAxis>(s.Key!, ignoreCase: true, out var axis))
        {
            InputFeed.SetPadAxis(axis, s.X);
            _axesToRest.RemoveAll(a => a.axis == axis);
            if (s.Seconds > 0) _axesToRest.Add((axis, s.T + s.Seconds));
            return;
        }
        var button = Enum.Parse<PadButton>(s.Key!, ignoreCase: true);
        InputFeed.PadButtonDown(button, pressedThisFrame: true);
        // A press without a time is held for the one frame that sees it.
        Hold(_heldButtons, button, s.Seconds > 0 ? s.T + s.Seconds : double.NegativeInfinity);
    }

    private static void Hold<T>(List<(T, double)> held, T what, double until)
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(held[i].Item1, what)) continue;
            held[i] = (what, until);
            return;
        }
        held.Add((what, until));
    }

    /// <summary>Lets go of what was held long enough: a hold from t for s seconds covers the frames that start before t + s.</summary>
    private void ReleaseHeld(double now)
    {
        for (int i = _heldKeys.Count - 1; i >= 0; i--)
        {
            if (now < _heldKeys[i].until - 1e-9) continue;
            InputFeed.KeyUp(_heldKeys[i].key);
            _heldKeys.RemoveAt(i);
        }
        for (int i = _heldButtons.Count - 1; i >= 0; i--)
        {
            if (now < _heldButtons[i].until - 1e-9) continue;
            InputFeed.PadButtonUp(_heldButtons[i].button);
            _heldButtons.RemoveAt(i);
        }
        for (int i = _axesToRest.Count - 1; i >= 0; i--)
        {
            if (now < _axesToRest[i].until - 1e-9) continue;
            InputFeed.SetPadAxis(_axesToRest[i].axis, 0f);
            _axesToRest.RemoveAt(i);
        }
    }

    private void NotPlayedTap(InputScript.Step s)
    {
        string why = SceneObject.Find(s.Path!) == null ? "no UI element has that path" : "the element is there but could not be pressed";
        string text = $"{_name}: steps[{s.Index}] (t = {s.T:0.###} s): the tap on '{s.Path}' did nothing: {why}.";
        _notPlayed.Add(text);
        Log.Error(text);
    }

    /// <summary>Reference-canvas units to window pixels, with the layout centred as the canvas scaler fits it.</summary>
    public static Vector2 ToScreen(Vector2 reference)
    {
        float s = System.Math.Min(Screen.width / 1080f, Screen.height / 1920f);
        var offset = new Vector2((Screen.width - 1080f * s) * 0.5f, (Screen.height - 1920f * s) * 0.5f);
        return reference * s + offset;
    }
}
