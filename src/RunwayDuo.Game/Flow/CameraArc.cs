using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// One swing of the camera around a point it keeps looking at: from one pose to another in the
/// point's own space, turning round it at an eased pace while its distance, its height and the
/// spot it looks at change with it. Easing the two poses straight into each other would cut
/// through the couple and spin the view on the spot; swinging round them keeps them in the middle
/// of every frame of the move.
/// </summary>
public readonly struct CameraArc
{
    private readonly float _fromYaw, _turn, _fromRadius, _toRadius, _fromHeight, _toHeight;
    private readonly Vector3 _fromFocus, _toFocus, _centre;

    /// <summary>How much higher the camera rides halfway round than on a straight blend of the two heights, in metres.</summary>
    public const float Lift = 5.5f;

    /// <param name="from">The pose it starts from, in the pivot's space.</param>
    /// <param name="to">The pose it ends on, in the pivot's space.</param>
    /// <param name="centre">The point it swings round, in the pivot's space (the middle of the couple).</param>
    public CameraArc(in (Vector3 position, Quaternion rotation) from, in (Vector3 position, Quaternion rotation) to, Vector3 centre)
    {
        _centre = centre;
        var a = from.position - centre;
        var b = to.position - centre;
        _fromYaw = MathF.Atan2(a.X, a.Z);
        float toYaw = MathF.Atan2(b.X, b.Z);
        // The shorter way round; from straight in front to straight behind it goes by the couple's right.
        float turn = toYaw - _fromYaw;
        while (turn > MathF.PI + 1e-3f) turn -= 2 * MathF.PI;
        while (turn < -MathF.PI + 1e-3f) turn += 2 * MathF.PI;
        _turn = turn;
        _fromRadius = new Vector2(a.X, a.Z).Length();
        _toRadius = new Vector2(b.X, b.Z).Length();
        _fromHeight = a.Y;
        _toHeight = b.Y;
        _fromFocus = Focus(from.position, from.rotation, centre);
        _toFocus = Focus(to.position, to.rotation, centre);
    }

    /// <summary>The pose at <paramref name="progress"/> of the move (0 to 1, already eased), in the pivot's space.</summary>
    public (Vector3 position, Quaternion rotation) At(float progress)
    {
        float t = System.Math.Clamp(progress, 0f, 1f);
        float yaw = _fromYaw + _turn * t;
        float radius = _fromRadius + (_toRadius - _fromRadius) * t;
        // Halfway round it rises over the two of them, so one never stands hidden behind the other.
        float height = _fromHeight + (_toHeight - _fromHeight) * t + Lift * MathF.Sin(MathF.PI * t);
        var position = _centre + new Vector3(MathF.Sin(yaw) * radius, height, MathF.Cos(yaw) * radius);
        var focus = Vector3.Lerp(_fromFocus, _toFocus, t);
        var look = focus - position;
        return (position, look.LengthSquared() > 1e-8f ? Rotation.LookRotation(look) : Quaternion.Identity);
    }

    /// <summary>
    /// The spot a pose looks at: the point of its line of sight nearest the centre. Looking at it
    /// again from the same place gives back the pose itself (the game's views never roll).
    /// </summary>
    private static Vector3 Focus(Vector3 position, Quaternion rotation, Vector3 centre)
    {
        var forward = Rotation.Forward(rotation);
        float along = System.Math.Max(Vector3.Dot(centre - position, forward), 1f);
        return position + forward * along;
    }
}
