namespace RunwayDuo.Game.Content;

/// <summary>How a level's multiplier steps are laid out (all optional; the defaults make a ten-step finale).</summary>
public sealed class FinaleFile
{
    public int steps { get; init; } = 10;
    /// <summary>Depth of each step along the walk.</summary>
    public float size { get; init; } = 2.6f;
    public float offset { get; init; } = 0.25f;
    public float startX { get; init; } = 1f;
    public float increaseX { get; init; } = 0.5f;
    public string textX { get; init; } = "x";
    /// <summary>Full width of a step; the tiles of later steps are narrower, so only a close couple goes far.</summary>
    public float limit { get; init; } = 4.4f;
    /// <summary>Width of the last step's tile; tiles narrow evenly from the full width to this.</summary>
    public float narrowest { get; init; } = 1.6f;
    /// <summary>What stands past the last step: "podium" (they dance there) or "bed" (the bedroom behind a curtain).</summary>
    public string ending { get; init; } = "podium";
    public string fromColor { get; init; } = "#8FD8FF";
    public string toColor { get; init; } = "#FF4F8B";
}
