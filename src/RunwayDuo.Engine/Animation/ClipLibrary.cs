namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Clips by animation key. A key with no clip plays the library's fallback, so a key that data
/// names before anyone has made its clip never leaves a character without a pose. The game owns
/// its table of clips; the engine only plays them.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public ClipLibrary(AnimationClip fallback)
    {
        this.fallback = fallback ?? throw new ArgumentNullException(nameof(fallback));
        Add(fallback);
    }

    /// <summary>A library of one clip: the rig held still in its bind pose, under the animator's first state.</summary>
    public static ClipLibrary BindPoseOnly() => new(new ProceduralClip(Animator.StartState, 1f, true, static (_, _) => { }));

    public AnimationClip fallback { get; }

    public IReadOnlyCollection<string> keys => _clips.Keys;

    /// <summary>Adds a clip, replacing any clip of the same key.</summary>
    public ClipLibrary Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.key] = clip;
        return this;
    }

    public bool Contains(string key) => _clips.ContainsKey(key);

    public bool TryGet(string key, out AnimationClip clip) => _clips.TryGetValue(key, out clip!);

    /// <summary>The clip of that key, or the fallback.</summary>
    public AnimationClip Get(string key) => _clips.TryGetValue(key, out var clip) ? clip : fallback;
}
