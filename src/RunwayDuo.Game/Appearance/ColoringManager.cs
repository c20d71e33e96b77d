using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>Recolours one character from palettes: every colourable renderer under it, by material key.</summary>
public sealed class ColoringManager : Component
{
    /// <summary>Every colouring of the character, found when it is put together (<see cref="SetColorings"/>).</summary>
    public readonly List<Coloring> colorings = new();

    /// <summary>For each key, the colourings with a slot of that key, in registration order; built at play.</summary>
    public readonly Dictionary<string, List<Coloring>> coloringsMap = new();

    private readonly List<Coloring> _touched = new();

    protected override void OnCreated()
    {
        // A character put together without the colouring step gets it now, before its maps are made.
        if (colorings.Count == 0) SetColorings();
        foreach (var coloring in colorings) coloring.CreateMaps();
    }

    /// <summary>
    /// A step of putting the character together: a colouring for every renderer below the manager,
    /// inactive ones included, except the status bar's title.
    /// </summary>
    public void SetColorings()
    {
        var old = sceneObject.GetComponentsInChildren<Coloring>(includeInactive: true);
        foreach (var c in old) SceneObject.Destroy(c);
        coloringsMap.Clear();
        colorings.Clear();
        foreach (var renderer in sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            AddColoring(renderer.sceneObject);
    }

    public void AddColoring(SceneObject obj)
    {
        if (obj.name == "Title") return;
        var coloring = obj.AddComponent<Coloring>();
        coloring.Initialize(this);
        colorings.Add(coloring);
    }

    public void AddKey(string key, Coloring coloring)
    {
        if (!coloringsMap.TryGetValue(key, out var list))
        {
            coloringsMap[key] = new List<Coloring> { coloring };
            return;
        }
        if (list.Contains(coloring))
        {
            Log.Info("Contains: " + key + " , " + coloring.name);
            return;
        }
        list.Add(coloring);
    }

    /// <summary>
    /// Applies palettes in order. Entries are gathered per colouring first, so each renderer is set
    /// once; within the call the last palette that names a key wins, and keys it does not name keep
    /// the colours of earlier calls.
    /// </summary>
    public void ColorChange(IReadOnlyList<ColorPalette>? colorPalettes)
    {
        if (colorPalettes == null) return;
        _touched.Clear();
        for (int p = 0; p < colorPalettes.Count; p++)
        {
            var entries = colorPalettes[p].colorDatas;
            for (int e = 0; e < entries.Count; e++)
            {
                var entry = entries[e];
                if (!coloringsMap.TryGetValue(entry.materialName, out var list)) continue;
                for (int c = 0; c < list.Count; c++)
                {
                    var coloring = list[c];
                    if (!coloring._queued)
                    {
                        coloring._queued = true;
                        _touched.Add(coloring);
                    }
                    coloring._pending.Add(entry);
                }
            }
        }
        for (int i = 0; i < _touched.Count; i++)
        {
            var coloring = _touched[i];
            coloring.SetColor(coloring._pending);
            coloring._pending.Clear();
            coloring._queued = false;
        }
        _touched.Clear();
    }

    /// <summary>Sets the skin colour on every skin slot of the character.</summary>
    public void SetSkinColor(Color color)
    {
        if (!coloringsMap.TryGetValue(MaterialKeyRule.Skin, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i].SetSkinColor(color);
    }
}
