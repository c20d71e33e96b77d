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

    /// <summary>Narrow bridges along the road.</summary>
    public NarrowFile[] narrows = Array.Empty<NarrowFile>();

    /// <summary>Length over which the road narrows into a bridge and widens again.</summary>
    public const float NarrowRamp = 2.5f;

    /// <summary>The road's left and right edges (signed offsets from the centre line) at a distance along it.</summary>
    public (float left, float right) EdgesAt(double distance, double length)
    {
        float half = roadWidth * 0.5f;
        float left = -half, right = half;
        foreach (var n in narrows)
        {
            double a = n.from * length, b = n.to * length;
            // 0 outside the bridge, 1 on it, easing in and out over the ramp.
            double k = System.Math.Clamp(System.Math.Min(distance - a, b - distance) / NarrowRamp + 1, 0, 1);
            if (k <= 0) continue;
            float bl = n.shift - n.width * 0.5f, br = n.shift + n.width * 0.5f;
            left = (float)(left + (bl - left) * k);
            right = (float)(right + (br - right) * k);
        }
        return (left, right);
    }

    /// <summary>The multiplier steps after the road's end.</summary>
    public FinaleFile finale = new();
}
