using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The shape a level's travel modes give the road: where it opens over pools and gaps to jump,
/// where its kerbs stop, and how deep the ground lies under them.
/// </summary>
public static class RoadShape
{
    /// <summary>How far below the road the pool's water stands, and its floor.</summary>
    public const float WaterLevel = -0.55f, PoolDepth = 1.6f;

    /// <summary>Where the road's surface opens: over every pool and every gap between a take-off and its landing.</summary>
    public static Func<float, bool>? RoadOpening(LevelFile level, SplinePath path, TravelModeTable modes)
    {
        var spans = new List<(double from, double to)>();
        foreach (var (from, to) in Pools(level, modes)) spans.Add((from * path.length, to * path.length));
        spans.AddRange(GapSpans(level, path));
        if (spans.Count == 0) return null;
        return d =>
        {
            foreach (var (a, b) in spans) if (d >= a && d <= b) return true;
            return false;
        };
    }

    /// <summary>Where the road's kerbs stop: across every gap to jump, so its rails end at its edges.</summary>
    public static Func<float, bool>? KerbOpening(LevelFile level, SplinePath path)
    {
        var spans = GapSpans(level, path).ToList();
        if (spans.Count == 0) return null;
        return d =>
        {
            foreach (var (a, b) in spans) if (d >= a && d <= b) return true;
            return false;
        };
    }

    /// <summary>Each gap's open stretch of road, in metres along the path.</summary>
    internal static IEnumerable<(double from, double to)> GapSpans(LevelFile level, SplinePath path)
    {
        foreach (var (from, to, _) in Gaps(level)) yield return (from * path.length + GapStartInset, to * path.length - GapEndInset);
    }

    // The road stops a little past the take-off and starts again a little before the landing.
    private const double GapStartInset = 1.5, GapEndInset = 1.0;

    /// <summary>Whether a stretch of road lies within a gap to jump, where there is no ground.</summary>
    public static bool InGap(LevelFile level, double from, double to)
    {
        foreach (var (a, b, _) in Gaps(level))
        {
            double pad = (b - a) * 0.2;
            if (from >= a + pad && to <= b - pad) return true;
        }
        return false;
    }

    /// <summary>Whether a stretch of road lies within a pool: its floor is the ground there.</summary>
    public static bool InPool(LevelFile level, TravelModeTable modes, double from, double to)
    {
        foreach (var (a, b) in Pools(level, modes))
            if (from >= a && to <= b) return true;
        return false;
    }

    /// <summary>The lawn lies under the deepest pool or gap, so their insides are not cut by it.</summary>
    public static float GroundDrop(LevelFile level, TravelModeTable modes) =>
        System.Math.Max(Pools(level, modes).Any() ? PoolDepth + 0.4f : 0f, Gaps(level).Any() ? ChasmDepth + 0.4f : 0f);

    /// <summary>How deep the floor of a gap to jump lies under the road.</summary>
    public const float ChasmDepth = 2.5f;

    /// <summary>Each pool of the level: the sections of every mode swum in a pool.</summary>
    private static IEnumerable<(double from, double to)> Pools(LevelFile level, TravelModeTable modes) =>
        modes.Sections.Where(m => m.Look == SectionLook.Pool).SelectMany(m => Sections(level, m));

    /// <summary>Each section of <paramref name="mode"/>, from the trigger that opens it to the one that closes it.</summary>
    internal static IEnumerable<(double from, double to)> Sections(LevelFile level, TravelMode mode)
    {
        if (mode.Opens is not { ContentName: var into } || mode.Closes is not { ContentName: var out_ }) yield break;
        foreach (var t in level.Triggers.Where(t => t.Type == into))
        {
            var end = level.Triggers.Where(e => e.Type == out_ && e.Percent > t.Percent).OrderBy(e => e.Percent).FirstOrDefault();
            if (end != null) yield return (t.Percent, end.Percent);
        }
    }

    /// <summary>Each take-off and the landing its legs end at.</summary>
    internal static IEnumerable<(double from, double to, JumperFile land)> Gaps(LevelFile level)
    {
        foreach (var j in level.Jumpers.Where(j => j.Type == "Jump"))
        {
            var at = j;
            for (int guard = 0; guard < level.Jumpers.Count; guard++)
            {
                var next = level.Jumpers.FirstOrDefault(n => n.Id == at.Lander);
                if (next == null || next.Percent <= at.Percent) break;
                if (next.Type == "Land") { yield return (j.Percent, next.Percent, next); break; }
                at = next;
            }
        }
    }
}
