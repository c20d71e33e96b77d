namespace RunwayDuo.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 over a few frames while the scene
/// "loads", holds at 0.9 while activation is not allowed, and becomes 1 when the scene is active.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        this.definition = definition;
        this.buildIndex = buildIndex;
        this.mode = mode;
    }

    internal SceneDefinition definition { get; }
    internal int buildIndex { get; }
    internal LoadSceneMode mode { get; }

    /// <summary>0..0.9 while loading; 1 once activated.</summary>
    public float progress { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the scene is not activated.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    /// <summary>The scene once activated.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>Raised when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
