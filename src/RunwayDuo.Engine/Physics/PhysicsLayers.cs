using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers of the running runtime (its <see cref="PhysicsLayerTable"/>).
/// With no runtime running only the engine's built-in names answer, and naming a layer fails.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>The first layer <see cref="Add"/> hands out; lower ones are the engine's own.</summary>
    public const int FirstUserLayer = 8;

    // What answers with no runtime running: the built-in names, never changed.
    private static readonly PhysicsLayerTable _builtIn = new();

    /// <summary>The running runtime's layers, or the built-in ones when none runs (for reading only).</summary>
    internal static PhysicsLayerTable current => Runtime.current is { } runtime ? PhysicsLayerTable.Of(runtime) : _builtIn;

    private static PhysicsLayerTable running => PhysicsLayerTable.Of(Runtime.Require());

    /// <summary>Gives <paramref name="layer"/> a name, replacing any earlier name of that layer.</summary>
    public static void Define(int layer, string name) => running.Define(layer, name);

    /// <summary>The layer of that name, naming the first free user layer after it when it has none yet.</summary>
    public static int Add(string name) => running.Add(name);

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => current.NameToLayer(name);

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => current.LayerToName(layer);

    /// <summary>Back to the engine's built-in names only (tests and tools); nothing to do with no runtime running.</summary>
    public static void ResetNames()
    {
        if (Runtime.current is { } runtime) PhysicsLayerTable.Of(runtime).ResetNames();
    }
}
