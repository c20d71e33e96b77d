using System.Numerics;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// How a careful player reads the obstacles coming up: each one stands somewhere across the road;
/// the couple can only spread apart or close up, so the pilot picks the spread that keeps both
/// characters clear of every obstacle in the next stretch, nearest to the spread it has.
/// </summary>
internal static class ObstacleSteering
{
    /// <summary>The stretch of road looked at, in world units behind and ahead of the couple.</summary>
    private const double Behind = 1.2, Ahead = 13;

    /// <summary>Obstacle half width, a character's radius and a little room to spare.</summary>
    private const float Clearance = 0.7f + 0.3f + 0.3f;

    private static readonly float[] _spreads = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f };

    // PERF: where each obstacle near stands across the road, found once a frame and read for every
    // spread; grown when a level has more obstacles near than ever before, never shrunk.
    private static float[] _laterals = new float[16];

    /// <summary>The spread to walk at, or none when no obstacle is near.</summary>
    public static float? SpreadFor(GameView view)
    {
        var path = view.Road;
        if (path == null) return null;
        double here = view.Percent;
        double length = path.length;
        int near = 0;
        for (int i = 0; i < view.ObstacleCount; i++)
        {
            if (!view.StandingObstacle(i, out var at)) continue;
            double p = path.Project(at, System.Math.Max(0, here - Behind / length), System.Math.Min(1, here + Ahead / length));
            double ahead = (p - here) * length;
            if (ahead < -Behind || ahead > Ahead) continue;
            var s = path.Evaluate(p);
            // A projection pinned to the end of the stretch is an obstacle beyond it.
            if (Vector3.DistanceSquared(at, s.position) > 9) continue;
            if (near == _laterals.Length) System.Array.Resize(ref _laterals, near * 2);
            _laterals[near++] = Vector3.Dot(at - s.position, s.right);
        }
        if (near == 0) return null;

        float best = float.NaN, bestCost = float.MaxValue;
        foreach (var spread in _spreads)
        {
            float half = spread * view.SlideLimit;
            bool clear = true;
            for (int i = 0; i < near && clear; i++)
            {
                float lateral = _laterals[i];
                if (System.Math.Abs(-half - lateral) < Clearance || System.Math.Abs(half - lateral) < Clearance) clear = false;
            }
            if (!clear) continue;
            float cost = System.Math.Abs(spread - view.Spread);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = spread;
            }
        }
        if (float.IsNaN(best)) return null;
        return best;
    }
}
