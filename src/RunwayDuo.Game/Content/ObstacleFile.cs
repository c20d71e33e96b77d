namespace RunwayDuo.Game.Content;

/// <summary>One row of obstacles across the road: where it stands and which obstacle kind stands in each slot.</summary>
public sealed class ObstacleFile
{
    /// <summary>Where along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>How far the side slots stand from the road's middle (-1.5 to 1.5); negative swaps them.</summary>
    public float Offset { get; init; } = 1.5f;

    /// <summary>The obstacle kind in each slot ("Door", "Scissors", "Rotator", "Block"), or none.</summary>
    public string? Left { get; init; }
    public string? Center { get; init; }
    public string? Right { get; init; }

    /// <summary>The kinds the road knows how to build.</summary>
    public static IReadOnlyList<string> Kinds { get; } = new string[] { "Door", "Scissors", "Rotator", "Block" };
}
