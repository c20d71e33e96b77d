using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a coloured strip on the road that marks a section: the ice rink, the carrying lane, the launch strip.</summary>
internal static class RoadStripBuilder
{
    /// <summary>A coloured strip lying on the road between two percents.</summary>
    public static void Build(SceneObject parent, SplinePath path, string name, double from, double to, float halfWidth, string deep, string light)
    {
        var obj = parent.CreateChild(name);
        var mesh = WaterMesh.Build(path, from, to, halfWidth, -0.015f, Color.FromHex(deep), Color.FromHex(light));
        obj.AddComponent<MeshRenderer>().Set(mesh, Materials.Get("Water", Color.white));
    }
}
