using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Plays a character's animation by trigger: firing a trigger switches to the state of that name
/// and cross-fades the bones from what they showed into that state's clip. <see cref="speed"/>
/// scales how fast clips play. Late in every frame, after the game has moved things, it moves
/// clip time on and poses the <see cref="rig"/>; the rig's constraints come after it. Disabled,
/// it leaves the bones where they are (a ragdoll takes them over).
/// </summary>
[ExecutionOrder(LateOrder)]
public sealed class Animator : Component
{
    /// <summary>Animators pose in the late frame before the rig constraints (<see cref="RigBuilder"/>).</summary>
    public const int LateOrder = 900;

    /// <summary>The state an animator starts in, before its first trigger.</summary>
    public const string StartState = "Idle";

    private ClipLibrary _library = ClipLibrary.BindPoseOnly();
    private readonly Pose _from = new();
    private readonly Pose _to = new();
    private readonly Pose _output = new();
    private AnimationClip? _clip;
    private AnimationClip? _fromClip;
    private float _fromTime;
    private bool _fromSnapshot;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fading;

    /// <summary>Playback rate of the clips (1 = authored speed).</summary>
    public float speed = 1f;

    /// <summary>Seconds a trigger takes to blend from the old pose into the new clip (game time, not scaled by <see cref="speed"/>).</summary>
    public float crossFadeDuration = 0.2f;

    /// <summary>The bones posed; without a rig the animator only keeps time.</summary>
    public BoneRig? rig;

    /// <summary>Where states find their clips; until the owner hands one over, every state holds the bind pose.</summary>
    public ClipLibrary library
    {
        get => _library;
        set
        {
            _library = value ?? throw new ArgumentNullException(nameof(value));
            _clip = null;
        }
    }

    /// <summary>The state playing now: the last trigger fired, or <see cref="StartState"/>.</summary>
    public string state { get; private set; } = StartState;

    /// <summary>Seconds of clip time since the state began (scaled by <see cref="speed"/>).</summary>
    public float stateTime { get; private set; }

    /// <summary>Cycles of the state's clip played (1.5 = halfway through the second cycle).</summary>
    public float normalizedTime => stateTime / clip.length;

    /// <summary>The clip of the state (the library's fallback for a key without one).</summary>
    public AnimationClip clip => _clip ??= _library.Get(state);

    /// <summary>How much of the pose is the state's clip: rises from 0 to 1 over the cross-fade, then stays 1.</summary>
    public float stateWeight => _fading ? System.Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    public bool isFading => _fading;

    /// <summary>The pose put on the bones last (or to be put, when there is no rig).</summary>
    public Pose currentPose => _output;

    /// <summary>Switches to the state named <paramref name="trigger"/>, cross-fading from the pose shown now.</summary>
    public void SetTrigger(string trigger)
    {
        CrossFade(trigger, crossFadeDuration);
    }

    /// <summary>Switches to a state over <paramref name="duration"/> seconds; a fade already running is frozen where it stands and faded from.</summary>
    public void CrossFade(string newState, float duration)
    {
        ArgumentNullException.ThrowIfNull(newState);
        if (duration > 0f)
        {
            if (_fading)
            {
                Evaluate(_output);
                _from.CopyFrom(_output);
                _fromSnapshot = true;
                _fromClip = null;
            }
            else
            {
                _fromClip = clip;
                _fromTime = stateTime;
                _fromSnapshot = false;
            }
            _fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = duration;
        }
        else
        {
            _fading = false;
        }
        state = newState;
        _clip = _library.Get(newState);
        stateTime = 0f;
    }

    /// <summary>Jumps to a state at a normalised time, with no cross-fade (seeking).</summary>
    public void Play(string newState, float normalizedTime = 0f)
    {
        CrossFade(newState, 0f);
        stateTime = normalizedTime * clip.length;
    }

    /// <summary>Moves clip time on by <paramref name="seconds"/> of game time (times <see cref="speed"/>); the cross-fade runs on game time.</summary>
    public void Advance(float seconds)
    {
        float clipSeconds = seconds * speed;
        stateTime += clipSeconds;
        if (!_fading) return;
        _fromTime += clipSeconds;
        _fadeElapsed += seconds;
        if (_fadeElapsed >= _fadeDuration)
        {
            _fading = false;
            _fromClip = null;
        }
    }

    /// <summary>Writes the present pose (clip, cross-fade) into <paramref name="into"/>.</summary>
    public void Evaluate(Pose into)
    {
        var measures = rig != null ? rig.measures : RigMeasures.Default;
        var current = clip;
        if (!_fading)
        {
            into.measures = measures;
            current.Sample(current.NormalizedTime(stateTime), into);
            return;
        }
        _to.measures = measures;
        current.Sample(current.NormalizedTime(stateTime), _to);
        if (!_fromSnapshot && _fromClip != null)
        {
            _from.measures = measures;
            _fromClip.Sample(_fromClip.NormalizedTime(_fromTime), _from);
        }
        into.Blend(_from, _to, stateWeight);
    }

    /// <summary>How many times the rig has been posed: what measures a posed figure can tell from it that the bones stand as when it last looked.</summary>
    public int posesApplied { get; private set; }

    /// <summary>Poses the rig as the animator stands now, without moving time.</summary>
    public void ApplyPose()
    {
        posesApplied++;
        Evaluate(_output);
        if (rig != null && rig.isBound) rig.Apply(_output);
    }

    protected internal override void OnLateFrame()
    {
        Advance(Time.deltaTime);
        // PERF: posing the bones is only for the eye; a run that draws nothing keeps the state and
        // clip time (what the game reads) and skips the pose.
        if (Runtime.current?.drawsFrames ?? true) ApplyPose();
    }
}
