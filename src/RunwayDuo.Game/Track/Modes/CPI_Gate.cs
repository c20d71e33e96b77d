using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>A killing gate: it stands across part of the road, shifted sideways by its offset.</summary>
public sealed class CPI_Gate : Component
{
    public double percent;
    public float offset;

    public void SetGate()
    {
        var spline = GetSpline();
        if (spline == null) return;
        var sample = PathPlacement.PlaceAt(transform, spline, percent);
        transform.position += sample.right * offset;
    }

    public SplinePath? GetSpline() => PathPlacement.GetSpline(transform);
}
