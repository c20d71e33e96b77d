using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Appearance;

/// <summary>One renderer of an item's normal look with its colourable material slots.</summary>
public readonly record struct ItemRenderers(MeshRenderer Renderer, List<RendererValues> RendererDatas);
