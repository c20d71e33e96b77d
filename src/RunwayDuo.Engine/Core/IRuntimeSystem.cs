namespace RunwayDuo.Engine.Core;

/// <summary>
/// An engine service that the runtime steps at fixed points of the frame (physics after the
/// components' physics step, tweens after the frame's updates). Default methods do nothing.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After every component's <see cref="Component.OnPhysicsStep"/>.</summary>
    void AfterPhysicsStep(float stepSeconds) { }

    /// <summary>After the frame's updates and routines, before <see cref="Component.OnLateFrame"/>.</summary>
    void AfterFrame(float scaledDelta, float unscaledDelta) { }

    /// <summary>At the end of the frame, after objects are destroyed.</summary>
    void EndOfFrame() { }

    /// <summary>When an object is destroyed (its components have already heard OnDestroyed).</summary>
    void ObjectDestroyed(SceneObject obj) { }
}
