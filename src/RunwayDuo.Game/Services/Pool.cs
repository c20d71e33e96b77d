using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// One named pool of copies of an effect, an entry of the scene's pool list. Copies are made up
/// front (<see cref="startCapacity"/>) and handed out oldest first. An expanding pool makes a new
/// copy when it runs dry; a fixed pool cycles through its copies, reusing the oldest even when it
/// is still showing, so a burst of effects never costs a new object.
/// </summary>
public sealed class Pool
{
    /// <summary>The name callers ask for ("Money", an effect key of the character events).</summary>
    public string poolTag = string.Empty;

    /// <summary>What the pool holds copies of.</summary>
    public Template? objectTemplate;

    /// <summary>Copies made when the pool is set up.</summary>
    public int startCapacity;

    /// <summary>Make a new copy when none is waiting (otherwise cycle through the ones there are).</summary>
    public bool isAutoExpand = true;

    /// <summary>Copies made so far; the last one is named after it ("Money 3").</summary>
    public int size;

    /// <summary>Copies handed out.</summary>
    public int active;

    /// <summary>Copies waiting in the pool.</summary>
    public int passive;

    /// <summary>The waiting copies, oldest first (for a cycling pool: all of them, next to hand out first).</summary>
    public Queue<PoolObject> pool = new();

    /// <summary>Makes the start copies, hidden and waiting.</summary>
    public void InitializePool()
    {
        for (int i = 0; i < startCapacity; i++)
        {
            var copy = InstantiatePoolObject();
            copy.G.SetActive(false);
            passive++;
            pool.Enqueue(copy);
        }
    }

    /// <summary>A copy to show: the oldest waiting one, or a new one (expanding), or the next in the cycle (fixed).</summary>
    /// <exception cref="InvalidOperationException">A fixed pool with no copies at all.</exception>
    public PoolObject GetObject()
    {
        // A copy is only ever lost with its scene or with a parent it was shown under; skip what
        // is gone rather than hand out a dead object.
        if (isAutoExpand)
        {
            while (pool.Count > 0 && pool.Peek().isDestroyed)
            {
                pool.Dequeue();
                passive--;
            }
            if (pool.Count == 0)
            {
                active++;
                return InstantiatePoolObject();
            }
            active++;
            passive--;
            return pool.Dequeue();
        }

        while (pool.Count > 0 && pool.Peek().isDestroyed) pool.Dequeue();
        if (pool.Count == 0)
            throw new InvalidOperationException($"The pool \"{poolTag}\" does not expand and has no copies to cycle through; give it a start capacity.");
        if (passive > 0)
        {
            passive--;
            active++;
        }
        var next = pool.Dequeue();
        pool.Enqueue(next);
        return next;
    }

    /// <summary>Takes a copy back. A copy that is already waiting is reported and changes nothing.</summary>
    public void InsertObjectToPool(PoolObject poolObject)
    {
        if (pool.Contains(poolObject))
        {
            Log.Info(poolTag + " - pool contains - " + poolObject.name);
            return;
        }
        active--;
        passive++;
        pool.Enqueue(poolObject);
    }

    private PoolObject InstantiatePoolObject()
    {
        if (objectTemplate == null)
            throw new InvalidOperationException($"The pool \"{poolTag}\" has no object template.");
        size++;
        var copy = objectTemplate.Instantiate();
        copy.name = poolTag + " " + size;
        var poolObject = copy.GetComponent<PoolObject>() ?? copy.AddComponent<PoolObject>();
        poolObject.InitializeObject(this);
        return poolObject;
    }

    public override string ToString() => $"{poolTag}: {size} made, {active} out, {passive} waiting";
}
