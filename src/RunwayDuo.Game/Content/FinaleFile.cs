namespace RunwayDuo.Game.Content;

/// <summary>How a level's multiplier steps are laid out (all optional; the defaults make a ten-step finale).</summary>
public sealed class FinaleFile
{
    public int Steps { get; init; } = 10;
    /// <summary>Depth of each step along the walk.</summary>
    [InRange(1, 6)] public float Size { get; init; } = 2.6f;
    [InRange(0, 1)] public float Offset { get; init; } = 0.25f;
    public float StartX { get; init; } = 1f;
    public float IncreaseX { get; init; } = 0.5f;
    public string TextX { get; init; } = "x";
    /// <summary>Full width of a step; the tiles of later steps are narrower, so only a close couple goes far.</summary>
    public float Limit { get; init; } = 4.4f;
    /// <summary>Width of the last step's tile; tiles narrow evenly from the full width to this.</summary>
    public float Narrowest { get; init; } = 1.6f;
    /// <summary>What stands past the last step: "podium" (they dance there) or "bed" (the bedroom behind a curtain).</summary>
    public string Ending { get; init; } = "podium";
    public string FromColor { get; init; } = "#8FD8FF";
    public string ToColor { get; init; } = "#FF4F8B";
}
