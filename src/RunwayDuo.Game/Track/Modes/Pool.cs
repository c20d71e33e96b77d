using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>
/// The swimming pool that frames a swimming section: its floor, four tiled edges, corner posts,
/// the stairs out at the far end and the water. <see cref="Layout"/> is what editing its size does.
/// </summary>
public sealed class Pool : Component
{
    /// <summary>Width (x), depth (y) and length along the road (z).</summary>
    public Vector3 scale = new(6f, 1.2f, 20f);
    public float lineThickness = 0.3f;
    public Transform? ground, lineR, lineL, lineT, lineB, corner_RB, corner_LB, corner_RT, corner_LT, pool_stairs, water;

    public void Layout()
    {
        var s = scale;
        float t = lineThickness, a = t / 2;
        if (ground != null)
        {
            ground.localPosition = new Vector3(0, -s.Y, s.Z / 2);
            ground.localScale = new Vector3(s.X, ground.localScale.Y, s.Z);
        }
        Line(lineR, new Vector3(s.X / 2 - a, -s.Y / 2, s.Z / 2), new Vector3(t, s.Z, s.Y));
        Line(lineL, new Vector3(a - s.X / 2, -s.Y / 2, s.Z / 2), new Vector3(t, s.Z, s.Y));
        Line(lineT, new Vector3(0, -s.Y / 2, s.Z - a), new Vector3(t, s.X, s.Y));
        if (lineB != null)
        {
            lineB.localPosition = new Vector3(0, -s.Y / 2, lineB.localScale.X / 2);
            lineB.localScale = new Vector3(lineB.localScale.X, s.X, s.Y);
        }
        var corner = new Vector3(t);
        Line(corner_RB, new Vector3(s.X / 2 - a, -a, a), corner);
        Line(corner_LB, new Vector3(a - s.X / 2, -a, a), corner);
        Line(corner_RT, new Vector3(s.X / 2 - a, -a, s.Z - a), corner);
        Line(corner_LT, new Vector3(a - s.X / 2, -a, s.Z - a), corner);
        // The stairs keep their own x and y: a pool stands anywhere along a road, not only at the origin.
        if (pool_stairs != null) pool_stairs.localPosition = pool_stairs.localPosition with { Z = s.Z - a };
        if (water != null) water.localPosition = water.localPosition with { Y = s.Y * 5 - 1 };
    }

    private static void Line(Transform? part, Vector3 position, Vector3 scale)
    {
        if (part == null) return;
        part.localPosition = position;
        part.localScale = scale;
    }
}
