using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// The colourable slots of one renderer of a character. At play it recolours the renderer's own
/// material instance, never the shared material other characters and items draw with.
/// </summary>
public sealed class Coloring : Component
{
    public ColoringManager? coloringManager;

    public MeshRenderer? myRenderer;

    /// <summary>The renderer's colourable slots, found when the character is put together.</summary>
    public readonly List<RendererValues> rendererDatas = new();

    /// <summary>Colour key to material slot, built at play.</summary>
    public readonly Dictionary<string, int> matMap = new();

    private Material[] _mats = Array.Empty<Material>();

    // Gathered by the manager during one colour change, so each renderer is visited once per call.
    internal readonly List<ColorData> _pending = new(8); // room for an event's entries, so colouring in play never grows it
    internal bool _queued;

    /// <summary>Reads the renderer's material names by the key rule (a step of putting the character together).</summary>
    public void Initialize(ColoringManager manager)
    {
        coloringManager = manager;
        myRenderer = GetComponent<MeshRenderer>();
        rendererDatas.Clear();
        if (myRenderer == null) return;
        // Our renderers draw one material: slot 0.
        var material = myRenderer.sharedMaterial;
        if (material == null)
        {
            Log.Info(name);
            return;
        }
        var key = MaterialKeyRule.KeyOf(material.name);
        if (key != null) rendererDatas.Add(new RendererValues(key, 0));
    }

    /// <summary>At play: registers the slots with the manager and takes the renderer's own material instances.</summary>
    public void CreateMaps()
    {
        foreach (var slot in rendererDatas)
        {
            // One renderer with two slots of one key keeps the first slot under that key.
            matMap.TryAdd(slot.key, slot.index);
            coloringManager?.AddKey(slot.key, this);
        }
        _mats = myRenderer != null ? new[] { myRenderer.material } : Array.Empty<Material>();
    }

    /// <summary>Sets colour and texture of each entry's slot in order; a later entry for a slot wins.</summary>
    public void SetColor(IReadOnlyList<ColorData> colorDatas)
    {
        for (int i = 0; i < colorDatas.Count; i++)
        {
            var entry = colorDatas[i];
            if (!matMap.TryGetValue(entry.materialName, out var slot) || slot >= _mats.Length) continue;
            _mats[slot].color = entry.color;
            _mats[slot].texture = entry.texture;
        }
    }

    /// <summary>Sets the colour (not the texture) of the skin slot, if this renderer has one.</summary>
    public void SetSkinColor(Color color)
    {
        if (matMap.TryGetValue(MaterialKeyRule.Skin, out var slot) && slot < _mats.Length) _mats[slot].color = color;
    }
}
