using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// Over the last stretch of road before the finale the run's camera point comes down and in,
/// towards the view the finale frames the couple from. The finale's camera follows slowly; a
/// couple who stop on the first steps would otherwise be seen from far up the road to the end.
/// </summary>
public sealed class FinaleApproach : Component
{
    /// <summary>How many metres before the finale's gate the point starts to come in.</summary>
    public const float Stretch = 18f;

    /// <summary>
    /// Where the point ends up at the gate, in the runner's space: behind and above the couple,
    /// looking up the stair; a little nearer than the finale's own view, as the camera trails a
    /// walking couple by a metre or two.
    /// </summary>
    public static readonly Vector3 GatePosition = new(0, 3.0f, -3.2f);

    public static readonly Vector3 GateEuler = new(26, 0, 0);

    public Player? runner;
    private Vector3 _runPosition;
    private Quaternion _runRotation;
    private double _gate = double.NaN;

    /// <summary>Starts watching the road ahead: the point's pose now is the run's view it leaves from.</summary>
    public void Begin(Player player)
    {
        runner = player;
        _runPosition = transform.localPosition;
        _runRotation = transform.localRotation;
        var final = Final.Instance;
        var path = player.Follower?.spline;
        _gate = final != null && path != null ? path.Project(final.transform.position, 0, 1) * path.length : double.NaN;
    }

    protected override void OnPhysicsStep()
    {
        if (runner == null || double.IsNaN(_gate) || runner.isFinalRun || runner.isDead || transform.parent != runner.transform) return;
        var path = runner.Follower.spline;
        if (path == null) return;
        double left = _gate - runner.GetPercent() * path.length;
        float t = 1f - System.Math.Clamp((float)(left / Stretch), 0f, 1f);
        t = t * t * (3f - 2f * t);
        transform.localPosition = Vector3.Lerp(_runPosition, GatePosition, t);
        transform.localRotation = Quaternion.Slerp(_runRotation, Rotation.Euler(GateEuler), t);
    }
}
