using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Haptic taps for the run's moments, each with its own strength. A tap locks further taps out for
/// a moment (longer after a stronger one), so a burst of coins reads as taps rather than one long
/// buzz; taps asked for during the lockout are dropped, not queued. The lockout runs on game time.
/// <para>
/// On the desktop a tap is a short camera shake of rising strength: the camera listens to
/// <see cref="Pulsed"/> (see <see cref="Flow.CameraManager.Shake"/>). The moments are called as
/// <c>VibrationManager.CollectMoney()</c> and act on the scene's manager; a scene without one has
/// no taps.
/// </para>
/// </summary>
public sealed class VibrationManager : Component
{
    /// <summary>The scene's manager, set when it is created; none in a scene without one.</summary>
    public static VibrationManager? Instance { get; private set; }

    /// <summary>The player's settings switch, for every scene; off means no taps and no lockouts.</summary>
    public static bool hapticsEnabled = true;

    public MyVibrationType walkToSwim = MyVibrationType.Light;
    public MyVibrationType swimToWalk = MyVibrationType.Light;
    public MyVibrationType ride = MyVibrationType.Medium;
    public MyVibrationType dead = MyVibrationType.Heavy;
    public MyVibrationType collectItem = MyVibrationType.Light;
    public MyVibrationType collectMoney = MyVibrationType.Light;
    public MyVibrationType stumble = MyVibrationType.Medium;
    public MyVibrationType punch = MyVibrationType.Medium;
    public MyVibrationType jump = MyVibrationType.Light;
    public MyVibrationType makeLove = MyVibrationType.Light;
    public MyVibrationType marketItemButton = MyVibrationType.Light;
    public MyVibrationType collectKey = MyVibrationType.Medium;
    public MyVibrationType chestMoney = MyVibrationType.Light;

    /// <summary>Lockout after a light tap, in seconds of game time.</summary>
    public float LightDuration = 0.02f;

    /// <summary>Lockout after a medium tap, in seconds of game time.</summary>
    public float MediumDuration = 0.04f;

    /// <summary>Lockout after a heavy tap, in seconds of game time.</summary>
    public float HeavyDuration = 0.08f;

    /// <summary>False during a lockout, and until the manager's first frame.</summary>
    public bool CanVibrate;

    private bool _lockedOut;
    private double _lockedUntil;

    /// <summary>The couple starts swimming or carrying.</summary>
    public static void WalkToSwim() => Instance?.Vibrate(Instance.walkToSwim);

    /// <summary>The couple stops swimming or carrying.</summary>
    public static void SwimToWalk() => Instance?.Vibrate(Instance.swimToWalk);

    /// <summary>The couple mounts the scooter.</summary>
    public static void Ride() => Instance?.Vibrate(Instance.ride);

    /// <summary>A couple event is applied.</summary>
    public static void CollectItem() => Instance?.Vibrate(Instance.collectItem);

    /// <summary>A coin is picked up.</summary>
    public static void CollectMoney() => Instance?.Vibrate(Instance.collectMoney);

    /// <summary>The couple stumbles.</summary>
    public static void Stumble() => Instance?.Vibrate(Instance.stumble);

    /// <summary>The run fails.</summary>
    public static void Dead() => Instance?.Vibrate(Instance.dead);

    /// <summary>A character uses a jumper.</summary>
    public static void Jump() => Instance?.Vibrate(Instance.jump);

    /// <summary>A beat of the bed ending.</summary>
    public static void MakeLove() => Instance?.Vibrate(Instance.makeLove);

    /// <summary>A market item button is pressed.</summary>
    public static void MarketItem() => Instance?.Vibrate(Instance.marketItemButton);

    /// <summary>A chest key is picked up.</summary>
    public static void CollectKey() => Instance?.Vibrate(Instance.collectKey);

    /// <summary>A boxing punch.</summary>
    public static void Punch() => Instance?.Vibrate(Instance.punch);

    /// <summary>A chest's money icon reaches the counter.</summary>
    public static void ChestMoney() => Instance?.Vibrate(Instance.chestMoney);

    /// <summary>Plays one tap of the given strength unless it is None, taps are locked out, or the player turned them off.</summary>
    public void Vibrate(MyVibrationType type)
    {
        if (type == MyVibrationType.None || !CanVibrate || !hapticsEnabled) return;
        float lockout;
        switch (type)
        {
            case MyVibrationType.Heavy: lockout = HeavyDuration; break;
            case MyVibrationType.Medium: lockout = MediumDuration; break;
            case MyVibrationType.Light: lockout = LightDuration; break;
            default: return;
        }
        CanVibrate = false;
        // Told through the session: the camera shakes for it.
        Session.GameSession.Current?.Events.HapticPulsed(type);
        ResetVibrate(lockout);
    }

    // The lockout ends in the late frame once game time has passed it: the point of the frame
    // where a waiting routine would resume, without a routine's allocation for every coin.
    private void ResetVibrate(float delay)
    {
        _lockedOut = true;
        _lockedUntil = Time.time + delay;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame() => CanVibrate = true;

    protected override void OnLateFrame()
    {
        if (!_lockedOut || Time.time < _lockedUntil) return;
        _lockedOut = false;
        CanVibrate = true;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
