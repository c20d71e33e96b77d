using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Owns the scene's effect pools and hands out copies by tag. The pools fill when the system is
/// created, so the first coin burst or dress-up sparkle of a run costs no new object.
/// </summary>
public sealed class PoolingSystem : Component
{
    /// <summary>The scene's pools, set up in this order.</summary>
    public List<Pool> pools = new();

    /// <summary>The pools by tag.</summary>
    public Dictionary<string, Pool> poolDictionary = new();

    /// <summary>Set when the system is created; none in a scene without one.</summary>
    public static PoolingSystem? Instance { get; private set; }

    protected override void OnCreated()
    {
        foreach (var p in pools)
        {
            if (poolDictionary.ContainsKey(p.poolTag))
            {
                // Checked before the copies are made, so the unusable pool leaves nothing behind.
                Log.Error($"PoolingSystem: a second pool is tagged \"{p.poolTag}\"; only the first one is used.");
                continue;
            }
            p.InitializePool();
            poolDictionary.Add(p.poolTag, p);
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A copy from the pool <paramref name="tag"/>, shown where it stands.</summary>
    public PoolObject GetPoolObject(string tag)
    {
        var obj = Take(tag);
        obj.Activate();
        return obj;
    }

    /// <summary>A copy shown at a world position.</summary>
    public PoolObject GetPoolObject(string tag, Vector3 position)
    {
        var obj = Take(tag);
        obj.Activate(position);
        return obj;
    }

    /// <summary>A copy shown at a world position and rotation.</summary>
    public PoolObject GetPoolObject(string tag, Vector3 position, Quaternion rotation)
    {
        var obj = Take(tag);
        obj.Activate(position, rotation);
        return obj;
    }

    /// <summary>A copy shown under <paramref name="parent"/>, placed in the world or in the parent's space.</summary>
    public PoolObject GetPoolObject(string tag, Vector3 position, Quaternion rotation, Transform parent, bool worldSpace)
    {
        var obj = Take(tag);
        obj.Activate(position, rotation, parent, worldSpace);
        return obj;
    }

    /// <summary>A copy shown on <paramref name="parent"/>'s origin.</summary>
    public PoolObject GetPoolObject(string tag, Transform parent)
    {
        var obj = Take(tag);
        obj.Activate(parent);
        return obj;
    }

    /// <exception cref="KeyNotFoundException">No pool has the tag: the scene's pool list and the caller disagree.</exception>
    private PoolObject Take(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var p))
            throw new KeyNotFoundException($"No pool is tagged \"{tag}\"; the scene's pool list must hold every tag the game asks for.");
        return p.GetObject();
    }
}
