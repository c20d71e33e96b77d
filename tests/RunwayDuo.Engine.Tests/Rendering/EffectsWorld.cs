/*
 * Gives the effects tests a seeded runtime on a manual clock, so that time moves by exact frames
 * and a run can be repeated, until Dispose ends it.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Rendering;

/// <summary>A running runtime with one empty scene, stepped by whole frames like the headless host.</summary>
internal sealed class EffectsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public EffectsWorld(int seed = 1)
    {
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        GameRandom.Seed(seed);
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Step();
    }

    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Frame);
            Runtime.EndFrame();
        }
    }

    /// <summary>
    /// Rounding keeps a quotient that falls just under a whole number from losing a frame.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runtime.Dispose();
}
