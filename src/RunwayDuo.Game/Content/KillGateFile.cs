namespace RunwayDuo.Game.Content;

/// <summary>A killing gate over one part of the road: a character walking into it brings the couple down.</summary>
public sealed class KillGateFile
{
    /// <summary>Where along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>Sideways shift of the gate's middle from the road's centre, -1.5 to 1.5; positive is right.</summary>
    public float Offset { get; init; }

    /// <summary>Width of the deadly opening.</summary>
    public float Width { get; init; } = 2.2f;
}
