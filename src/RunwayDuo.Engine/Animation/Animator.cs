using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Plays a character's animation by trigger: firing a trigger switches to the state of that name.
/// <see cref="speed"/> scales how fast the state's clip plays. Clips read <see cref="state"/> and
/// <see cref="normalizedTime"/> to pose the rig.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> _fired = new();

    /// <summary>Playback rate of the current clip (1 = authored speed).</summary>
    public float speed = 1f;

    /// <summary>The state playing now: the last trigger fired, or "Idle".</summary>
    public string state { get; private set; } = "Idle";

    /// <summary>Seconds of clip time since the state began (scaled by <see cref="speed"/>).</summary>
    public float stateTime { get; private set; }

    /// <summary>Every trigger fired, in order (for inspection and tests).</summary>
    public IReadOnlyList<string> FiredTriggers => _fired;

    public void SetTrigger(string trigger)
    {
        _fired.Add(trigger);
        state = trigger;
        stateTime = 0;
    }

    protected internal override void OnFrame() => stateTime += Time.deltaTime * speed;
}
