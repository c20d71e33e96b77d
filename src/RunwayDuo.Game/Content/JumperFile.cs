namespace RunwayDuo.Game.Content;

/// <summary>One jump marker: a take-off (Jump), a further leg (JumpAgain) or a landing (Land).</summary>
public sealed class JumperFile
{
    /// <summary>The name other markers use for it as their lander.</summary>
    public string Id { get; init; } = "";

    public string Type { get; init; } = "Jump";

    /// <summary>Where along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>For a take-off or a further leg: the id of the marker the leg ends at.</summary>
    public string? Lander { get; init; }

    /// <summary>Highest lift of the leg over the road.</summary>
    public float Height { get; init; } = 2.5f;

    /// <summary>"Middle": a narrow pad the couple must land on together; "Side": the whole road's width.</summary>
    public string Placement { get; init; } = "Middle";
}
