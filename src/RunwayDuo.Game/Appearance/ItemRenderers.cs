/*
 * Carries a renderer and its slot list from Item.SetRenderers to the loop in Item.SetColor.
 */
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Appearance;

/// <summary>One renderer of an item's normal look with its colourable material slots.</summary>
public readonly record struct ItemRenderers
{
    public ItemRenderers(MeshRenderer renderer, List<RendererValues> rendererDatas)
    {
        this.renderer = renderer;
        // Kept by reference: copies of the struct share this list, and equality compares its
        // identity, not its contents.
        this.rendererDatas = rendererDatas;
    }

    public readonly MeshRenderer renderer;
    public readonly List<RendererValues> rendererDatas;

    /// <summary>
    /// Needed for tuple-style unpacking, since a record without positional parameters gets none
    /// generated.
    /// </summary>
    public void Deconstruct(out MeshRenderer renderer, out List<RendererValues> rendererDatas)
    {
        renderer = this.renderer;
        rendererDatas = this.rendererDatas;
    }
}
