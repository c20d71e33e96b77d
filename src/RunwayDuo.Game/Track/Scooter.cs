using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Track;

/// <summary>
/// A two-seat scooter parked on the road. The couple sits down on it when one of them touches it;
/// then it carries them along the road and the swerve steers it sideways, leaning into the turn,
/// turning the handlebar and the driver's gaze. If its wheels lose the road it falls with its
/// riders and the run fails with "Scooter"; the end trigger sets them down to walk on.
/// </summary>
public sealed class Scooter : Component
{
    public float sensitivity = 8f;
    public float lerpValue = 4f;
    public PathFollower follower = null!;
    public Transform mover = null!;
    public Transform pivot = null!;
    public Transform handle = null!;
    public Transform handleR = null!, handleL = null!;
    public Transform headLook = null!;
    public Transform[] tires = Array.Empty<Transform>();
    public float moveSpeed = 9f;
    public Transform femaleSitPoint = null!, maleSitPoint = null!;
    public Collider? col;
    public Rigidbody rb = null!;
    public Collider[] fallColliders = Array.Empty<Collider>();

    public float forwardValue = 5f;
    public float slideAngleLimit = 30f;
    public float slideAngleSensitivity = 30f;
    public float handleTurnSensitivity = 5f;
    public float rotateSensitivity = 1.2f;
    public float headLookSensitivity = 18f;
    public int groundLayer = GameLayers.GroundMask;
    public float groundLimit;
    public float normalPosValue;
    public bool isActive;

    /// <summary>How far the ground rays reach below their start.</summary>
    public const float GroundRayLength = 10f;

    private SwerveInput? _swerve;

    protected override void OnCreated() => transform.SetParent(null, true);

    protected override void OnFirstFrame()
    {
        var runner = Player.Instance;
        if (Exists(runner)) groundLimit = runner.GroundSlideLimit;
    }

    protected override void OnDestroyed()
    {
        Session.GameSession.Current?.Road.StopRiding(this);
        if (_swerve != null) _swerve.deltaMove -= RideInput;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive || col == null || !col.enabled || !other.CompareTag("Person")) return;
        StartRide();
    }

    private void StartRide()
    {
        // The ride starts from wherever the scene put the body across the road.
        normalPosValue = groundLimit != 0 ? mover.localPosition.X / groundLimit : 0;
        follower.followSpeed = moveSpeed;
        follower.follow = true;
        Player.Instance.WalkToRide(transform, femaleSitPoint, maleSitPoint, handleL, handleR, headLook, moveSpeed, follower, mover);
        _swerve = SwerveInput.Instance;
        _swerve.deltaMove += RideInput;
        isActive = true;
        Session.GameSession.Current?.Road.StartRiding(this);
    }

    private void RideInput(Vector2 delta) =>
        normalPosValue = System.Math.Clamp(normalPosValue + delta.X * 0.01f * sensitivity, -1f, 1f);

    protected override void OnPhysicsStep()
    {
        if (isActive) Ride(Time.fixedDeltaTime);
    }

    /// <summary>One step of steering: the body closes on its target, leaning, yawing and turning the bars by how far off it still is.</summary>
    internal void Ride(float dt)
    {
        float targetX = normalPosValue * groundLimit;
        float e = targetX - mover.localPosition.X;
        mover.localPosition = Vector3.Lerp(mover.localPosition, new Vector3(targetX, 0, 0), Mathx.Clamp01(lerpValue * dt));
        handle.localRotation = Rotation.LookRotation(new Vector3(e * handleTurnSensitivity, 0, forwardValue));
        pivot.localRotation = Quaternion.Slerp(pivot.localRotation, Rotation.Euler(0, 0, LeanAngle(e)), Mathx.Clamp01(lerpValue * 1.5f * dt));
        mover.localRotation = Rotation.LookRotation(new Vector3(e * rotateSensitivity, 0, forwardValue));
        var spin = Rotation.Euler(0, 0, 90f * moveSpeed * dt);
        foreach (var tire in tires) tire.localRotation *= spin;
        headLook.position = mover.position + new Vector3(e * headLookSensitivity, 0, forwardValue);
        if (!GroundControl()) Fall();
        VibrationManager.Ride();
    }

    /// <summary>Roll of the body for a lateral error: it leans away from where it is heading, within the limit.</summary>
    public float LeanAngle(float error) => System.Math.Clamp(-error * slideAngleSensitivity, -slideAngleLimit, slideAngleLimit);

    /// <summary>Four rays down from over the pivot (front, back, left, right); the scooter is on the road while any of them finds it.</summary>
    public bool GroundControl()
    {
        var up = pivot.up;
        var down = -up;
        var origin = pivot.position + up * 0.5f;
        var forward = pivot.forward;
        var right = pivot.right;
        return Physics.Raycast(origin + forward, down, GroundRayLength, groundLayer)
            || Physics.Raycast(origin - forward * 0.9f, down, GroundRayLength, groundLayer)
            || Physics.Raycast(origin + right * 0.25f, down, GroundRayLength, groundLayer)
            || Physics.Raycast(origin - right * 0.25f, down, GroundRayLength, groundLayer);
    }

    /// <summary>Off the road: the scooter becomes a falling body, its riders tumble off and the run fails.</summary>
    private void Fall()
    {
        if (!isActive) return;
        isActive = false;
        Session.GameSession.Current?.Road.StopRiding(this);
        follower.follow = false;
        follower.enabled = false;
        if (_swerve != null) _swerve.deltaMove -= RideInput;
        if (col != null) SceneObject.Destroy(col);
        col = null;
        foreach (var c in fallColliders) c.enabled = true;
        rb.useGravity = true;
        rb.constraints = RigidbodyConstraints.None;
        rb.isKinematic = false;
        // It goes on at the pace it rode, drifting off the side it left by and rolling over that
        // way: flung ten times faster, as the first tuning had it, it shot out of sight at once and
        // the crash did not read as a fall.
        float side = mover.localPosition.X >= 0 ? 1f : -1f;
        rb.velocity = mover.forward * moveSpeed + mover.right * (side * 1.5f);
        rb.angularVelocity = mover.forward * (-side * 3f);
        Player.Instance.AllFall(transform, "Scooter");
    }

    /// <summary>The end of the ride: the scooter stays where it stopped and the couple walks on.</summary>
    public void StopRiding()
    {
        if (!isActive) return;
        isActive = false;
        Session.GameSession.Current?.Road.StopRiding(this);
        if (col != null) col.enabled = false;
        follower.follow = false;
        Player.Instance.RideToWalk();
        if (_swerve != null) _swerve.deltaMove -= RideInput;
    }
}
