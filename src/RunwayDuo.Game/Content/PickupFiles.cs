namespace RunwayDuo.Game.Content;

/// <summary>
/// One row of coins: from one end (percent, offset, height) to the other, spread evenly in road
/// percent; with a jump the coins also rise over an arc and only those inside its part stay.
/// </summary>
public sealed class CoinRowFile
{
    public double From { get; init; }
    public double To { get; init; }
    public float FromOffset { get; init; }
    public float ToOffset { get; init; }
    public float FromHeight { get; init; }
    public float ToHeight { get; init; }

    /// <summary>Coins in the row, 0 to 50.</summary>
    public int Count { get; init; }

    /// <summary>What each coin of the row is worth.</summary>
    public int Value { get; init; } = 1;

    /// <summary>The row's own arc over a jump; none for a row along the ground.</summary>
    public CoinJumpFile? Jump { get; init; }

    public const int MaxCount = 50;
    public const float MaxOffset = 1.5f;
    public const float MaxHeight = 3f;
}

/// <summary>A coin row's arc: its top height and the part of the row (fractions 0 to 1) that keeps coins.</summary>
public sealed class CoinJumpFile
{
    public float Height { get; init; } = 2f;
    public float KeepFrom { get; init; }
    public float KeepTo { get; init; } = 1f;
}

/// <summary>A chest key standing on the road.</summary>
public sealed class KeySpotFile
{
    public double Percent { get; init; }
    public float Offset { get; init; }
}

/// <summary>A spot for the bought special item: one copy on each side, the female's to the right.</summary>
public sealed class SpecialSpotFile
{
    public double Percent { get; init; }
    public float Offset { get; init; } = 1.3f;

    /// <summary>The special items the spot can offer, by ID; the last bought one is placed.</summary>
    public IReadOnlyList<string> Items { get; init; } = Array.Empty<string>();
}

/// <summary>A sun spot across the whole road.</summary>
public sealed class TanningSpotFile
{
    public double Percent { get; init; }
}
