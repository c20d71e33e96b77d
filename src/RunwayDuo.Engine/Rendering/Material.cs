using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// How a surface looks. Materials are shared between renderers; a renderer that must look different
/// asks for its own instance (<see cref="MeshRenderer.material"/>) so the shared one never changes.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name;

    public Color color;

    /// <summary>Name of a texture in the backend's atlas, or null for plain colour.</summary>
    public string? texture;

    /// <summary>Drawn without light (glows, effects, UI in the world).</summary>
    public bool unlit;

    /// <summary>Drawn after the opaque pass, sorted back to front.</summary>
    public bool transparent;

    public Material Clone() => new(name, color) { texture = texture, unlit = unlit, transparent = transparent };

    public override string ToString() => name;
}
