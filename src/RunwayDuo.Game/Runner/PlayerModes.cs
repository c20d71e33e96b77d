using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Runner;

/// <summary>
/// The travel modes: swimming, carrying, ice, flying and jumping. Each switch is one call from a
/// path trigger or a jump marker, and its steps run in a fixed order because a character's
/// animation speed is taken from the travel speed at the moment its animation is set.
/// </summary>
public sealed partial class Player
{
    /// <summary>Where the carried female sits in the male's arms.</summary>
    public static readonly Vector3 CarriedLocalPosition = new(-0.0175f, -0.2816f, 0.0161f);
    public static readonly Vector3 CarriedLocalEuler = new(0f, -265.974f, 0f);

    /// <summary>The couple's travel mode as the run report names it: Walk, Swimming, Carry, Ice, Flying, Jump or Ride.</summary>
    public string CurrentMode { get; private set; } = TravelModes.Walk;

    /// <summary>Raised on every change of <see cref="CurrentMode"/>, with the new mode.</summary>
    public event Action<string>? OnModeChanged;

    /// <summary>Records a change of travel mode; the scooter calls it for its ride too.</summary>
    internal void SetMode(string mode)
    {
        if (mode == CurrentMode) return;
        CurrentMode = mode;
        OnModeChanged?.Invoke(mode);
    }

    // The fly tweens write the follower's height each update through these, made once.
    private Func<float>? _flyGet;
    private Action<float>? _flySet;
    private float _flyHeight;

    private void BothAnimation(string key)
    {
        female.SetAnimation(key);
        male.SetAnimation(key);
    }

    private void BothPrevious()
    {
        female.SetPreviousAnimation();
        male.SetPreviousAnimation();
    }

    private void BothColliderAxis(int axis)
    {
        female.SetColliderDirection(axis);
        male.SetColliderDirection(axis);
    }

    public void WalkToSwim()
    {
        SetSpeed(swimSpeed);
        BothAnimation("Swimming");
        BothColliderAxis(2);
        slideType = SlideType.Swimming;
        SlideControl();
        rigManager.SetNone();
        VibrationManager.WalkToSwim();
        GameSounds.Play(GameSound.Splash);
        SetMode(TravelModes.Swimming);
    }

    public void SwimToWalk()
    {
        SetSpeed(walkSpeed);
        BothPrevious();
        BothColliderAxis(1);
        slideType = SlideType.Walk;
        canMove = true;
        SlideControl();
        rigManager.SetSlide(normalPosValue);
        VibrationManager.SwimToWalk();
        SetMode(TravelModes.Walk);
    }

    public void WalkToCarry()
    {
        SetSpeed(carrySpeed);
        female.SetAnimation("BeingCarried");
        male.SetAnimation("CarryWalk");
        slideType = SlideType.None;
        rigManager.SetNone();
        // Carried, she touches nothing on the road until she is set down again.
        female.ColliderActivate(false);
        if (beingCarried != null)
        {
            female.transform.SetParent(beingCarried, false);
            female.transform.localPosition = CarriedLocalPosition;
            female.transform.localRotation = Engine.Math.Rotation.Euler(CarriedLocalEuler);
        }
        VibrationManager.WalkToSwim();
        SetMode(TravelModes.Carry);
    }

    public void CarryToWalk()
    {
        SetSpeed(walkSpeed);
        BothPrevious();
        female.transform.SetParent(femalePivot, false);
        female.transform.localPosition = Vector3.Zero;
        female.transform.localRotation = Quaternion.Identity;
        female.ColliderActivate(true);
        slideType = SlideType.Walk;
        canMove = true;
        SlideControl();
        rigManager.SetSlide(normalPosValue);
        VibrationManager.SwimToWalk();
        SetMode(TravelModes.Walk);
    }

    public void WalkToIce()
    {
        // Skates keep the steering as sharp as on the road; without them the couple glides.
        horizontalLerpValue = _iceSkatesActive ? horizontalLerpNormal : horizontalLerpIce;
        BothAnimation("Ice");
        SetSpeed(iceSpeed);
        slideType = SlideType.Ice;
        SlideControl();
        rigManager.SetNone();
        SetMode(TravelModes.Ice);
    }

    public void IceToWalk()
    {
        horizontalLerpValue = horizontalLerpNormal;
        BothPrevious();
        SetSpeed(walkSpeed);
        slideType = SlideType.Walk;
        SlideControl();
        rigManager.SetSlide(normalPosValue);
        SetMode(TravelModes.Walk);
    }

    public void WalkToFly()
    {
        GameSounds.Play(GameSound.TakeOff);
        BothAnimation("Flying");
        FlightLooks(true);
        SetMode(TravelModes.Flying);
        FlyTween(0f, 2f, 0.2f).OnComplete(() =>
        {
            SetSpeed(_JetpackActive || _WingsActive ? flySpeed * 1.5f : flySpeed);
            slideType = SlideType.Flying;
            SlideControl();
            rigManager.SetNone();
        });
    }

    /// <summary>
    /// Both characters' wind trails, and the jetpack's flames or else the wings' trails: with both
    /// special items on, the jetpack shows and the wings do not.
    /// </summary>
    private void FlightLooks(bool on)
    {
        female.WindTrailsActivate(on);
        male.WindTrailsActivate(on);
        if (_JetpackActive)
        {
            female.JetpackParticlesActivate(on);
            male.JetpackParticlesActivate(on);
        }
        else if (_WingsActive)
        {
            female.AngelWindsTrailsActivate(on);
            male.AngelWindsTrailsActivate(on);
        }
    }

    public void FlyToWalk()
    {
        FlyTween(2f, 0f, 0.15f).OnComplete(() =>
        {
            BothPrevious();
            FlightLooks(false);
            SetSpeed(walkSpeed);
            slideType = SlideType.Walk;
            SlideControl();
            rigManager.SetSlide(normalPosValue);
            SetMode(TravelModes.Walk);
        });
    }

    /// <summary>Lifts or lowers the couple by writing the follower's height over the tween.</summary>
    private Tween FlyTween(float from, float to, float seconds)
    {
        _flyGet ??= () => _flyHeight;
        _flySet ??= v =>
        {
            _flyHeight = v;
            if (!isDead) _playerFollower.motionOffset = new Vector2(0, v);
        };
        _flyHeight = from;
        return Tweens.To(_flyGet, _flySet, to, seconds).SetEase(Ease.Flash).SetTarget(this);
    }

    public void WalkToJump(Jumper j)
    {
        jumper = j;
        BothAnimation("Jumping");
        SetSpeed(jumpSpeed);
        isJump = true;
        SetMode(TravelModes.Jump);
    }

    /// <summary>The jump goes on over a new leg, to that marker's own lander.</summary>
    public void JumpAgain(Jumper j) => jumper = j;

    public void JumpToWalk()
    {
        isJump = false;
        _playerFollower.motionOffset = Vector2.Zero;
        SetSpeed(walkSpeed);
        BothPrevious();
        jumper = null;
        SetMode(TravelModes.Walk);
    }
}
