using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;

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
        var ride = modes.Entered(ModeEntry.Scooter);
        _scooterFollower = follower;
        _playerFollower.follow = false;
        petBehavior?.WalkToRide(speed, pivot);
        SetSlide(ride);
        canMove = false;
        female.HeadLookRandom();
        male.HeadLookFollow(headLook);
        transform.SetParent(root, false);
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        female.Sit(femaleSitPoint);
        male.Sit(maleSitPoint);
        // The one rig that needs the scooter's handles.
        rigManager.SetRide(handleLeft, handleRight);
        SetMode(ride);
    }

    /// <summary>The scooter reached its end: the couple stands up and walks on a unit ahead of where it stopped.</summary>
    public void RideToWalk()
    {
        var walk = modes.Walk;
        SetSpeed(SpeedOf(walk.Speed));
        petBehavior?.RideToWalk();
        SetSlide(walk);
        canMove = true;
        female.HeadLookOff();
        male.HeadLookOff();
        transform.SetParent(null, true);
        female.StandUp(femalePivot);
        male.StandUp(malePivot);
        ResetFollowerAhead();
        SlideControl();
        SetRig(walk);
        _scooterFollower = null;
        _playerFollower.follow = true;
        SetMode(walk);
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
