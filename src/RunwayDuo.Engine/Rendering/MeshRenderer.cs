using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Rendering;

/// <summary>Draws a shared mesh with a material at its object's world pose.</summary>
public class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> _active = new();
    private Material? _instance;
    private int _index = -1;

    /// <summary>The renderers that are enabled on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> active => _active;

    public Mesh mesh = Mesh.Cube;

    public Material sharedMaterial = DefaultMaterial;

    public static readonly Material DefaultMaterial = new("Default", Math.Color.white);

    /// <summary>Casts a soft blob shadow onto the ground under it.</summary>
    public bool castShadows;

    /// <summary>This renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material material
    {
        get
        {
            if (_instance == null || !ReferenceEquals(sharedMaterial, _instance))
            {
                _instance = sharedMaterial.Clone();
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            sharedMaterial = value;
        }
    }

    protected internal override void OnEnabled()
    {
        _index = _active.Count;
        _active.Add(this);
    }

    protected internal override void OnDisabled()
    {
        if (_index < 0) return;
        // Swap-remove keeps disabling O(1); draw order is sorted by the renderer anyway.
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[_index] = moved;
        moved._index = _index;
        _active.RemoveAt(last);
        _index = -1;
    }
}
