using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>The placement steps every kind of road content shares.</summary>
public static class PathPlacement
{
    /// <summary>
    /// The road of the level an object belongs to: the path on the topmost object above it (the
    /// level's root). None when that root has no path, as in a bare template.
    /// </summary>
    public static SplinePath? GetSpline(Transform transform) =>
        transform.root.sceneObject.GetComponent<SplinePathComponent>()?.path;

    /// <summary>Stands <paramref name="transform"/> on the road at <paramref name="percent"/>, facing along it with the road's up as up.</summary>
    public static PathSample PlaceAt(Transform transform, SplinePath spline, double percent)
    {
        PathSample sample = spline.Evaluate(percent);
        transform.SetPositionAndRotation(sample.position, sample.rotation);
        return sample;
    }

    /// <summary>Stands <paramref name="transform"/> on the very end of its level's road; false (and untouched) without a road.</summary>
    public static bool PlaceAtEnd(Transform transform)
    {
        var spline = GetSpline(transform);
        if (spline == null) return false;
        PlaceAt(transform, spline, 1.0);
        return true;
    }
}
