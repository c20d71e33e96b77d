using System.Numerics;

namespace RunwayDuo.Game.Content;

/// <summary>
/// One authored level as the editor would have saved it: the road's path and width, and where
/// the couple stands at the start.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The level's display name, also the name of its root object.</summary>
    public string name = "";

    /// <summary>Points the road passes through, in order, in world units.</summary>
    public Vector3[] path = Array.Empty<Vector3>();

    /// <summary>Full width of the road.</summary>
    public float roadWidth = 6f;

    /// <summary>Colour of the road surface, "#RRGGBB".</summary>
    public string roadColor = "#F4F1F6";

    /// <summary>Colour of the ground around the road, "#RRGGBB".</summary>
    public string groundColor = "#B8E0C8";

    /// <summary>The multiplier steps after the road's end.</summary>
    public FinaleFile finale = new();
}
