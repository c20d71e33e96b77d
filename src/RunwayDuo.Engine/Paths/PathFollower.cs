using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Paths;

/// <summary>
/// Carries its object along a <see cref="SplinePath"/> at <see cref="followSpeed"/> world units per
/// second, one fixed step at a time, facing along the road and shifted sideways and up by
/// <see cref="motionOffset"/> in the road's own frame. It stops at the end of the road.
/// </summary>
/// <remarks>
/// While <see cref="follow"/> is off the follower leaves its object alone, so whoever owns the
/// object may move or parent it freely (a ride on another object, a scripted walk). Setting the
/// position explicitly (<see cref="spline"/>, <see cref="startPercent"/>, <see cref="SetPercent"/>,
/// <see cref="SetDistance"/>) still places the object at once.
/// </remarks>
// Followers step before the components that read where they put their objects (whatever rides
// or watches them, the camera), so everything in one physics step sees the same road position.
[ExecutionOrder(-100)]
public sealed class PathFollower : Component
{
    private SplinePath? _spline;
    private double _startPercent;
    private double _percent;
    private PathSample _result;

    /// <summary>World units per second along the road; negative goes back towards the start.</summary>
    public float followSpeed;

    /// <summary>Moves with the physics step while on; while off the object is left where it is.</summary>
    public bool follow = true;

    /// <summary>Shift from the road's centre line: x along the road's right, y along its up.</summary>
    public Vector2 motionOffset;

    /// <summary>The road to follow. Setting it keeps the current percent and places the object on the new road.</summary>
    public SplinePath? spline
    {
        get => _spline;
        set
        {
            _spline = value;
            Place();
        }
    }

    /// <summary>Where the follower starts on the road; setting it also moves the follower there.</summary>
    public double startPercent
    {
        get => _startPercent;
        set
        {
            _startPercent = Mathx.Clamp01(value);
            SetPercent(_startPercent);
        }
    }

    /// <summary>The road's point and frame at the follower's current percent, without the motion offset.</summary>
    public PathSample result => _result;

    /// <summary>Distance along the road from its start to the follower, in world units.</summary>
    public double travelledDistance
    {
        get => _spline is null ? 0.0 : _percent * _spline.length;
        set => SetDistance(value);
    }

    public double GetPercent() => _percent;

    /// <summary>Puts the follower at <paramref name="percent"/> (clamped to [0, 1]) and its object there at once.</summary>
    public void SetPercent(double percent)
    {
        _percent = Mathx.Clamp01(percent);
        Place();
    }

    /// <summary>Puts the follower <paramref name="distance"/> world units from the start of the road (clamped to the road).</summary>
    public void SetDistance(double distance)
    {
        if (_spline is null) return;
        SetPercent(distance / _spline.length);
    }

    protected internal override void OnCreated() => Place();

    protected internal override void OnPhysicsStep()
    {
        if (_spline is null || !follow) return;
        if (followSpeed != 0f) _percent = _spline.Travel(_percent, followSpeed * (double)Time.fixedDeltaTime);
        Place();
    }

    private void Place()
    {
        if (_spline is null) return;
        _result = _spline.Evaluate(_percent);
        // Fields may be set before the component is on an object (content builds it that way);
        // the object is placed when it is created.
        if (sceneObject is null) return;
        Vector3 position = _result.position + _result.right * motionOffset.X + _result.up * motionOffset.Y;
        transform.SetPositionAndRotation(position, _result.rotation);
    }
}
