/*
 * Checks each obstacle row of a level: its position, its side offset, the kinds it names and
 * whether they fit on the road. The road's edges are worked out once per row, and the local
 * function Slot then tests the left, center and right obstacle against them. Errors are collected,
 * so one row may add several.
 */
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The level file's obstacle rows: a known kind in each slot, on the road at that point (a bridge
/// narrows it), and a way through left for the couple.
/// </summary>
internal static class ObstacleChecks
{
    /// <summary>How far an obstacle reaches to either side of its slot.</summary>
    public const float HalfWidth = 0.7f;

    public static void Validate(LevelFile level, string file, List<ContentError> errors)
    {
        if (level.Obstacles.Count == 0) return;
        // Zero stands for a path with too few points to measure, and makes the rows fall back to
        // the plain road width.
        double length = level.Path.Count >= 2 ? new SplinePath(level.Path).length : 0;
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            var at = $"$.obstacles[{i}]";
            bool placed = o.Percent > 0 && o.Percent < 1;
            if (!placed) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {o.Percent}"));
            if (!(o.Offset >= -1.5f && o.Offset <= 1.5f)) errors.Add(new ContentError(file, at + ".offset", $"must be -1.5 to 1.5, not {o.Offset}"));
            if (o.Left == null && o.Center == null && o.Right == null) errors.Add(new ContentError(file, at, "a row of obstacles needs at least one (left, center or right)"));
            if (o.Left != null && o.Center != null && o.Right != null) errors.Add(new ContentError(file, at, "all three slots are blocked: the couple has no way through"));
            // EdgesAt takes a distance, so percent 0.25 on a road of length 200 is asked at 50. An
            // unplaced row uses edges half the road width to either side of the centre.
            var (left, right) = placed && length > 0 ? level.EdgesAt(o.Percent * length, length) : (-level.RoadWidth * 0.5f, level.RoadWidth * 0.5f);
            // The side slots mirror each other around the centre: offset 1.5 puts the left
            // obstacle at -1.5, spanning -2.2 to -0.8.
            Slot(o.Left, -o.Offset, "left");
            Slot(o.Center, 0, "center");
            Slot(o.Right, o.Offset, "right");

            void Slot(string? kind, float x, string name)
            {
                if (kind == null) return;
                // An unknown kind is not tested for its place as well. An obstacle that just
                // touches the road's edge passes.
                if (!ObstacleFile.Kinds.Contains(kind))
                    errors.Add(new ContentError(file, $"{at}.{name}", $"'{kind}' is not an obstacle kind ({string.Join(", ", ObstacleFile.Kinds)})"));
                else if (placed && (x - HalfWidth < left || x + HalfWidth > right))
                    errors.Add(new ContentError(file, $"{at}.{name}", $"the {kind} would stand off the road: it spans {x - HalfWidth:0.##} to {x + HalfWidth:0.##}, the road there {left:0.##} to {right:0.##}"));
            }
        }
    }
}
