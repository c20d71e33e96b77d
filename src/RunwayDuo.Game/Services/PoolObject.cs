using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// The part of a pooled copy that knows its pool: shows the copy where it is wanted and hides it
/// back into its pool.
/// </summary>
public sealed class PoolObject : Component
{
    /// <summary>The pool this copy belongs to; none for an object that never came from one.</summary>
    public Pool? pool;

    /// <summary>The copy's transform.</summary>
    public Transform T => transform;

    /// <summary>The copy's object.</summary>
    public SceneObject G => sceneObject;

    public void InitializeObject(Pool p) => pool = p;

    /// <summary>Shows the copy where it stands.</summary>
    public void Activate() => G.SetActive(true);

    /// <summary>Shows the copy at a world position.</summary>
    public void Activate(Vector3 position)
    {
        T.position = position;
        Activate();
    }

    /// <summary>Shows the copy at a world position and rotation.</summary>
    public void Activate(Vector3 position, Quaternion rotation)
    {
        T.SetPositionAndRotation(position, rotation);
        Activate();
    }

    /// <summary>
    /// Shows the copy under <paramref name="parent"/>, placed at the position and rotation in the
    /// world (<paramref name="worldSpace"/>) or in the parent's space.
    /// </summary>
    public void Activate(Vector3 position, Quaternion rotation, Transform parent, bool worldSpace)
    {
        T.SetParent(parent);
        if (worldSpace) T.SetPositionAndRotation(position, rotation);
        else T.SetLocalPositionAndRotation(position, rotation);
        Activate();
    }

    /// <summary>Shows the copy on <paramref name="parent"/>'s origin, turned as the parent is.</summary>
    public void Activate(Transform parent)
    {
        T.SetParent(parent);
        T.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Activate();
    }

    /// <summary>Back into the pool: off its parent (so it does not die with a character) and hidden.</summary>
    public void Deactivate()
    {
        pool?.InsertObjectToPool(this);
        T.SetParent(null);
        G.SetActive(false);
    }

    /// <summary>Back into the pool after <paramref name="delay"/> seconds of game time.</summary>
    public void Deactivate(float delay) => Invoke(nameof(Deactivate), delay);
}
