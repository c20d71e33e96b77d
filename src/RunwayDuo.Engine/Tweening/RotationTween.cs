/*
 * Turns a transform by capturing a start pose once and computing each step from that pose, so
 * rounding errors don't build up from step to step. CaptureStart must run before Render: it picks
 * either an Euler start and end pair or one axis with a signed angle, and Render scales that by
 * the tween's progress. Both read and write the same space, local or world.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// A transform's rotation tweened towards Euler angles. The way it turns is settled when it starts:
/// by Euler angles for <see cref="RotateMode.FastBeyond360"/> and relative tweens, about fixed axes
/// for the adding modes, and along the shortest arc otherwise.
/// </summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private readonly Vector3 _angles;
    private Quaternion _startRotation;
    private Vector3 _startEuler;
    private Vector3 _endEuler;
    private Vector3 _axis;
    private float _turnDegrees;
    private bool _byEuler;
    private bool _aboutOwnAxes;

    public RotationTween(Transform transform, bool local, Vector3 angles, float duration, RotateMode mode)
        : base(duration, DefaultEase)
    {
        _transform = transform;
        _local = local;
        _angles = angles;
        _mode = mode;
    }

    private protected override void CaptureStart()
    {
        _startRotation = _local ? _transform.localRotation : _transform.rotation;
        _byEuler = false;
        _aboutOwnAxes = false;
        switch (_mode)
        {
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                // A single-axis 720 stays two full turns, but angles on several axes collapse into
                // one turn of at most 180 degrees.
                EulerAngles.AddedTurn(_angles, out _axis, out _turnDegrees);
                _aboutOwnAxes = _mode == RotateMode.LocalAxisAdd;
                break;
            case RotateMode.FastBeyond360:
                _byEuler = true;
                break;
            default:
                if (_relative)
                {
                    _byEuler = true;
                    break;
                }
                // From yaw 350 to yaw 10 this gives a 20 degree turn, not 340 back.
                EulerAngles.ShortestTurn(_startRotation, EulerAngles.ToQuaternion(_angles), out _axis, out _turnDegrees);
                break;
        }
        if (_byEuler)
        {
            // Angles come back in [0, 360), so a start yaw of -10 reads as 350 and an absolute
            // target of 0 runs back through 350 degrees.
            _startEuler = EulerAngles.FromQuaternion(_startRotation);
            _endEuler = _relative ? _startEuler + _angles : _angles;
        }
    }

    private protected override void Render(double from, double to, bool silent)
    {
        float p = Progress(to);
        Quaternion q;
        if (_byEuler)
        {
            q = EulerAngles.ToQuaternion(_startEuler + (_endEuler - _startEuler) * p);
        }
        else
        {
            var turn = EulerAngles.Turn(_axis, _turnDegrees * p);
            // The right-hand factor applies first, so the turn goes on the right for the object's
            // own axes and on the left for the outer ones.
            q = _aboutOwnAxes ? _startRotation * turn : turn * _startRotation;
        }
        if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }
}
