using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>The named materials and plain blocks the travel-mode pieces are made of.</summary>
internal static class ModeLooks
{
    public static Material Mat(string name, string hex) => Materials.Get(name, Color.FromHex(hex));

    public static Material Clear(string name, string hex, float alpha)
    {
        var m = Materials.Get(name, Color.FromHex(hex) with { a = alpha });
        m.transparent = true;
        return m;
    }

    /// <summary>A plain block of the material, placed and sized in its parent.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var piece = parent.CreateChild(name);
        piece.transform.localPosition = at;
        piece.transform.localScale = size;
        piece.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        return piece;
    }
}
