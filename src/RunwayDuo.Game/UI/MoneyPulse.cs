using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The money counter's swell after a coin: up to <see cref="SwellScale"/> over <see cref="SwellUp"/>
/// seconds, back to rest over <see cref="SwellDown"/>, eased out both ways.
/// </summary>
/// <remarks>
/// PERF: one pulse per counter, restarted for every coin and stepped by the counter each frame, so a
/// shower of coins allocates nothing (a tween sequence per coin would).
/// </remarks>
public sealed class MoneyPulse
{
    public const float SwellScale = 1.1f, SwellUp = 0.25f, SwellDown = 0.15f;

    private readonly Transform _target;
    private float _time = -1f;

    internal MoneyPulse(Transform target) => _target = target;

    /// <summary>Whether the swell is under way.</summary>
    public bool IsRunning => _time >= 0f;

    /// <summary>Starts the swell again from rest.</summary>
    internal void Restart()
    {
        _target.localScale = Vector3.One;
        _time = 0f;
    }

    /// <summary>Stops the swell where it is and puts the counter back to its rest scale.</summary>
    public void Kill()
    {
        _time = -1f;
        _target.localScale = Vector3.One;
    }

    internal void Step(float dt)
    {
        if (_time < 0f) return;
        _time += dt;
        float s = ScaleAt(_time);
        _target.localScale = new Vector3(s, s, 1f);
        if (_time >= SwellUp + SwellDown) _time = -1f;
    }

    /// <summary>The counter's scale a time after a pulse began.</summary>
    public static float ScaleAt(float t)
    {
        if (t < 0f || t >= SwellUp + SwellDown) return 1f;
        if (t < SwellUp) return 1f + (SwellScale - 1f) * EaseOut(t / SwellUp);
        return SwellScale - (SwellScale - 1f) * EaseOut((t - SwellUp) / SwellDown);
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
