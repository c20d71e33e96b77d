using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// How a character moves and poses: its animation keys with their history and the walk's pace
/// fitted to the runner's speed, the bar's place per pose, the head look, its seat on the scooter,
/// and the trails and flames of flying.
/// </summary>
public sealed partial class Person
{
    /// <summary>
    /// Newest key last. SetAnimation adds a key only when it differs from the last one, so one step
    /// back reaches a different pose.
    /// </summary>
    public readonly List<string> animHistory = new();
    public string startAnim = "StartWalk";

    public AimConstraint? headRig;
    public Transform? headRigTarget;
    public HeadLookType headLookType;
    public Transform? headFollowTarget;
    public TrailRenderer[] wingTrails = Array.Empty<TrailRenderer>();
    public TrailRenderer[] angelWingsTrails = Array.Empty<TrailRenderer>();
    public ParticleSystem[] jetpackParticles = Array.Empty<ParticleSystem>();

    /// <summary>
    /// The bar's local position when SetStatusBar first touches it, null until then.
    /// </summary>
    private Vector3? _barRest;

    public void SetStartAnim(string key) => startAnim = key;

    public void SetAnimation(string key)
    {
        // A repeated key neither restarts the pose nor grows the history. It also skips the pace
        // fitting, so a changed MoveSpeed shows only with the next different key.
        if (animHistory.Count > 0 && animHistory[^1] == key) return;
        animHistory.Add(key);
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    public void SetPreviousAnimation()
    {
        // The oldest key is never removed. With StartWalk, Sitting in the list, Sitting goes and
        // StartWalk is triggered again.
        if (animHistory.Count <= 1) return;
        animHistory.RemoveAt(animHistory.Count - 1);
        var key = animHistory[^1];
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    private void AnimSpeedControl(string key)
    {
        // The runner as cached, not searched for: a search walks every object of the level at each clip change.
        var runner = Player.Instance;
        if (!Exists(runner)) return;
        doGroundControl = AnimationSpeeds.KeepsGroundCheck(key);
        if (anim != null) anim.speed = AnimationSpeeds.AnimatorSpeed(key, runner.MoveSpeed, runner.AnimFixing);
        SetStatusBar(runner.modes.Clip(key));
    }

    /// <summary>The bar sits where the travel clip puts it (lower while swimming or seated, turned with a carried female), else at rest.</summary>
    private void SetStatusBar(ModeClip? clip)
    {
        if (!useStatusBar || statusBar == null) return;
        _barRest ??= statusBar.transform.localPosition;
        statusBar.transform.localPosition = _barRest.Value + (clip?.BarOffset ?? Vector3.Zero);
        statusBar.SetRotation(clip?.BarEuler ?? Vector3.Zero);
    }

    /// <summary>The market's poses: the trigger alone, no history and no pace fitting.</summary>
    public void SetMarketAnim(string animKey) => anim?.SetTrigger(animKey);

    public void HeadLookFollow(Transform tar)
    {
        headFollowTarget = tar;
        headLookType = HeadLookType.Follow;
        if (headRig != null) headRig.weight = 1;
    }

    public void HeadLookRandom()
    {
        headLookType = HeadLookType.Random;
        if (headRig != null) headRig.weight = 1;
    }

    public void HeadLookOff()
    {
        headLookType = HeadLookType.None;
        if (headRig != null) headRig.weight = 0;
    }

    protected override void OnPhysicsStep()
    {
        if (headRigTarget == null) return;
        // Follow copies a world position, while Random works in the target's parent space: x
        // sweeps between -1.5 and 1.5, one full swing taking about 8.4 of Time.time (2π / 0.75). A
        // missing follow target leaves the point where it was.
        if (headLookType == HeadLookType.Follow && headFollowTarget != null) headRigTarget.position = headFollowTarget.position;
        else if (headLookType == HeadLookType.Random)
            headRigTarget.localPosition = new Vector3(MathF.Sin((float)Time.time * 0.75f) * 1.5f, 0.3f, 0.1f);
    }

    /// <summary>Takes a seat on the scooter: the male in front, the female behind him.</summary>
    public void Sit(Transform sitPoint)
    {
        ColliderActivate(false);
        // The seat's clip is the ride's, as the runner's modes tell it.
        if (FindObjectOfType<Player>()?.modes.Entered(ModeEntry.Scooter) is { } ride && (gender == Gender.Male ? ride.MaleClip : ride.FemaleClip) is { } clip)
            SetAnimation(clip.Key);
        transform.SetParent(sitPoint, false);
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public void StandUp(Transform personPivot)
    {
        ColliderActivate(true);
        // Drops the newest key, which is the seat pose only if no other animation was set since
        // Sit.
        SetPreviousAnimation();
        transform.SetParent(personPivot, false);
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public void WindTrailsActivate(bool value) => Trails(wingTrails, value);

    public void AngelWindsTrailsActivate(bool value) => Trails(angelWingsTrails, value);

    private static void Trails(TrailRenderer[] trails, bool value)
    {
        foreach (var t in trails)
        {
            // Old points are wiped before emitting resumes, or the trail would draw a streak from
            // where it last stopped to here.
            if (value) t.Clear();
            t.emitting = value;
        }
    }

    public void JetpackParticlesActivate(bool value)
    {
        foreach (var p in jetpackParticles)
        {
            if (value)
            {
                p.Clear();
                p.Play();
            }
            else
            {
                p.Stop();
            }
        }
    }
}
