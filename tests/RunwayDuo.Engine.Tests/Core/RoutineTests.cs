/*
 * Checks when routines and delayed calls resume, and that the seeded random repeats. Make supplies
 * a loaded runtime and a Host whose list collects entries of the form label@frame. Tests start
 * waits on the host, step frames of about 16.7 ms and read from the list what finished and when.
 * Time settings and the random generator are static state shared between tests.
 */
using System.Collections;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

[Collection("Static game state")]
public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> done = new();
        public void Ping() => done.Add("ping@" + Time.frameCount);
    }

    /// <summary>
    /// Runs one frame so the host is past its first-frame work. The caller owns the runtime and
    /// disposes it.
    /// </summary>
    private static (TestRuntime rt, Host host) Make()
    {
        var rt = new TestRuntime();
        rt.Load();
        var host = new SceneObject("Host").AddComponent<Host>();
        rt.Frame();
        return (rt, host);
    }

    /// <summary>
    /// Yields the given object once and records the frame in which the routine resumes.
    /// </summary>
    private static IEnumerator Waits(Host h, object wait, string label)
    {
        yield return wait;
        h.done.Add(label + "@" + Time.frameCount);
    }

    [Fact]
    public void Scaled_waits_stop_while_time_is_paused_and_clock_waits_do_not()
    {
        var (rt, host) = Make();
        using var _ = rt;
        int start = Time.frameCount;
        host.StartRoutine(Waits(host, new WaitForSeconds(0.1f), "seconds"));
        host.StartRoutine(Waits(host, new WaitForClockMilliseconds(100), "clock"));
        // Stops game time but not the clock, so after 10 frames only the clock wait is over. It is
        // set back to 1 below, where 7 frames give about 117 ms for the 100 ms wait.
        Time.timeScale = 0;
        rt.Frames(10); // 167 ms of clock time, no game time
        Assert.Equal(new[] { "clock" }, host.done.Select(d => d.Split('@')[0]));
        Time.timeScale = 1;
        rt.Frames(7);
        Assert.Contains(host.done, d => d.StartsWith("seconds@"));
        // The clock entry is first in the list. One extra frame is allowed in case rounding leaves
        // the sixth just short of 100 ms.
        Assert.True(int.Parse(host.done[0].Split('@')[1]) - start is >= 6 and <= 7); // 100 ms = 6 frames of 16.7 ms
    }

    [Fact]
    public void Next_frame_end_of_frame_and_conditions_resume_when_they_should()
    {
        var (rt, host) = Make();
        using var _ = rt;
        bool flag = false;
        int frame = Time.frameCount;
        // Yielding null means waiting for the next frame.
        host.StartRoutine(Waits(host, null!, "next"));
        host.StartRoutine(Waits(host, new WaitForEndOfFrame(), "end"));
        host.StartRoutine(Waits(host, new WaitUntil(() => flag), "until"));
        Assert.Empty(host.done);
        rt.Frame();
        Assert.Equal(new[] { $"next@{frame + 1}" }, host.done.Where(d => d.StartsWith("next")));
        Assert.Contains($"end@{frame + 1}", host.done); // started between frames: the end of the next one
        rt.Frames(3);
        Assert.DoesNotContain(host.done, d => d.StartsWith("until"));
        // The condition is polled as frames run, so the change takes effect in the next frame
        // rather than at once.
        flag = true;
        rt.Frame();
        Assert.Contains(host.done, d => d.StartsWith("until"));
    }

    [Fact]
    public void A_routine_ends_with_its_owner()
    {
        var (rt, host) = Make();
        using var _ = rt;
        var r = host.StartRoutine(Waits(host, new WaitForSeconds(0.2f), "late"));
        SceneObject.Destroy(host.sceneObject);
        // 20 frames are about 333 ms, past the 200 ms wait, so an empty list means the routine was
        // ended and not merely still waiting.
        rt.Frames(20);
        Assert.Empty(host.done);
        Assert.True(r.isFinished);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_after_their_delay_and_unknown_names_are_logged()
    {
        var (rt, host) = Make();
        using var _ = rt;
        host.Invoke("Ping", 0.05f);
        Assert.True(host.IsInvoking("Ping"));
        // 0.05 s is about three frames: nothing after two, one call after four.
        rt.Frames(2);
        Assert.Empty(host.done);
        rt.Frames(2);
        Assert.Single(host.done);
        rt.Frames(5);
        Assert.Single(host.done);

        host.Invoke("Ping", 0.05f);
        host.CancelInvoke("Ping");
        rt.Frames(5);
        Assert.Single(host.done);

        // The error is logged during Invoke itself, with no frame run and no exception thrown.
        host.Invoke("NoSuchMethod", 0.1f);
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void The_seeded_random_repeats_for_a_seed()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of Range is exclusive, so 1000 cannot come up.
        Assert.All(a, v => Assert.InRange(v, 0, 999));
        GameRandom.Seed(43);
        Assert.NotEqual(a, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }
}
