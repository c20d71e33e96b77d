using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Runner;

/// <summary>
/// The travel modes: swimming, carrying, ice, flying and jumping. Each switch is one call from a
/// path trigger or a jump marker, and its steps run in a fixed order because a character's
/// animation speed is taken from the travel speed at the moment its animation is set.
/// </summary>
public sealed partial class Player : ITravelModeSwitches
{
    /// <summary>Where the carried female sits in the male's arms.</summary>
    public static readonly Vector3 CarriedLocalPosition = new(-0.0175f, -0.2816f, 0.0161f);
    public static readonly Vector3 CarriedLocalEuler = new(0f, -265.974f, 0f);

    /// <summary>The couple's travel mode as the run report names it: Walk, Swimming, Carry, Ice, Flying, Jump or Ride.</summary>
    public string CurrentMode { get; private set; } = TravelModes.Walk;

    /// <summary>Raised on every change of <see cref="CurrentMode"/>, with the new mode.</summary>
    public event Action<string>? OnModeChanged;

    /// <summary>The travel modes the switches read their speeds, clips, layouts and taps from; the couple's builder hands over the content's.</summary>
    public TravelModeTable modes = TravelModes.Table();

    /// <summary>Records a change of travel mode; the scooter calls it for its ride too.</summary>
    internal void SetMode(TravelMode mode)
    {
        if (mode.Name == CurrentMode) return;
        CurrentMode = mode.Name;
        OnModeChanged?.Invoke(mode.Name);
    }

    /// <summary>The runner's tuned speed of a mode; a scooter hands over its own.</summary>
    public float SpeedOf(TravelSpeed speed) => speed switch
    {
        TravelSpeed.Walk => walkSpeed,
        TravelSpeed.Swim => swimSpeed,
        TravelSpeed.Carry => carrySpeed,
        TravelSpeed.Ice => iceSpeed,
        TravelSpeed.Fly => flySpeed,
        TravelSpeed.Jump => jumpSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(speed), speed, "the scooter sets its own speed"),
    };

    private void SetSlide(TravelMode mode)
    {
        if (mode.Slide is { } slide) slideType = slide;
    }

    private void SetRig(TravelMode mode)
    {
        switch (mode.Rig)
        {
            case ModeRig.None: rigManager.SetNone(); break;
            case ModeRig.Slide: rigManager.SetSlide(normalPosValue); break;
        }
    }

    private static void Tap(ModeTap tap)
    {
        switch (tap)
        {
            case ModeTap.WalkToSwim: VibrationManager.WalkToSwim(); break;
            case ModeTap.SwimToWalk: VibrationManager.SwimToWalk(); break;
        }
    }

    // The fly tweens write the follower's height each update through these, made once.
    private Func<float>? _flyGet;
    private Action<float>? _flySet;
    private float _flyHeight;

    private void BothAnimation(TravelMode mode)
    {
        if (mode.FemaleClip != null) female.SetAnimation(mode.FemaleClip.Key);
        if (mode.MaleClip != null) male.SetAnimation(mode.MaleClip.Key);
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
        var swim = modes.Opening(MasterEventType.WalkToSwim);
        SetSpeed(SpeedOf(swim.Speed));
        BothAnimation(swim);
        BothColliderAxis(swim.CapsuleAxis);
        SetSlide(swim);
        SlideControl();
        SetRig(swim);
        Tap(swim.EnterTap);
        GameSounds.Play(GameSound.Splash);
        SetMode(swim);
    }

    public void SwimToWalk()
    {
        var swim = modes.Closing(MasterEventType.SwimToWalk);
        var walk = modes.Walk;
        SetSpeed(SpeedOf(walk.Speed));
        BothPrevious();
        BothColliderAxis(walk.CapsuleAxis);
        SetSlide(walk);
        canMove = true;
        SlideControl();
        SetRig(walk);
        Tap(swim.LeaveTap);
        SetMode(walk);
    }

    public void WalkToCarry()
    {
        var carry = modes.Opening(MasterEventType.WalkToCarry);
        SetSpeed(SpeedOf(carry.Speed));
        BothAnimation(carry);
        SetSlide(carry);
        SetRig(carry);
        // Carried, she touches nothing on the road until she is set down again.
        female.ColliderActivate(false);
        if (beingCarried != null)
        {
            female.transform.SetParent(beingCarried, false);
            female.transform.localPosition = CarriedLocalPosition;
            female.transform.localRotation = Engine.Math.Rotation.Euler(CarriedLocalEuler);
        }
        Tap(carry.EnterTap);
        SetMode(carry);
    }

    public void CarryToWalk()
    {
        var carry = modes.Closing(MasterEventType.CarryToWalk);
        var walk = modes.Walk;
        SetSpeed(SpeedOf(walk.Speed));
        BothPrevious();
        female.transform.SetParent(femalePivot, false);
        female.transform.localPosition = Vector3.Zero;
        female.transform.localRotation = Quaternion.Identity;
        female.ColliderActivate(true);
        SetSlide(walk);
        canMove = true;
        SlideControl();
        SetRig(walk);
        Tap(carry.LeaveTap);
        SetMode(walk);
    }

    public void WalkToIce()
    {
        var ice = modes.Opening(MasterEventType.WalkToIce);
        // Skates keep the steering as sharp as on the road; without them the couple glides.
        horizontalLerpValue = _iceSkatesActive ? horizontalLerpNormal : horizontalLerpIce;
        BothAnimation(ice);
        SetSpeed(SpeedOf(ice.Speed));
        SetSlide(ice);
        SlideControl();
        SetRig(ice);
        Tap(ice.EnterTap);
        SetMode(ice);
    }

    public void IceToWalk()
    {
        var ice = modes.Closing(MasterEventType.IceToWalk);
        var walk = modes.Walk;
        horizontalLerpValue = horizontalLerpNormal;
        // The walk comes back while the ice speed is still set, so its pace is fitted to the glide.
        BothPrevious();
        SetSpeed(SpeedOf(walk.Speed));
        SetSlide(walk);
        SlideControl();
        SetRig(walk);
        Tap(ice.LeaveTap);
        SetMode(walk);
    }

    public void WalkToFly()
    {
        var fly = modes.Opening(MasterEventType.WalkToFly);
        GameSounds.Play(GameSound.TakeOff);
        BothAnimation(fly);
        FlightLooks(true);
        Tap(fly.EnterTap);
        SetMode(fly);
        // The tween's end reads the row again rather than holding it, so the switch makes only the callback.
        FlyTween(0f, 2f, 0.2f).OnComplete(() =>
        {
            var flying = modes.Opening(MasterEventType.WalkToFly);
            float speed = SpeedOf(flying.Speed);
            SetSpeed(_JetpackActive || _WingsActive ? speed * 1.5f : speed);
            SetSlide(flying);
            SlideControl();
            SetRig(flying);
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
        Tap(modes.Closing(MasterEventType.FlyToWalk).LeaveTap);
        FlyTween(2f, 0f, 0.15f).OnComplete(() =>
        {
            var walk = modes.Walk;
            BothPrevious();
            FlightLooks(false);
            SetSpeed(SpeedOf(walk.Speed));
            SetSlide(walk);
            SlideControl();
            SetRig(walk);
            SetMode(walk);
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
        var jump = modes.Entered(ModeEntry.JumpMarker);
        jumper = j;
        BothAnimation(jump);
        SetSpeed(SpeedOf(jump.Speed));
        isJump = true;
        SetMode(jump);
    }

    /// <summary>The jump goes on over a new leg, to that marker's own lander.</summary>
    public void JumpAgain(Jumper j) => jumper = j;

    public void JumpToWalk()
    {
        var walk = modes.Walk;
        isJump = false;
        _playerFollower.motionOffset = Vector2.Zero;
        SetSpeed(SpeedOf(walk.Speed));
        BothPrevious();
        jumper = null;
        SetMode(walk);
    }
}
