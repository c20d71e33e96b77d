using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>
/// How the runner moves, as the level designer set it in <c>content/runner.json</c>: the speeds of
/// each way of travel, how the swerve spreads the couple, and the slide curves. The runner reads
/// these values directly, and each carries its own range: a new speed is one property here.
/// </summary>
public record RunnerTuning
{
    /// <summary>Gain of one swerve delta on the spread.</summary>
    [InRange(0, AboveMin = true)] public float Sensitivity { get; init; } = 1f;
    [InRange(0, AboveMin = true)] public float HorizontalLerpNormal { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float HorizontalLerpIce { get; init; } = 2f;
    [InRange(0, AboveMin = true)] public float WalkSpeed { get; init; } = 6f;
    [InRange(0, AboveMin = true)] public float SwimSpeed { get; init; } = 5f;
    [InRange(0, AboveMin = true)] public float FlySpeed { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float IceSpeed { get; init; } = 7f;
    [InRange(0, AboveMin = true)] public float CarrySpeed { get; init; } = 5f;
    [InRange(0, AboveMin = true)] public float JumpSpeed { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float StumbleSpeed { get; init; } = 2.5f;
    [InRange(0, AboveMin = true)] public float FinalSpeed { get; init; } = 5f;

    /// <summary>How far each character may stand from the middle when the couple is spread fully apart.</summary>
    [InRange(0, AboveMin = true)] public float SlideLimit { get; init; } = 1.6f;

    /// <summary>How much of the walk animation's speed follows the travel speed.</summary>
    [InRange(0, 1)] public float AnimFixing { get; init; } = 1f;

    // How far ahead (+) or behind (-) the female steps at each spread, per way of travel.
    public AnimationCurve WalkSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve SwimmingSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve FlyingSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve IceSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
}
