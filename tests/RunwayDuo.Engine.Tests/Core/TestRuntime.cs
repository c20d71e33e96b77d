using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

/// <summary>A runtime on a manual clock with a small build list, stepped one 1/60 s frame at a time.</summary>
internal sealed class TestRuntime : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly Runtime Runtime;

    public TestRuntime(params SceneDefinition[] scenes)
    {
        Runtime = new Runtime(Clock);
        Runtime.MakeCurrent();
        Log.Clear();
        Runtime.scenes.SetBuildList(scenes.Length > 0 ? scenes : new[] { new SceneDefinition("Empty", _ => { }) });
    }

    public void Load(int index = 0, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Runtime.scenes.LoadScene(index, mode);
        Runtime.EndFrame();
    }

    public void Frame(float seconds = 1f / 60)
    {
        Clock.Advance(seconds);
        Runtime.RunFrame(seconds);
        Runtime.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
