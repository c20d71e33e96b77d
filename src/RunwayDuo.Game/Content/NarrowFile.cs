namespace RunwayDuo.Game.Content;

/// <summary>
/// A stretch where the road becomes a narrow bridge over water: a couple held wide apart loses
/// whoever walks off its edge, while a couple kept together passes.
/// </summary>
public sealed class NarrowFile
{
    /// <summary>Where the bridge starts and ends, as path percents.</summary>
    public double From { get; init; }
    public double To { get; init; }

    /// <summary>Width of the bridge.</summary>
    public float Width { get; init; } = 2.2f;

    /// <summary>Sideways shift of the bridge's middle from the road's centre line (positive is right).</summary>
    public float Shift { get; init; }
}
