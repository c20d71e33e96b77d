using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// An authoring component that puts a piece of road content where the level's author placed it.
/// Placement happens while the level is laid out (when a level is loaded, before its objects
/// come to life); during play a placer only does what its content kind needs through the two
/// play hooks, typically creating its content and removing itself.
/// </summary>
public abstract class Placer : Component, IPathPlaced
{
    public abstract PathRefreshStep RefreshStep { get; }

    public abstract void PathRefresher();

    /// <summary>The level's road, or none when the level root carries no path.</summary>
    public SplinePath? GetSpline() => PathPlacement.GetSpline(transform);

    /// <summary>Play: the level has been created. The content kind's own step goes here (spawn, hand out palettes).</summary>
    protected virtual void OnLevelCreated() { }

    /// <summary>Play: before the placer's first frame, where most kinds remove their own object.</summary>
    protected virtual void OnLevelStart() { }

    /// <summary>Removes the placer's object at the end of the frame; content it made has detached by then.</summary>
    protected void RemoveSelf() => SceneObject.Destroy(sceneObject);

    protected sealed override void OnCreated() => OnLevelCreated();

    protected sealed override void OnFirstFrame() => OnLevelStart();
}
