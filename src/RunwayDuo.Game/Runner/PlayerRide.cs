using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Runner;

/// <summary>The runner's side of a scooter ride: sitting down on it, and walking on when it stops.</summary>
public sealed partial class Player
{
    /// <summary>How far past the point where the couple stood up the walk resumes, in path units.</summary>
    public const double RideResumeAhead = 1.0;

    /// <summary>Whether the couple sits on a scooter.</summary>
    public bool IsRiding => _scooterFollower != null;

    /// <summary>
    /// The couple sits down on a scooter: it carries them from now on, the runner hangs under its
    /// root and stops steering; the male holds the handlebar and watches the road, the female
    /// looks around behind him.
    /// </summary>
    public void WalkToRide(Transform root, Transform femaleSitPoint, Transform maleSitPoint, Transform handleLeft, Transform handleRight,
        Transform headLook, float speed, PathFollower follower, Transform pivot)
    {
        _scooterFollower = follower;
        _playerFollower.follow = false;
        petBehavior?.WalkToRide(speed, pivot);
        slideType = SlideType.None;
        canMove = false;
        female.HeadLookRandom();
        male.HeadLookFollow(headLook);
        transform.SetParent(root, false);
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        female.Sit(femaleSitPoint);
        male.Sit(maleSitPoint);
        rigManager.SetRide(handleLeft, handleRight);
        SetMode(TravelModes.Ride);
    }

    /// <summary>The scooter reached its end: the couple stands up and walks on a unit ahead of where it stopped.</summary>
    public void RideToWalk()
    {
        SetSpeed(walkSpeed);
        petBehavior?.RideToWalk();
        slideType = SlideType.Walk;
        canMove = true;
        female.HeadLookOff();
        male.HeadLookOff();
        transform.SetParent(null, true);
        female.StandUp(femalePivot);
        male.StandUp(malePivot);
        ResetFollowerAhead();
        SlideControl();
        rigManager.SetSlide(normalPosValue);
        _scooterFollower = null;
        _playerFollower.follow = true;
        SetMode(TravelModes.Walk);
    }

    /// <summary>
    /// Puts the runner's follower where the couple got off, one unit further on, so the walk does
    /// not start back where they sat down (the follower stood still through the ride).
    /// </summary>
    private void ResetFollowerAhead()
    {
        var path = _playerFollower.spline;
        if (path == null) return;
        double percent = path.Project(transform.position, 0, 1);
        _playerFollower.SetDistance(percent * path.length + RideResumeAhead);
    }
}
