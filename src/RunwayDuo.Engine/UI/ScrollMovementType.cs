namespace RunwayDuo.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content stretches past an end while dragged and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops hard at the ends.</summary>
    Clamped,
}
