using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Services;

/// <summary>
/// A pooled particle effect that goes back to its pool by itself: every time it is shown it plays
/// its particle systems, stops them once the longest has finished its cycle, and a second later,
/// when the last particles have faded, returns to the pool.
/// </summary>
public sealed class PoolParticle : Component
{
    /// <summary>How long stopped particles are left to fade before the effect is put away.</summary>
    public const float FadeOutSeconds = 1f;

    /// <summary>The effect's particle systems.</summary>
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    /// <summary>Game seconds the longest system needs for its cycle; found when the effect is created.</summary>
    public float maxDuration;

    private PoolObject? poolObject;
    private bool _playing;
    private bool _fading;
    private double _stopAt;
    private double _returnAt;

    protected override void OnCreated()
    {
        maxDuration = 0f;
        foreach (var system in particleSystems)
        {
            // A system that does not advance (speed 0) never finishes; it cannot hold the effect up.
            if (!(system.simulationSpeed > 0f)) continue;
            maxDuration = MathF.Max(maxDuration, system.duration / system.simulationSpeed);
        }
    }

    // Timed in frames of game time rather than with delayed calls: an effect is shown on every
    // pickup, and this way showing one allocates nothing.
    protected override void OnEnabled()
    {
        foreach (var system in particleSystems) system.Play();
        _playing = true;
        _fading = false;
        _stopAt = Time.time + maxDuration;
    }

    protected override void OnDisabled()
    {
        // Hidden early (a scene change, a parent hidden): the systems stop and clear with their
        // object, and the next showing starts afresh.
        _playing = false;
        _fading = false;
    }

    protected override void OnFrame()
    {
        if (_playing && Time.time >= _stopAt) StopPlaying();
        if (_fading && Time.time >= _returnAt) ReturnToPool();
    }

    private void StopPlaying()
    {
        _playing = false;
        foreach (var system in particleSystems) system.Stop();
        _fading = true;
        _returnAt = Time.time + FadeOutSeconds;
    }

    private void ReturnToPool()
    {
        _fading = false;
        poolObject ??= GetComponent<PoolObject>();
        if (poolObject != null) poolObject.Deactivate();
        else sceneObject.SetActive(false);
    }
}
