using System.Numerics;

namespace RunwayDuo.Game.Content;

/// <summary>
/// All of <c>content/runner.json</c>: the runner's tuning, where the couple starts, and where the
/// camera looks from before, during and at the end of the run.
/// </summary>
public sealed record RunnerSettings : RunnerTuning
{
    /// <summary>Where on the path the couple starts, and how far apart (the male pivot's x over the slide limit).</summary>
    [InRange(0, 1, BelowMax = true)] public double startPercent { get; init; } = 0.01;
    [InRange(-1, 1)] public float startSpread { get; init; } = 0.3f;

    public CameraPoint startCamera { get; init; } = new();
    public CameraPoint gameCamera { get; init; } = new();
    public CameraPoint finalCamera { get; init; } = new();
    [InRange(0, AboveMin = true)] public float cameraSmooth { get; init; } = 4f;

    /// <summary>A camera pose relative to the runner: position and euler degrees.</summary>
    public sealed class CameraPoint
    {
        public Vector3 position { get; init; }
        public Vector3 euler { get; init; }
    }
}
