/*
 * Drives SwerveInput with made-up pointer and touch frames and checks the ordered log of the
 * events it raises. The constructor builds a one-scene runtime on a hand-driven clock, hooks the
 * three events to _heard and runs one idle frame, so a test body can open with a press. Each test
 * then calls Frame once per simulated frame and compares the log or the input's state. The
 * runtime, the screen and the input feed are reached statically, so the class joins a shared xUnit
 * collection, whose tests do not run in parallel.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Tests.Runner;

/// <summary>The swerve input alone in a scene with one button, fed frame by frame like a device would.</summary>
[Collection("Static game state")]
public sealed class SwerveInputTests : IDisposable
{
    private readonly Runtime _runtime;
    private readonly ManualClock _clock = new();
    private readonly SwerveInput _swerve;
    /// <summary>
    /// Events as text in arrival order, so a single list comparison checks order, count and values
    /// together.
    /// </summary>
    private readonly List<string> _heard = new();

    public SwerveInputTests()
    {
        _runtime = new Runtime(_clock);
        _runtime.MakeCurrent();
        InputFeed.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
        // Must be set before the first frame, which reads the density.
        Screen.dpi = 400;
        _runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", BuildScene) });
        _runtime.scenes.LoadScene(0);
        _runtime.EndFrame();
        // Read only after the load and the frame end, since BuildScene is what creates the
        // component.
        _swerve = SwerveInput.Instance;
        _swerve.touchBegan += () => _heard.Add("began");
        _swerve.touchEnded += () => _heard.Add("ended");
        // At most three decimals, so float noise such as 0.99999 still reads as 1.
        _swerve.deltaMove += d => _heard.Add($"delta {d.X:0.###},{d.Y:0.###}");
        Frame(); // first frame: density read, input armed
    }

    private static void BuildScene(Scene scene)
    {
        new SceneObject("SwerveInput").AddComponent<SwerveInput>();
        var ui = new SceneObject("UI");
        var rect = ui.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<EventSystem>();
        var button = ui.CreateChild("Button");
        var br = button.AddComponent<RectTransform>();
        br.anchorMin = br.anchorMax = new Vector2(0.5f, 0.5f);
        br.sizeDelta = new Vector2(200, 200); // the middle of the screen: x 440..640, y 860..1060
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        InputFeed.Reset();
        Screen.dpi = 0;
    }

    /// <summary>
    /// Input goes in between BeginFrame and EndFrame, then clock and runtime both advance by 1/60
    /// s. With no mouse value the pointer is left unset, which is how the touch tests avoid feeding
    /// a mouse.
    /// </summary>
    private void Frame(Vector2? mouse = null, bool down = false, params Touch[] touches)
    {
        InputFeed.BeginFrame();
        if (mouse.HasValue) InputFeed.SetPointer(mouse.Value, down);
        foreach (var t in touches) InputFeed.AddTouch(t);
        InputFeed.EndFrame();
        _clock.Advance(1 / 60.0);
        _runtime.RunFrame(1 / 60f);
        _runtime.EndFrame();
    }

    [Fact]
    public void A_forty_pixel_move_at_400_dpi_and_sensitivity_10_is_a_delta_of_one()
    {
        Frame(new Vector2(100, 300), down: true);
        // 40 pixels / 400 dpi * 10 = 1; the press frame itself yields only "began".
        Frame(new Vector2(140, 300), down: true);
        Assert.Equal(new[] { "began", "delta 1,0" }, _heard);
    }

    [Fact]
    public void Releasing_delivers_a_zero_delta_before_the_end()
    {
        Frame(new Vector2(100, 300), down: true);
        Frame(new Vector2(100, 300), down: true);
        // The pointer also shifts 20 pixels here, worth 0.5 as a delta, yet the closing delta must
        // be zero.
        Frame(new Vector2(120, 300), down: false);
        Assert.Equal(new[] { "began", "delta 0,0", "delta 0,0", "ended" }, _heard);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_gives_nothing_even_after_sliding_off()
    {
        Frame(new Vector2(540, 960), down: true);
        Frame(new Vector2(900, 960), down: true);
        Frame(new Vector2(950, 1500), down: true);
        Frame(new Vector2(950, 1500), down: false);
        Assert.Empty(_heard);
        Assert.False(_swerve.isTouch);
    }

    [Fact]
    public void Only_the_first_finger_is_read_and_a_lifted_drag_stays_ended()
    {
        Frame(touches: new Touch(0, new Vector2(100, 300), TouchPhase.Began));
        // The second finger's Began must not add another "began" while the first still drags.
        Frame(touches: new[] { new Touch(0, new Vector2(140, 300), TouchPhase.Moved), new Touch(1, new Vector2(700, 300), TouchPhase.Began) });
        Frame(touches: new[] { new Touch(0, new Vector2(140, 300), TouchPhase.Ended), new Touch(1, new Vector2(720, 300), TouchPhase.Moved) });
        // The second finger is now the only one, read at index 0, but it never began an accepted touch.
        Frame(touches: new Touch(1, new Vector2(800, 300), TouchPhase.Moved));
        Frame(touches: new Touch(1, new Vector2(800, 300), TouchPhase.Stationary));
        Assert.Equal(new[] { "began", "delta 1,0", "delta 0,0", "ended" }, _heard);
    }

    [Fact]
    public void Resetting_keeps_the_drag_for_100_ms_of_clock_time_then_forgets_it()
    {
        Frame(new Vector2(100, 300), down: true);
        _swerve.ResetTouch();
        Frame(new Vector2(140, 300), down: true); // about 17 ms later: still dragging
        Assert.Contains("delta 1,0", _heard);
        // Counting the frame above, eight frames follow the reset: 8/60 s is about 133 ms, past
        // the 100 ms. The log is cleared afterwards because a held pointer still reports deltas
        // until the drag is forgotten.
        for (int i = 0; i < 7; i++) Frame(new Vector2(140, 300), down: true);
        _heard.Clear();
        Frame(new Vector2(180, 300), down: true);
        Frame(new Vector2(180, 300), down: false);
        Assert.Empty(_heard);
        Assert.True(_swerve.isActive);
        Assert.Equal(Vector2.Zero, _swerve.firstVec);
    }

    [Fact]
    public void Without_a_reported_density_the_desktop_fallback_is_used()
    {
        Screen.dpi = 0;
        // The density was already read in the constructor's first frame, so the scene is loaded
        // again; the assertion goes through Instance because _swerve was taken from the earlier
        // load.
        _runtime.scenes.LoadScene(0);
        _runtime.EndFrame();
        Frame();
        Assert.Equal(SwerveInput.FallbackDpi, SwerveInput.Instance.dpi);
    }
}
