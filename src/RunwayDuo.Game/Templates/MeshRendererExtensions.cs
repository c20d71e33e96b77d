using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

public static class MeshRendererExtensions
{
    /// <summary>Sets what a renderer draws, in one line of a template.</summary>
    public static MeshRenderer Set(this MeshRenderer r, Mesh mesh, Material material, bool castShadows = false)
    {
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = castShadows;
        return r;
    }
}
