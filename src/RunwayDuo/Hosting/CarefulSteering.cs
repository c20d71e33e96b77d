using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Hosting;

/// <summary>
/// What a careful player watches the road for: a killing gate coming up, or a jump whose landing
/// pad is narrow. Before either the couple closes up and stays together until it is past.
/// </summary>
internal sealed class CarefulSteering
{
    private Player? _runner;
    private readonly List<(double from, double to)> _hazards = new();

    /// <summary>How many path units ahead a hazard makes the couple close up.</summary>
    public const double LookAhead = 45;

    public bool HoldTogether(Player runner)
    {
        if (!ReferenceEquals(runner, _runner)) Scan(runner);
        var path = runner.Follower.spline;
        if (path == null) return false;
        double p = runner.GetPercent(), ahead = LookAhead / path.length;
        foreach (var (from, to) in _hazards)
            if (p <= to && p + ahead >= from) return true;
        return false;
    }

    private void Scan(Player runner)
    {
        // Once per level: the markers stand still.
        _runner = runner;
        _hazards.Clear();
        var path = runner.Follower.spline;
        double pad = path != null ? 1.5 / path.length : 0;
        foreach (var g in SceneObject.FindObjectsOfType<CPI_Gate>()) _hazards.Add((g.percent, g.percent + pad));
        foreach (var j in SceneObject.FindObjectsOfType<Jumper>())
            if (j.jumperType != JumperType.Land && j.lander != null) _hazards.Add((j.percent, j.lander.percent + pad));
    }
}
