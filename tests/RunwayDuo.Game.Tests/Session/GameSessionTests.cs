/*
 * Starts two runs in one process and checks that a haptic pulse reaches the listeners of its own
 * session and nobody else. StartRun makes a new runtime current and loads an empty scene, Haptics
 * adds a manager to it, and PulseLog collects what is heard. The order matters: the first run is
 * disposed before the second begins.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Session;

/// <summary>
/// The stream belongs to its run: what one run's components tell reaches that run's listeners
/// only, however many runs (or tests) came before it in the process.
/// </summary>
[Collection("Static game state")]
public sealed class GameSessionTests
{
    private static Runtime StartRun()
    {
        var runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        runtime.scenes.LoadScene(0);
        runtime.RunFrame(0.02f);
        runtime.EndFrame();
        return runtime;
    }

    private static VibrationManager Haptics(Runtime runtime)
    {
        var haptics = new SceneObject("Haptics").AddComponent<VibrationManager>();
        runtime.RunFrame(0.02f);
        runtime.EndFrame();
        return haptics;
    }

    [Fact]
    public void A_listener_of_an_ended_run_hears_nothing_of_the_next_one_and_one_listener_subscribed_twice_hears_once()
    {
        var earlier = new PulseLog();
        // The block disposes the first run while its listener is still subscribed, so silence
        // later is not due to an Unsubscribe.
        using (var first = StartRun())
        {
            GameSession.Of(first).Events.Subscribe(earlier);
            Assert.Same(GameSession.Of(first), GameSession.Current);
        }

        using var second = StartRun();
        var now = new PulseLog();
        var events = GameSession.Current!.Events;
        events.Subscribe(now);
        events.Subscribe(now);
        Haptics(second).Vibrate(MyVibrationType.Heavy);

        Assert.Empty(earlier);
        Assert.Equal(new[] { MyVibrationType.Heavy }, now);

        // One Unsubscribe undoes both Subscribe calls: the Light pulse raised by hand leaves the
        // log at one entry.
        events.Unsubscribe(now);
        events.HapticPulsed(MyVibrationType.Light);
        Assert.Single(now);
    }
}
