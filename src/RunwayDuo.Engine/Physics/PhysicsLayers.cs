namespace RunwayDuo.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers. Layer 0 is "Default" and layer 2 "Ignore Raycast" (left out
/// of raycasts unless a mask names it); the game names its own layers at boot. Names live for
/// the whole process.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>The first layer <see cref="Add"/> hands out; lower ones are the engine's own.</summary>
    public const int FirstUserLayer = 8;

    private static readonly string?[] _names = new string?[Count];
    private static readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    static PhysicsLayers() => ResetNames();

    /// <summary>Gives <paramref name="layer"/> a name, replacing any earlier name of that layer.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.TryGetValue(name, out var existing) && existing != layer)
            throw new InvalidOperationException($"Layer name '{name}' is already used by layer {existing}.");
        var old = _names[layer];
        if (old != null) _byName.Remove(old);
        _names[layer] = name;
        _byName[name] = layer;
    }

    /// <summary>The layer of that name, naming the first free user layer after it when it has none yet.</summary>
    public static int Add(string name)
    {
        if (_byName.TryGetValue(name, out var layer)) return layer;
        for (int i = FirstUserLayer; i < Count; i++)
        {
            if (_names[i] != null) continue;
            Define(i, name);
            return i;
        }
        throw new InvalidOperationException($"No free physics layer is left for '{name}'.");
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => _byName.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>Back to the engine's built-in names only (tests and tools).</summary>
    public static void ResetNames()
    {
        Array.Clear(_names);
        _byName.Clear();
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(IgnoreRaycast, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
    }
}
