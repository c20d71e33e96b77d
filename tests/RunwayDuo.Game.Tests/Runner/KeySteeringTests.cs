using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Runner;

/// <summary>
/// Steering with the keys and a controller through the real game: a held key or a leaning stick
/// moves the spread exactly as a finger dragging at the same speed does, and the start keys start.
/// </summary>
[Collection("Static game state")]
public sealed class KeySteeringTests
{
    private const double Hold = 0.1;

    /// <summary>Reference units of drag for one inch at the test window (540 wide: half a unit a pixel) and 96 dpi.</summary>
    private const float UnitsPerInch = 96f / 0.5f;

    internal static void Key(TestGame game, string key, double seconds = 0) =>
        game.Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, seconds, null, key));

    internal static void Pad(TestGame game, string name, float value = float.NaN, double seconds = 0) =>
        game.Host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Pad, InputScript.PointerAction.Down, value, 0, 0, 0, seconds, null, name));

    [Theory]
    [InlineData("key Right", 1f)]
    [InlineData("key D", 1f)]
    [InlineData("key Left", -1f)]
    [InlineData("key A", -1f)]
    [InlineData("key Left+Right", 0f)]
    [InlineData("pad DPadRight", 1f)]
    [InlineData("pad DPadLeft", -1f)]
    [InlineData("stick -1", -1f)]
    [InlineData("stick 1", 1f)]
    [InlineData("stick 0.6", 0.5f)]   // halfway past the 0.2 dead zone: half speed
    [InlineData("stick -0.15", 0f)]   // inside the dead zone
    public void A_held_key_or_the_stick_spreads_the_couple_as_a_drag_at_the_same_speed_does(string input, float axis)
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.Run(0.5);
        var runner = Player.Instance;
        float before = runner.normalPosValue;

        var (kind, what) = (input.Split(' ')[0], input.Split(' ')[1]);
        if (kind == "key") foreach (var k in what.Split('+')) Key(game, k, Hold);
        else if (kind == "pad") Pad(game, what, seconds: Hold);
        else Pad(game, "LeftX", float.Parse(what, System.Globalization.CultureInfo.InvariantCulture), Hold);
        game.Run(Hold + 0.2);
        float moved = runner.normalPosValue - before;

        // 4 inches a second through the swerve's gain of 10 and the runner's 8 per 100.
        var settings = TestGame.Content.Settings;
        float inches = axis * settings.KeyDragSpeed * (float)Hold;
        Assert.Equal(inches * settings.SwerveSensitivity * 0.01f * runner.sensitivity, moved, 3);

        // The same distance dragged back by a finger brings the spread back to where it was.
        if (inches != 0f)
        {
            game.Drag(540, 1300, 540 - inches * UnitsPerInch, 1300, Hold);
            Assert.Equal(before, runner.normalPosValue, 4);
        }
    }

    [Theory]
    [InlineData("key Enter", true)]
    [InlineData("key Space", true)]
    [InlineData("pad A", true)]
    [InlineData("key Right", false)]
    [InlineData("key Escape", false)]
    public void Enter_Space_and_the_controller_A_start_the_level_and_nothing_else_does(string input, bool starts)
    {
        using var game = new TestGame().UntilInGame();
        var (kind, what) = (input.Split(' ')[0], input.Split(' ')[1]);
        if (kind == "key") Key(game, what);
        else Pad(game, what);
        game.Run(0.2);
        Assert.Equal(starts ? GameManager.GameStates.GameRunning : GameManager.GameStates.WaitingStart, game.Game.GameState);
    }

    /// <summary>With the keys in use the interface looks for a page to focus every frame; that, and the steering, make no garbage.</summary>
    [Fact]
    public void Steering_with_the_keys_allocates_less_than_a_kilobyte_a_frame()
    {
        using var game = new TestGame().UntilInGame();
        Key(game, "Enter");
        game.Run(2);
        Key(game, "Right", 0.05);
        game.Run(0.1);
        // Both held: the steering is read every frame and cancels out, so the couple walks on as it is.
        Key(game, "Left", 20);
        Key(game, "Right", 20);
        game.Run(0.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 900;
        for (int i = 0; i < frames; i++) game.Host.Step();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
        Assert.True(Engine.Input.Input.GetKey(Engine.Input.Key.Left));
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
    }
}
