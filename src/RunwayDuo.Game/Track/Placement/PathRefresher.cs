using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// Sits on a level's root and re-places all the road content below it, kind by kind in the
/// order of <see cref="PathRefreshStep"/>, reporting how many coins the level holds.
/// </summary>
public sealed class PathRefresher : Component
{
    private static readonly PathRefreshStep[] _steps = (PathRefreshStep[])Enum.GetValues(typeof(PathRefreshStep));
    private readonly List<IPathPlaced> _found = new();

    /// <summary>
    /// Re-places every placer on an active object at or below this one. Within a kind the order is
    /// the hierarchy's. After the coin rows, logs "Money Count: " and the level's coins.
    /// </summary>
    public void Refresh()
    {
        _found.Clear();
        sceneObject.GetComponentsInChildren(_found);
        foreach (var step in _steps)
        {
            int money = 0;
            foreach (var placed in _found)
            {
                if (placed.RefreshStep != step) continue;
                if (placed is MoneyPlacer row) money += row.MoneyCount;
                placed.PathRefresher();
            }
            if (step == PathRefreshStep.MoneyPlacer) Log.Info("Money Count: " + money);
        }
        _found.Clear();
    }
}
