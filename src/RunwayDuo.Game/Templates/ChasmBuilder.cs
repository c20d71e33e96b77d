using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a gap to jump: its deep floor, its cliffs and the crystals down there.</summary>
internal static class ChasmBuilder
{
    /// <summary>
    /// A real gap in the road between <paramref name="from"/> and <paramref name="to"/> metres: a
    /// deep floor of dark rock with candy crystals on it, and a cliff face under each edge of the
    /// road from its surface down to the floor, so the drop reads from any side.
    /// </summary>
    public static void Build(SceneObject parent, SplinePath path, LevelFile level, double from, double to)
    {
        var chasm = parent.CreateChild("Chasm");
        double a = from / path.length, b = to / path.length;
        float half = level.RoadWidth * 0.5f + 4f;
        var floor = WaterMesh.Build(path, System.Math.Max(0, a - 2.0 / path.length), System.Math.Min(1, b + 2.0 / path.length), half, RoadShape.ChasmDepth,
            Color.FromHex("#2B2340"), Color.FromHex("#4A3C6B"));
        chasm.CreateChild("Floor").AddComponent<MeshRenderer>().Set(floor, Materials.Get("Water", Color.white));
        var rock = ModeLooks.Mat("ChasmRock", "#5B3F7A");
        var lip = ModeLooks.Mat("ChasmLip", "#8E6BB5");
        foreach (var (at, facing) in new[] { (a, 1f), (b, -1f) })
        {
            var s = path.Evaluate(at);
            var flat = new Vector3(s.forward.X, 0, s.forward.Z);
            var wall = chasm.CreateChild(facing > 0 ? "Near Cliff" : "Far Cliff");
            wall.transform.SetPositionAndRotation(s.position, Rotation.LookRotation(flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ));
            float width = level.RoadWidth + 0.8f;
            // The face stands just under the road's end, set back under it.
            ModeLooks.Block(wall, "Face", new Vector3(0, -RoadShape.ChasmDepth * 0.5f - 0.02f, -facing * 0.35f), new Vector3(width, RoadShape.ChasmDepth, 0.7f), rock);
            ModeLooks.Block(wall, "Lip", new Vector3(0, -0.12f, -facing * 0.05f), new Vector3(width, 0.2f, 0.12f), lip);
        }
        // Crystals on the floor, in a fixed pattern along the gap: something to see how deep it goes.
        var crystal = new[] { ModeLooks.Mat("ChasmCrystal", "#FF8AC4"), ModeLooks.Mat("ChasmCrystal2", "#B8A4FF") };
        int n = System.Math.Max(2, (int)((to - from) / 1.6));
        for (int i = 0; i < n; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var s = path.Evaluate(a + (b - a) * (i + 0.5) / n);
                float across = side * (0.5f + ((i * 5 + side + 3) % 4) * 0.9f);
                var c = chasm.CreateChild("Crystal");
                c.transform.localPosition = s.position + s.right * across - Vector3.UnitY * (RoadShape.ChasmDepth - 0.02f);
                float h = 0.5f + ((i * 3 + side + 2) % 3) * 0.3f;
                c.transform.localScale = new Vector3(0.35f, h, 0.35f);
                c.transform.localRotation = Rotation.Euler(((i + side) % 3 - 1) * 12f, i * 37f, 0);
                c.AddComponent<MeshRenderer>().Set(Mesh.Cone, crystal[(i + (side + 1) / 2) % 2]);
            }
    }
}
