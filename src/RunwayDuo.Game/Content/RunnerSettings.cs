using System.Numerics;

namespace RunwayDuo.Game.Content;

/// <summary>
/// All of <c>content/runner.json</c>: the runner's tuning, where the couple starts, and where the
/// camera looks from before, during and at the end of the run.
/// </summary>
public sealed record RunnerSettings : RunnerTuning
{
    /// <summary>Where on the path the couple starts, and how far apart (the male pivot's x over the slide limit).</summary>
    [InRange(0, 1, BelowMax = true)] public double StartPercent { get; init; } = 0.01;
    [InRange(-1, 1)] public float StartSpread { get; init; } = 0.3f;

    public CameraPoint StartCamera { get; init; } = new();
    public CameraPoint GameCamera { get; init; } = new();
    public CameraPoint FinalCamera { get; init; } = new();
    [InRange(0, AboveMin = true)] public float CameraSmooth { get; init; } = 4f;

    /// <summary>A camera pose relative to the runner: position and euler degrees.</summary>
    public sealed class CameraPoint
    {
        public Vector3 Position { get; init; }
        public Vector3 Euler { get; init; }
    }
}
