namespace RunwayDuo.Engine.Animation;

/// <summary>
/// A motion of the rig, posed by code over normalised time. A looping clip (a walk cycle) is asked
/// for times in [0, 1) and must meet itself at 1; a one-shot clip is asked for its unwrapped time
/// (past 1 once it has played) and holds its end pose there in its own way.
/// </summary>
public abstract class AnimationClip
{
    protected AnimationClip(string key, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts longer than zero seconds.");
        this.key = key;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The animation key (the animator state) the clip plays for.</summary>
    public string key { get; }

    /// <summary>Seconds of one cycle (or of the one-shot) at animator speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>The normalised time a clip is sampled at after <paramref name="seconds"/> of clip time.</summary>
    public float NormalizedTime(float seconds)
    {
        float n = seconds / length;
        if (!loop) return MathF.Max(n, 0f);
        n -= MathF.Floor(n);
        return n >= 1f ? 0f : n;
    }

    /// <summary>Writes the pose at normalised time <paramref name="normalizedTime"/> over the whole pose (every bone, the hips offset).</summary>
    public void Sample(float normalizedTime, Pose pose)
    {
        pose.Reset();
        Pose(normalizedTime, pose);
    }

    /// <summary>Poses the rig; the pose starts out as the bind pose.</summary>
    protected abstract void Pose(float normalizedTime, Pose pose);

    public override string ToString() => key;
}

/// <summary>A clip whose pose is a function of normalised time.</summary>
public sealed class ProceduralClip : AnimationClip
{
    private readonly Action<float, Pose> _pose;

    public ProceduralClip(string key, float length, bool loop, Action<float, Pose> pose)
        : base(key, length, loop) => _pose = pose ?? throw new ArgumentNullException(nameof(pose));

    protected override void Pose(float normalizedTime, Pose pose) => _pose(normalizedTime, pose);
}
