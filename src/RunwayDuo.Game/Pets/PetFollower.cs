using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// Moves the pet along the road behind the character on its side: it settles 1.5 units behind,
/// brakes hard when it gets closer and catches up gently when it falls back. While the couple
/// rides it trots behind the scooter instead, a little nearer the middle of the road.
/// </summary>
public sealed class PetFollower : Component
{
    /// <summary>How fast the pet slides sideways towards its character's line, per second.</summary>
    private static readonly float offsetLerp = 2f;

    /// <summary>How fast the pet steps aside from a leg it is level with, per second: quick enough to clear a walking stride.</summary>
    private static readonly float _dodgeLerp = 12f;

    /// <summary>
    /// How far to the side of a character's line the pet keeps while level with it (its body ball, a
    /// thigh and the hips' half width, with a little room), and how near along the road counts as level.
    /// </summary>
    public const float LegClearance = 0.5f;
    public const float LevelReach = 1.1f;

    /// <summary>How far behind its character the pet likes to trot.</summary>
    private static readonly float _targetDistance = 1.5f;

    /// <summary>Divides the distance error when the pet is too close or ahead: it brakes hard.</summary>
    private static readonly float _minDistanceThreshold = 1f;

    /// <summary>Divides the distance error when the pet is too far behind: it catches up gently.</summary>
    private static readonly float _maxDistanceThreshold = 5f;

    /// <summary>How fast the follow speed comes round to the wanted speed, per second.</summary>
    private static readonly float _moveSpeedLerp = 3f;

    /// <summary>Behind the scooter the pet keeps this much nearer the middle and counts the distance this much shorter.</summary>
    public const float ScooterInset = 0.5f;
    public const float ScooterShorter = 1f;

    /// <summary>The flight's lift on the way up, and the height the way down starts from.</summary>
    public const float FlyHeight = 2.5f;
    public const float FlyDownFrom = 3f;

    /// <summary>Read-out of (base speed, wanted speed, current speed).</summary>
    public Vector3 debugSpeed;

    /// <summary>Height of the position pivot while swimming: the pet paddles with its back at the surface.</summary>
    public float swimY = -0.35f;

    /// <summary>The pet's body: kinematic until the pet dies in the air.</summary>
    public Rigidbody? rb;

    /// <summary>The solid ball the body lands on once it drops; off while the pet follows.</summary>
    public Collider? fallCollider;

    /// <summary>Position pivot (lateral place, swim height) and rotation pivot (facing).</summary>
    public Transform pivotP = null!;
    public Transform pivotR = null!;

    public PetAnimationController? petAnimationController;
    public PetBehavior? petBehavior;

    /// <summary>Base speed, taken from the couple's speeds at each switch.</summary>
    public float moveSpeed;

    public Jumper? jumper;
    public bool follow;
    public bool isJump, onAir;

    private PathFollower? _follower;
    private Transform? _target;
    private Transform? _targetScooter;
    private Player? _couple;

    // The fly tweens write the follower's height through these, made once.
    private Func<float>? _flyGet;
    private Action<float>? _flySet;
    private float _flyHeight;

    public PathFollower? Follower => _follower;

    public Transform? Target => _targetScooter ?? _target;

    public Transform? TargetScooter
    {
        get => _targetScooter;
        set => _targetScooter = value;
    }

    /// <summary>
    /// The speed the pet wants at <paramref name="signedDistance"/> behind its character (negative
    /// when it is ahead): the base speed at 1.5 behind, nothing at 0.5, backwards nearer still,
    /// twice the base at 6.5.
    /// </summary>
    public static float WantedSpeed(float baseSpeed, float signedDistance)
    {
        float error = signedDistance - _targetDistance;
        return error < 0 ? baseSpeed * (1 + error / _minDistanceThreshold) : baseSpeed * (1 + error / _maxDistanceThreshold);
    }

    /// <summary>The lateral place the pet heads for, given its target's: behind the scooter a little nearer the middle.</summary>
    public static float WantedX(float targetX, bool scooter)
    {
        if (!scooter) return targetX;
        return targetX > 0 ? targetX - ScooterInset : targetX + ScooterInset;
    }

    /// <summary>
    /// Where the pet may stand across the road instead of <paramref name="wantedX"/> while it is level
    /// with the couple (just joined, or braking as they come by): it keeps to the side of each leg it
    /// already stands on, a clearance away, so it never trots through one. Between the two with too
    /// little room for that it keeps the middle, as it does at the start.
    /// </summary>
    private float ClearOfLegs(float wantedX, float currentX)
    {
        float fx = _couple!.femalePivot.localPosition.X, mx = _couple.malePivot.localPosition.X;
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        if (IsLevel(_couple.femalePivot, fx)) Keep(SideOf(currentX, fx, mx), fx, ref lo, ref hi);
        if (IsLevel(_couple.malePivot, mx)) Keep(SideOf(currentX, mx, fx), mx, ref lo, ref hi);
        if (lo > hi) return (lo + hi) * 0.5f;
        return System.Math.Clamp(wantedX, lo, hi);
    }

    /// <summary>Whether the pet is within reach of the character along the road (its distance with the sideways part taken out).</summary>
    private bool IsLevel(Transform person, float personX)
    {
        float across = pivotP.localPosition.X - personX;
        return (person.position - pivotP.position).LengthSquared() - across * across <= LevelReach * LevelReach;
    }

    /// <summary>The side of the leg at <paramref name="legX"/> the pet is on; right on its line, the side away from the partner.</summary>
    public static float SideOf(float petX, float legX, float partnerX)
    {
        if (petX != legX) return MathF.Sign(petX - legX);
        return legX >= partnerX ? 1f : -1f;
    }

    private static void Keep(float side, float legX, ref float lo, ref float hi)
    {
        if (side > 0) lo = MathF.Max(lo, legX + LegClearance);
        else hi = MathF.Min(hi, legX - LegClearance);
    }

    /// <summary>The distance the rule counts: behind the scooter a unit shorter, never below zero.</summary>
    public static float CountedDistance(float distance, bool scooter) => scooter ? MathF.Max(0f, distance - ScooterShorter) : distance;

    /// <summary>Puts a road follower on the pet where it stands, standing still until it starts.</summary>
    public void CreateFollower(SplinePath path)
    {
        double percent = path.Project(transform.position, 0, 1);
        _follower = AddComponent<PathFollower>();
        _follower.followSpeed = 0;
        _follower.spline = path;
        _follower.startPercent = percent;
    }

    public void SetOffset(float offset) => pivotP.localPosition = new Vector3(offset, 0, 0);

    public void SetRotation(Vector3 euler) => pivotR.localRotation = Rotation.Euler(euler);

    /// <summary>Follows whichever character stands nearer (the female on a tie).</summary>
    public void SetTarget()
    {
        _couple = Player.Instance;
        if (!Exists(_couple)) return;
        // The side pivots, not the characters' parents: a carried female hangs in the male's arms.
        var female = _couple.femalePivot;
        var male = _couple.malePivot;
        var at = pivotP.position;
        _target = Vector3.DistanceSquared(at, male.position) < Vector3.DistanceSquared(at, female.position) ? male : female;
    }

    /// <summary>Follows <paramref name="target"/> directly, for a couple the pet is set up with by hand.</summary>
    public void SetTarget(Player couple, Transform target)
    {
        _couple = couple;
        _target = target;
    }

    public void StartFollow()
    {
        if (_follower == null) return;
        _follower.followSpeed = moveSpeed;
        _follower.follow = true;
        follow = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!follow || _follower == null) return;
        var target = _targetScooter ?? _target;
        if (target == null) return;
        bool scooter = _targetScooter != null;
        float dt = Time.fixedDeltaTime;

        var p = pivotP.localPosition;
        float wantedX = WantedX(target.localPosition.X, scooter);
        float clearX = _couple != null && !scooter ? ClearOfLegs(wantedX, p.X) : wantedX;
        float dodgedX = p.X + (clearX - p.X) * MathF.Min(1f, _dodgeLerp * dt);
        p.X += (wantedX - p.X) * MathF.Min(1f, offsetLerp * dt);
        // The follow distance is measured from where the pet would trot: a step aside is no distance gained.
        pivotP.localPosition = p;

        if (isJump && jumper != null)
        {
            double current = _follower.GetPercent();
            // The pet never fails the couple's run: past the leg's end without its marker it simply lands.
            double end = jumper.lander?.percent ?? jumper.percent;
            if (current >= end) petBehavior?.JumpToWalk();
            else _follower.motionOffset = new Vector2(0, jumper.Height(current));
        }

        float distance = CountedDistance(Vector3.Distance(pivotP.position, target.position), scooter);
        if (clearX != wantedX) pivotP.localPosition = p with { X = dodgedX };
        if (_couple != null && _couple.GetPercent() < _follower.GetPercent()) distance = -distance;
        float wanted = WantedSpeed(moveSpeed, distance);
        _follower.followSpeed += (wanted - _follower.followSpeed) * MathF.Min(1f, _moveSpeedLerp * dt);
        debugSpeed = new Vector3(moveSpeed, wanted, _follower.followSpeed);
        // Its legs go as fast as it does: quicker while catching up, slower as it brakes.
        var animator = petAnimationController?.animator;
        if (animator != null) animator.speed = moveSpeed > 0.1f ? System.Math.Clamp(MathF.Abs(_follower.followSpeed) / moveSpeed, 0.6f, 1.6f) : 1f;
    }

    private void RestAnimationSpeed()
    {
        var animator = petAnimationController?.animator;
        if (animator != null) animator.speed = 1f;
    }

    public void SetSwimPos() => pivotP.localPosition = pivotP.localPosition with { Y = swimY };

    public void ClearSwimPos() => pivotP.localPosition = pivotP.localPosition with { Y = 0 };

    public void Fly()
    {
        onAir = true;
        FlyTween(0f, FlyHeight, 0.2f);
    }

    public void FlyDone()
    {
        onAir = false;
        FlyTween(FlyDownFrom, 0f, 0.15f);
    }

    private void FlyTween(float from, float to, float seconds)
    {
        _flyGet ??= () => _flyHeight;
        _flySet ??= v =>
        {
            _flyHeight = v;
            if (_follower != null && _follower.enabled) _follower.motionOffset = new Vector2(0, v);
        };
        Tweens.Kill(this);
        _flyHeight = from;
        _flySet(from);
        Tweens.To(_flyGet, _flySet, to, seconds).SetEase(Ease.Flash).SetTarget(this);
    }

    public void JumpDone()
    {
        isJump = false;
        onAir = false;
        if (_follower != null) _follower.motionOffset = Vector2.Zero;
        jumper = null;
    }

    public void Stop()
    {
        if (_follower != null)
        {
            _follower.follow = false;
            _follower.enabled = false;
        }
        follow = false;
        if (pivotR != null) pivotR.localRotation = Quaternion.Identity;
        RestAnimationSpeed();
        petAnimationController?.SetAnimation("Sit");
    }

    /// <summary>The run died: on the ground the pet sits; in the air it lets go and drops.</summary>
    public void Dead()
    {
        follow = false;
        if (_follower != null) _follower.follow = false;
        RestAnimationSpeed();
        if (!onAir)
        {
            petAnimationController?.SetAnimation("Sit");
            return;
        }
        Tweens.Kill(this);
        if (_follower != null) _follower.enabled = false;
        if (rb != null)
        {
            rb.constraints = RigidbodyConstraints.None;
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        if (fallCollider != null) fallCollider.enabled = true;
    }
}
