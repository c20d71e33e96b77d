using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// One runtime's physics layers: the names of the 32 layers and which of them touch. Layer 0 is
/// "Default" and layer 2 "Ignore Raycast" (left out of raycasts unless a mask names it); the game
/// names its own layers as it starts. Each runtime has its own, so two runs never share them.
/// </summary>
public sealed class PhysicsLayerTable : IRuntimeSystem
{
    private readonly string?[] _names = new string?[PhysicsLayers.Count];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    // Bit b of row a: layers a and b touch. Kept symmetric.
    private readonly uint[] _collidesWith = new uint[PhysicsLayers.Count];

    public PhysicsLayerTable()
    {
        ResetNames();
        ResetCollisions();
    }

    /// <summary>The layers of <paramref name="runtime"/>, added to it the first time they are asked for.</summary>
    public static PhysicsLayerTable Of(Runtime runtime)
    {
        if (runtime.GetSystem<PhysicsLayerTable>() is { } table) return table;
        table = new PhysicsLayerTable();
        runtime.AddSystem(table);
        return table;
    }

    /// <summary>Gives <paramref name="layer"/> a name, replacing any earlier name of that layer.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.TryGetValue(name, out var existing) && existing != layer)
            throw new InvalidOperationException($"Layer name '{name}' is already used by layer {existing}.");
        var old = _names[layer];
        if (old != null) _byName.Remove(old);
        _names[layer] = name;
        _byName[name] = layer;
    }

    /// <summary>The layer of that name, naming the first free user layer after it when it has none yet.</summary>
    public int Add(string name)
    {
        if (_byName.TryGetValue(name, out var layer)) return layer;
        for (int i = PhysicsLayers.FirstUserLayer; i < PhysicsLayers.Count; i++)
        {
            if (_names[i] != null) continue;
            Define(i, name);
            return i;
        }
        throw new InvalidOperationException($"No free physics layer is left for '{name}'.");
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public string LayerToName(int layer) => (uint)layer < PhysicsLayers.Count ? _names[layer] ?? "" : "";

    /// <summary>Makes colliders of the two layers pass through each other (or touch again); overlaps are not reported either.</summary>
    public void IgnoreCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers are 0 to 31.");
        if ((uint)layer2 >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers are 0 to 31.");
        if (ignore)
        {
            _collidesWith[layer1] &= ~(1u << layer2);
            _collidesWith[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collidesWith[layer1] |= 1u << layer2;
            _collidesWith[layer2] |= 1u << layer1;
        }
    }

    public bool Collide(int layer1, int layer2) =>
        (uint)layer1 < PhysicsLayers.Count && (uint)layer2 < PhysicsLayers.Count && (_collidesWith[layer1] & (1u << layer2)) != 0;

    /// <summary>Back to the engine's built-in names only.</summary>
    public void ResetNames()
    {
        Array.Clear(_names);
        _byName.Clear();
        Define(PhysicsLayers.Default, "Default");
        Define(1, "TransparentFX");
        Define(PhysicsLayers.IgnoreRaycast, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
    }

    /// <summary>Every layer touches every layer again.</summary>
    public void ResetCollisions() => Array.Fill(_collidesWith, uint.MaxValue);
}
