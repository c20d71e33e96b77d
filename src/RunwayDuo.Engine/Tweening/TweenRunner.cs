using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// Steps every running tween once per frame, after the frame's updates and routines, on scaled
/// frame time (or real frame time for tweens set to it). One per runtime, added on first use.
/// Tweens whose target has been destroyed are dropped quietly.
/// </summary>
public sealed class TweenRunner : IRuntimeSystem
{
    private static Runtime? _cachedRuntime;
    private static TweenRunner? _cachedRunner;

    private readonly List<Tween> _tweens = new();
    private bool _dirty;

    /// <summary>The runner of the current runtime, added to it the first time it is asked for.</summary>
    public static TweenRunner current
    {
        get
        {
            var runtime = Runtime.Require();
            if (ReferenceEquals(runtime, _cachedRuntime) && _cachedRunner != null) return _cachedRunner;
            var runner = runtime.GetSystem<TweenRunner>();
            if (runner == null)
            {
                runner = new TweenRunner();
                runtime.AddSystem(runner);
            }
            _cachedRuntime = runtime;
            _cachedRunner = runner;
            return runner;
        }
    }

    /// <summary>Tweens the runner is stepping (not counting those inside sequences).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsOwned(_tweens[i])) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public void AfterFrame(float scaledDelta, float unscaledDelta)
    {
        int frame = Time.frameCount;
        // Tweens made during this loop (by callbacks) wait for the next frame, like any made this frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsOwned(t))
            {
                _dirty = true;
                continue;
            }
            if (t._createdFrame == frame) continue;
            t.Tick(t._unscaled ? unscaledDelta : scaledDelta);
            if (!t._active) _dirty = true;
        }
        if (_dirty) Compact();
    }

    public void EndOfFrame()
    {
        if (_dirty) Compact();
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        // Callbacks of the killed tweens may make new ones; those are not visited.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsOwned(t) || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            killed++;
            _dirty = true;
        }
        return killed;
    }

    /// <summary>Kills every tween the runner steps.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsOwned(t)) continue;
            t.Kill(complete);
            killed++;
        }
        _dirty = true;
        return killed;
    }

    /// <summary>True while a live tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsOwned(t) && !t.isComplete && t.Matches(targetOrId)) return true;
        }
        return false;
    }

    private static bool IsOwned(Tween t) => t._active && t._owner == null;

    private void Compact()
    {
        _tweens.RemoveAll(static t => !t._active || t._owner != null);
        _dirty = false;
    }
}
