/*
 * Drives VibrationManager frame by frame on a manual clock and reads what it played from a
 * PulseLog subscribed to the run's session events. The constructor builds a runtime with one empty
 * scene, StartManager adds the component, and Run moves time on between taps. The tests pin how
 * long each strength blocks the next tap, which clock that lockout follows, what the static switch
 * does, and which setting each static moment method uses. Runtime.MakeCurrent,
 * VibrationManager.Instance and hapticsEnabled are process-wide, so the class sits in the shared
 * static-state collection and Dispose puts the switch back.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;
using static RunwayDuo.Game.Services.MyVibrationType;

namespace RunwayDuo.Game.Tests.Services;

[Collection("Static game state")]
public sealed class VibrationManagerTests : IDisposable
{
    // Fine frames, so a gap between two taps is what the test says it is, give or take 5 ms.
    private const float Frame = 0.005f;
    private readonly Runtime _runtime = new(new ManualClock());
    private readonly PulseLog _pulses = new();
    private VibrationManager _haptics = null!;

    public VibrationManagerTests()
    {
        // The runtime has to be current before scenes, Time and SceneObject are used, because
        // those static calls name no runtime.
        _runtime.MakeCurrent();
        _runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        _runtime.scenes.LoadScene(0);
        Step();
        GameSession.Of(_runtime).Events.Subscribe(_pulses);
    }

    public void Dispose()
    {
        // The switch is static and outlives the runtime; a test that failed while it was off would
        // otherwise silence the tests after it.
        VibrationManager.hapticsEnabled = true;
        _runtime.Dispose();
    }

    private void Step()
    {
        _runtime.RunFrame(Frame);
        _runtime.EndFrame();
    }

    private void Run(double seconds)
    {
        // Counts unscaled time so that the loop still ends when timeScale is 0. The 1e-9 slack
        // absorbs rounding in the summed frames: a gap of 0.03 should take six frames of 0.005,
        // not a seventh.
        double until = Time.unscaledTime + seconds;
        while (Time.unscaledTime < until - 1e-9) Step();
    }

    private void StartManager()
    {
        _haptics = new SceneObject("Haptics").AddComponent<VibrationManager>();
        // The asserts below come after one frame, so each test starts with a registered manager
        // and no lockout running.
        Step();
        Assert.Same(_haptics, VibrationManager.Instance);
        Assert.True(_haptics.CanVibrate);
    }

    [Theory]
    [InlineData(Light, Light, 0.01, 1)] // two coins 0.01 s apart: one tap
    [InlineData(Light, Light, 0.03, 2)]
    [InlineData(Medium, Light, 0.03, 1)]
    [InlineData(Medium, Medium, 0.05, 2)]
    [InlineData(Heavy, Heavy, 0.07, 1)]
    [InlineData(Heavy, Light, 0.09, 2)]
    [InlineData(Light, Heavy, 0.03, 2)] // the lockout is the first tap's, not the second's
    [InlineData(None, Light, 0.0, 1)] // None never blocks
    [InlineData(Light, None, 0.03, 1)]
    public void A_tap_locks_out_the_next_for_its_strength(MyVibrationType first, MyVibrationType second, double gap, int taps)
    {
        // The rows bracket each lockout from both sides: Light ends between 0.01 and 0.03 s,
        // Medium between 0.03 and 0.05 s, Heavy between 0.07 and 0.09 s. A changed duration inside
        // its bracket still passes.
        StartManager();
        _haptics.Vibrate(first);
        Run(gap);
        _haptics.Vibrate(second);

        Assert.Equal(taps, _pulses.Count);
        Assert.DoesNotContain(None, _pulses);
    }

    [Fact]
    public void A_dropped_tap_is_not_played_later()
    {
        StartManager();
        _haptics.Vibrate(Heavy);
        _haptics.Vibrate(Light);
        Run(0.5);
        Assert.Equal(new[] { Heavy }, _pulses);
    }

    [Fact]
    public void The_lockout_runs_on_game_time_and_holds_while_the_game_is_paused()
    {
        StartManager();
        _haptics.Vibrate(Heavy);
        Time.timeScale = 0;
        // A full second passes here, far more than Heavy's lockout, but none of it is game time,
        // so the Light tap that follows is dropped.
        Run(1.0);
        _haptics.Vibrate(Light);
        Assert.False(_haptics.CanVibrate);
        Time.timeScale = 1;
        Run(0.09);
        _haptics.Vibrate(Light);
        Assert.Equal(new[] { Heavy, Light }, _pulses);
    }

    [Fact]
    public void With_the_switch_off_there_are_no_taps_and_no_lockouts()
    {
        VibrationManager.Stumble(); // no manager in the scene yet: nothing happens
        StartManager();
        VibrationManager.hapticsEnabled = false;
        // CanVibrate staying true shows that a suppressed tap starts no lockout, so the Heavy tap
        // after switching on plays at once.
        _haptics.Vibrate(Heavy);
        Assert.Empty(_pulses);
        Assert.True(_haptics.CanVibrate);

        VibrationManager.hapticsEnabled = true;
        _haptics.Vibrate(Heavy);
        Assert.Equal(new[] { Heavy }, _pulses);
    }

    [Fact]
    public void Each_moment_taps_with_its_own_setting()
    {
        StartManager();
        var moments = new (Action tap, Action<MyVibrationType> set)[]
        {
            (VibrationManager.WalkToSwim, v => _haptics.walkToSwim = v),
            (VibrationManager.SwimToWalk, v => _haptics.swimToWalk = v),
            (VibrationManager.Ride, v => _haptics.ride = v),
            (VibrationManager.CollectItem, v => _haptics.collectItem = v),
            (VibrationManager.CollectMoney, v => _haptics.collectMoney = v),
            (VibrationManager.Stumble, v => _haptics.stumble = v),
            (VibrationManager.Dead, v => _haptics.dead = v),
            (VibrationManager.Jump, v => _haptics.jump = v),
            (VibrationManager.MakeLove, v => _haptics.makeLove = v),
            (VibrationManager.MarketItem, v => _haptics.marketItemButton = v),
            (VibrationManager.CollectKey, v => _haptics.collectKey = v),
            (VibrationManager.Punch, v => _haptics.punch = v),
            (VibrationManager.ChestMoney, v => _haptics.chestMoney = v),
        };
        for (int i = 0; i < moments.Length; i++)
        {
            // With the others on None, which neither logs nor blocks, the calls made before the
            // Medium one cannot swallow it.
            foreach (var (_, set) in moments) set(None);
            moments[i].set(Medium);
            _pulses.Clear();
            // Every moment is asked for; only the one set to Medium may tap, and it must.
            for (int j = moments.Length - 1; j >= 0; j--) moments[j].tap();
            Assert.True(_pulses.SequenceEqual(new[] { Medium }), $"moment {i} gave [{string.Join(", ", _pulses)}]");
            // Outlasts Medium's lockout, as the Medium, Medium, 0.05 row shows; otherwise the next
            // round's tap would be dropped.
            Run(0.05);
        }
    }
}
