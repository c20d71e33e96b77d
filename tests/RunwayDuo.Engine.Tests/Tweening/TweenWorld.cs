using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Tweening;

/// <summary>A running runtime with one empty scene, stepped by whole frames like the headless host.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TweenWorld()
    {
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        Log.Clear();
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Step();
    }

    public Runtime Runtime { get; }

    public SceneObject NewObject(string name = "Tweened") => new(name);

    /// <summary>Runs whole frames of <paramref name="dt"/> seconds (unscaled).</summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(dt);
            Runtime.EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds, float dt = Frame) => Step((int)MathF.Round(seconds / dt), dt);

    public static IEnumerable<LogLine> Errors() => Log.lines.Where(l => l.level == LogLevel.Error);

    public void Dispose() => Runtime.Dispose();
}
