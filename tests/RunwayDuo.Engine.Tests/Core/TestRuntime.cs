/*
 * Gives tests a current runtime whose time moves only when they step it. The constructor makes the
 * runtime current before touching the log and build list; tests then call Load and Frame, and
 * dispose it at the end.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

/// <summary>A runtime on a manual clock with a small build list, stepped one 1/60 s frame at a time.</summary>
internal sealed class TestRuntime : IDisposable
{
    public readonly ManualClock clock = new();
    public readonly Runtime runtime;

    public TestRuntime(params SceneDefinition[] scenes)
    {
        runtime = new Runtime(clock);
        runtime.MakeCurrent();
        Log.Clear();
        // With no scenes passed, one empty scene is listed so that Load's default index 0 exists.
        runtime.scenes.SetBuildList(scenes.Length > 0 ? scenes : new[] { new SceneDefinition("Empty", _ => { }) });
    }

    public void Load(int index = 0, LoadSceneMode mode = LoadSceneMode.Single)
    {
        runtime.scenes.LoadScene(index, mode);
        // Ends the frame without advancing the clock or running one, so loading costs no game
        // time.
        runtime.EndFrame();
    }

    public void Frame(float seconds = 1f / 60)
    {
        // The clock and RunFrame get the same step, and EndFrame closes the frame as Load does.
        clock.Advance(seconds);
        runtime.RunFrame(seconds);
        runtime.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Dispose() => runtime.Dispose();
}
