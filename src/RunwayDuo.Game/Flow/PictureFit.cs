using System.Numerics;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// Where a camera of a given turn stands to hold a set of points inside a part of its picture, as
/// near to them as that allows. The points are given in the camera's own axes (x right, y up, z
/// along the view); the picture's part is given as slopes from the middle of the view: a point at
/// depth d is inside while its x stays within ±<c>side</c>·d and its y within <c>-below</c>·d to
/// <c>above</c>·d of the camera's.
/// </summary>
/// <remarks>
/// Each point bounds how far forward the camera may stand on each side of it; the two sides that
/// bound it most meet at the nearest place, worked out across and up separately and the further of
/// the two kept, so every point fits both ways.
/// </remarks>
public static class PictureFit
{
    /// <param name="points">The points, in the camera's axes.</param>
    /// <param name="count">How many of <paramref name="points"/> to hold.</param>
    /// <param name="side">Slope of the picture's left and right edges.</param>
    /// <param name="above">Slope of its top edge (smaller keeps the points lower in the picture).</param>
    /// <param name="below">Slope of its bottom edge.</param>
    /// <param name="nearest">The least depth any point may stand at, so a couple close together is not filmed from under its noses.</param>
    public static Vector3 Place(ReadOnlySpan<Vector3> points, int count, float side, float above, float below, float nearest)
    {
        float leftBound = float.MaxValue, rightBound = float.MaxValue, topBound = float.MaxValue, bottomBound = float.MaxValue, front = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            leftBound = MathF.Min(leftBound, p.Z - p.X / side);
            rightBound = MathF.Min(rightBound, p.Z + p.X / side);
            topBound = MathF.Min(topBound, p.Z - p.Y / above);
            bottomBound = MathF.Min(bottomBound, p.Z + p.Y / below);
            front = MathF.Min(front, p.Z);
        }
        // Across: z ≤ leftBound + x / side and z ≤ rightBound − x / side meet at the x below.
        float x = side * (rightBound - leftBound) * 0.5f;
        float zAcross = leftBound + x / side;
        // Up: z ≤ topBound + y / above and z ≤ bottomBound − y / below.
        float y = (bottomBound - topBound) / (1f / above + 1f / below);
        float zUp = topBound + y / above;
        float z = MathF.Min(MathF.Min(zAcross, zUp), front - nearest);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Where a camera turned to <paramref name="view"/> stands to hold the world points
    /// <paramref name="points"/> (turned into the camera's axes in place) with the given shares
    /// of its picture kept free at the top, the bottom and each side.
    /// </summary>
    public static Vector3 Frame(Vector3[] points, int count, Quaternion view, float fieldOfView, float aspect,
        float topFree, float bottomFree, float sideFree, float nearest)
    {
        float slope = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var toView = Quaternion.Inverse(view);
        for (int i = 0; i < count; i++) points[i] = Vector3.Transform(points[i], toView);
        var local = Place(points, count, slope * aspect * (1 - 2 * sideFree), slope * (1 - 2 * topFree), slope * (1 - 2 * bottomFree), nearest);
        return Vector3.Transform(local, view);
    }
}
