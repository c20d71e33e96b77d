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
    [InRange(0, AboveMin = true)] public float sensitivity { get; init; } = 1f;
    [InRange(0, AboveMin = true)] public float horizontalLerpNormal { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float horizontalLerpIce { get; init; } = 2f;
    [InRange(0, AboveMin = true)] public float walkSpeed { get; init; } = 6f;
    [InRange(0, AboveMin = true)] public float swimSpeed { get; init; } = 5f;
    [InRange(0, AboveMin = true)] public float flySpeed { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float iceSpeed { get; init; } = 7f;
    [InRange(0, AboveMin = true)] public float carrySpeed { get; init; } = 5f;
    [InRange(0, AboveMin = true)] public float jumpSpeed { get; init; } = 8f;
    [InRange(0, AboveMin = true)] public float stumbleSpeed { get; init; } = 2.5f;
    [InRange(0, AboveMin = true)] public float finalSpeed { get; init; } = 5f;

    /// <summary>How far each character may stand from the middle when the couple is spread fully apart.</summary>
    [InRange(0, AboveMin = true)] public float slideLimit { get; init; } = 1.6f;

    /// <summary>How much of the walk animation's speed follows the travel speed.</summary>
    [InRange(0, 1)] public float animFixing { get; init; } = 1f;

    // How far ahead (+) or behind (-) the female steps at each spread, per way of travel.
    public AnimationCurve walkSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve swimmingSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve flyingSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve iceSlide { get; init; } = AnimationCurve.Constant(-1, 1, 0);
}
