using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a rotation, a shake, a delayed call or a
/// <see cref="Sequence"/> of them. Made by the factories (<see cref="Tweens"/>, the
/// <see cref="TweenExtensions"/> on transforms), set up with the fluent settings of
/// <see cref="TweenSettings"/>, and stepped by the <see cref="TweenRunner"/> after each frame's
/// updates on scaled time. A routine can wait for one with <c>yield return tween;</c>.
/// </summary>
/// <remarks>
/// A tween takes its start value when it starts (after its delay), not when it is made, so tweens
/// queued one after another each carry on from where the previous one left. A tween made during a
/// frame's updates makes its first step in the next frame, so all of its duration is seen.
/// Completed tweens are killed (let go) unless <see cref="TweenSettings.SetAutoKill{T}"/> says not to.
/// </remarks>
public abstract class Tween : IAwaitableOperation
{
    /// <summary>
    /// The ease of every value, rotation and transform tween that is not given one: OutQuad, a quick
    /// start that settles gently into the end value. Sequences run their timeline linearly
    /// unless given an ease, and shakes, punches and delayed calls ignore the default.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // ---- settings ----
    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType = LoopType.Restart;
    internal Ease _ease;
    internal Func<float, float>? _customEase;
    internal float _easeOvershoot = float.NaN;
    internal float _easePeriod = float.NaN;
    internal bool _relative;
    internal bool _unscaled;
    internal bool _autoKill = true;
    internal object? _id;
    internal object? _target;
    private SceneObject? _targetObject;
    private Component? _targetComponent;
    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onComplete;
    internal Action? _onKill;

    // ---- state ----
    internal Sequence? _owner;
    internal int _createdFrame;
    internal double _elapsed;
    private float _delayLeft;
    private bool _started;
    private bool _rendered;
    private bool _playing = true;
    internal bool _active = true;
    private bool _complete;
    private bool _rendering;
    private bool _completing;
    private bool _completeAfterRender;

    private protected Tween(float duration, Ease ease)
    {
        _duration = duration > 0f && !float.IsNaN(duration) ? duration : 0f;
        _ease = ease;
        _createdFrame = Time.frameCount;
    }

    /// <summary>Length of one loop in seconds (a sequence: the length of its timeline).</summary>
    public float duration => _duration;

    /// <summary>Length of all loops, without the delay; infinite for a tween that loops forever.</summary>
    public float totalDuration => _duration <= 0f ? 0f : _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float elapsed => (float)_elapsed;

    public float delay => _delay;

    /// <summary>Number of loops; -1 for forever.</summary>
    public int loops => _loops;

    public LoopType loopType => _loopType;

    public Ease ease => _ease;

    /// <summary>Loops fully played so far.</summary>
    public int completedLoops
    {
        get
        {
            if (_duration <= 0f) return _complete ? System.Math.Max(1, _loops) : 0;
            return (int)System.Math.Floor(_elapsed / _duration + 1e-9);
        }
    }

    /// <summary>What the tween animates, when it was set (transform tweens set it themselves).</summary>
    public object? target => _target;

    public object? id => _id;

    /// <summary>False once killed (by <see cref="Kill"/>, by completing, or because its target was destroyed).</summary>
    public bool isActive => _active;

    /// <summary>Alive, not paused and not yet complete.</summary>
    public bool isPlaying => _active && _playing && !_complete;

    /// <summary>True once the tween has played to its end (it may have been killed since).</summary>
    public bool isComplete => _complete;

    /// <summary>True once the tween is complete or killed: what a waiting routine waits for. A tween that loops forever finishes only when killed.</summary>
    public bool isFinished => !_active || _complete;

    /// <summary>True once the tween has taken its start value.</summary>
    public bool hasStarted => _started;

    /// <summary>True when the tween belongs to a sequence, which then plays, pauses and kills it.</summary>
    public bool isInSequence => _owner != null;

    /// <summary>Returns the tween itself, so a routine can write <c>yield return tween.WaitForCompletion();</c>.</summary>
    public Tween WaitForCompletion() => this;

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    /// <remarks>A tween in a sequence is controlled through its sequence; killing it alone does nothing.</remarks>
    public void Kill(bool complete = false)
    {
        if (!_active || _owner != null) return;
        // While completing, the completion's own callbacks asking for it again change nothing.
        if (complete && _completing) return;
        if (complete && !_complete)
        {
            if (_rendering)
            {
                // Asked from a callback of a sequence mid-step: finish that step first.
                _completeAfterRender = true;
                return;
            }
            ForceComplete();
        }
        if (_active) KillInternal();
    }

    /// <summary>Jumps to the end and completes (and, with auto kill, is killed) without waiting.</summary>
    public void Complete()
    {
        if (!_active || _owner != null || _complete || _completing) return;
        if (_rendering)
        {
            _completeAfterRender = true;
            return;
        }
        ForceComplete();
    }

    public void Pause()
    {
        if (_owner == null) _playing = false;
    }

    public void Play()
    {
        if (_owner == null) _playing = true;
    }

    /// <summary>Goes back to the start (delay included) and plays again; the start values taken the first time stay.</summary>
    public void Restart()
    {
        if (!_active || _owner != null) return;
        _complete = false;
        _delayLeft = _delay;
        _playing = true;
        if (!_started) return;
        _elapsed = 0;
        Rewind();
    }

    /// <summary>
    /// Plays a kept tween (auto kill off) again from its start, stepping from the next frame on as a
    /// tween made now would: a tween played over and over is made once instead of each time.
    /// </summary>
    public void Replay()
    {
        if (!_active || _owner != null) return;
        Restart();
        _createdFrame = Time.frameCount;
    }

    // ---- target liveness ----

    internal void SetTargetInternal(object? target)
    {
        _target = target;
        _targetObject = target switch
        {
            Transform t => t.sceneObject,
            SceneObject o => o,
            _ => null,
        };
        _targetComponent = target as Component;
    }

    internal bool isTargetDead =>
        (_targetObject != null && _targetObject.isDestroyed) || (_targetComponent != null && _targetComponent.isDestroyed);

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(_target, targetOrId) || (_id != null && Equals(_id, targetOrId));

    // ---- stepping ----

    /// <summary>One step of a tween the runner owns, by <paramref name="dt"/> seconds.</summary>
    internal void Tick(float dt)
    {
        if (!_active || !_playing || _complete) return;
        if (isTargetDead)
        {
            KillInternal();
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started)
        {
            Begin();
            if (!_active) return;
        }
        double total = totalDuration;
        double next = _elapsed + dt;
        if (next > total) next = total;
        GoTo(next, silent: false);
        if (!_active) return;
        Fire(_onUpdate);
        if (!_active) return;
        if (_elapsed >= total) Finish();
    }

    /// <summary>A sequence moving one of its tweens to <paramref name="elapsed"/> seconds into it.</summary>
    internal void SeekInSequence(double elapsed, bool silent, bool forward)
    {
        if (!_active) return;
        if (!_started)
        {
            // Rewinding a tween the sequence never reached leaves it untouched.
            if (silent && elapsed <= 0) return;
            Begin();
            if (!_active) return;
        }
        if (isTargetDead) return;
        if (_rendered && _elapsed == elapsed) return;
        GoTo(elapsed, silent);
        if (!_active) return;
        double total = totalDuration;
        if (_elapsed < total)
        {
            _complete = false;
            if (!silent) Fire(_onUpdate);
            return;
        }
        if (_complete) return;
        _complete = true;
        if (silent) return;
        Fire(_onUpdate);
        if (forward) Fire(_onComplete);
    }

    private void GoTo(double elapsed, bool silent)
    {
        double from = _elapsed;
        _elapsed = elapsed;
        _rendered = true;
        _rendering = true;
        try
        {
            Render(from, elapsed, silent);
        }
        finally
        {
            _rendering = false;
        }
        if (_completeAfterRender)
        {
            _completeAfterRender = false;
            if (!_active || _complete) return;
            ForceComplete();
            if (_active) KillInternal();
        }
    }

    private void Begin()
    {
        _started = true;
        CaptureStart();
        Fire(_onStart);
    }

    private void ForceComplete()
    {
        _completing = true;
        try
        {
            if (!_started)
            {
                _delayLeft = 0f;
                Begin();
                if (!_active) return;
            }
            double end = totalDuration;
            // A tween that loops forever completes at the end of the loop it is in.
            if (double.IsInfinity(end)) end = (System.Math.Floor(_elapsed / _duration + 1e-9) + 1) * _duration;
            GoTo(end, silent: false);
            if (!_active) return;
            Fire(_onUpdate);
            if (!_active) return;
            Finish();
        }
        finally
        {
            _completing = false;
        }
    }

    private void Finish()
    {
        _complete = true;
        Fire(_onComplete);
        if (_autoKill && _active) KillInternal();
    }

    /// <summary>Kills without any completion, running only the kill callback.</summary>
    internal void KillInternal()
    {
        if (!_active) return;
        _active = false;
        OnKilled();
        Fire(_onKill);
    }

    /// <summary>Marks a sequence's tween dead together with its sequence; its own callbacks stay quiet.</summary>
    internal void KillAsPartOfSequence()
    {
        if (!_active) return;
        _active = false;
        OnKilled();
    }

    internal void Adopt(Sequence owner)
    {
        if (_owner != null) throw new InvalidOperationException("This tween already belongs to a sequence.");
        if (!_active) throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        if (_started) throw new InvalidOperationException("A tween that has already started cannot be added to a sequence.");
        _owner = owner;
        // Inside a sequence the tween's delay is where it sits on the timeline, and forever means once.
        _delayLeft = 0f;
        if (_loops < 0) _loops = 1;
    }

    /// <summary>Seconds of the sequence's timeline the tween covers: its delay, then all its loops.</summary>
    internal float spanInSequence => _delay + totalDuration;

    internal void ResetDelay() => _delayLeft = _delay;

    // ---- what each kind of tween does ----

    /// <summary>Reads the start values (and works out end values that depend on them).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Shows the tween at <paramref name="to"/> seconds; <paramref name="from"/> is where it was.</summary>
    private protected abstract void Render(double from, double to, bool silent);

    /// <summary>Shows the start again after a restart.</summary>
    private protected virtual void Rewind() => Render(_elapsed, 0, silent: true);

    private protected virtual void OnKilled() { }

    // ---- timing helpers ----

    /// <summary>The loop a time falls in and the seconds into that loop; a time on a boundary belongs to the loop that ends there.</summary>
    private protected void Split(double elapsed, out int loop, out double local)
    {
        if (_duration <= 0f)
        {
            loop = _loops > 0 ? _loops - 1 : 0;
            local = 0;
            return;
        }
        if (elapsed <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        loop = (int)System.Math.Ceiling(elapsed / _duration) - 1;
        if (loop < 0) loop = 0;
        if (_loops > 0 && loop > _loops - 1) loop = _loops - 1;
        local = elapsed - (double)loop * _duration;
        if (local > _duration) local = _duration;
        if (local < 0) local = 0;
    }

    /// <summary>The eased fraction of the loop at <paramref name="elapsed"/>, mirrored on the way back of a yoyo.</summary>
    private protected float EasedFraction(double elapsed, out int loop)
    {
        Split(elapsed, out loop, out double local);
        float f = _duration <= 0f ? 1f : (float)(local / _duration);
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        return EaseAt(f);
    }

    /// <summary>How far from start (0) to end (1) the value is; incremental loops keep counting past 1.</summary>
    private protected float Progress(double elapsed)
    {
        float eased = EasedFraction(elapsed, out int loop);
        return _loopType == LoopType.Incremental ? loop + eased : eased;
    }

    private protected float EaseAt(float f) =>
        _customEase != null ? _customEase(f) : EaseFunctions.Evaluate(_ease, f, _easeOvershoot, _easePeriod);

    internal static void Fire(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A broken callback must not stop every other tween of the frame.
            Log.Error($"Tween callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
