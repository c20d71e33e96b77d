using System.Numerics;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Flow;

/// <summary>Where the couple is drawn: the box round both characters' heads and feet, in screen pixels (y down).</summary>
public static class CoupleOnScreen
{
    private static readonly Vector3[] _points = new Vector3[2 * FigurePoints.Count];

    /// <summary>The couple's box in the picture; false when either is behind the camera.</summary>
    public static bool Box(Camera camera, Player runner, out RectF box)
    {
        FigurePoints.Fill(runner.female, _points, 0);
        FigurePoints.Fill(runner.male, _points, FigurePoints.Count);
        return Bound(camera, _points.Length, out box);
    }

    /// <summary>One character's box in the picture; false when it is behind the camera.</summary>
    public static bool Box(Camera camera, Characters.Person person, out RectF box)
    {
        FigurePoints.Fill(person, _points, 0);
        return Bound(camera, FigurePoints.Count, out box);
    }

    private static bool Bound(Camera camera, int count, out RectF box)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            if (!StatusBarLayout.Project(camera, Screen.width, Screen.height, _points[i], out var s, out _, out _))
            {
                box = default;
                return false;
            }
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }
        box = new RectF(left, top, right - left, bottom - top);
        return true;
    }
}
