using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// What a careful player watches the road for: a killing gate coming up, or a jump whose landing
/// pad is narrow. Before either the couple closes up and stays together until it is past.
/// </summary>
internal sealed class CarefulSteering
{
    private object? _play;
    private readonly List<(double from, double to)> _hazards = new();

    /// <summary>How many path units ahead a hazard makes the couple close up.</summary>
    public const double LookAhead = 45;

    public bool HoldTogether(GameView view)
    {
        if (!ReferenceEquals(view.LevelPlay, _play)) Scan(view);
        var path = view.Road;
        if (path == null) return false;
        double p = view.Percent, ahead = LookAhead / path.length;
        foreach (var (from, to) in _hazards)
            if (p <= to && p + ahead >= from) return true;
        return false;
    }

    private void Scan(GameView view)
    {
        // Once per level: the markers stand still.
        _play = view.LevelPlay;
        var path = view.Road;
        view.Hazards(_hazards, path != null ? 1.5 / path.length : 0);
    }
}
