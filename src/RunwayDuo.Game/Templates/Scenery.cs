using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The world around the runway: a lawn under the whole level and a rhythm of trees, lamps and
/// bushes on both sides, placed by a fixed pattern so every play of a level looks the same.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Distance along the path between rows of props, in world units.
    /// </summary>
    public const float Spacing = 7f;

    /// <summary>How deep under the bridge the water's surface lies, in metres.</summary>
    public const float WaterDrop = 0.3f;

    /// <summary>
    /// Who steps off a bridge floats on the water, half in it, instead of sinking out of sight
    /// through it: a bed of solid blocks just under the surface on either side of the road, on no
    /// ground layer, so the step off is still a fall.
    /// </summary>
    /// <remarks>PERF: the blocks stand beside the road, never under it, so the couple walking the bridge never comes near one.</remarks>
    private static void WaterBed(SceneObject water, SplinePath path, LevelFile level, double from, double to, float halfWidth)
    {
        const float piece = 12f, thickness = 0.5f, sunk = 0.12f, clear = 0.5f;
        int count = System.Math.Max(1, (int)System.Math.Ceiling(path.length * (to - from) / piece));
        for (int i = 0; i < count; i++)
        {
            double at = from + (to - from) * (i + 0.5) / count;
            var s = path.Evaluate(at);
            var (left, right) = level.EdgesAt(at * path.length, path.length);
            var flat = new Vector3(s.forward.X, 0, s.forward.Z);
            var turn = Rotation.LookRotation(flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ);
            foreach (var (inner, outer) in new[] { (left - clear, -halfWidth), (right + clear, halfWidth) })
            {
                float width = System.Math.Abs(outer - inner);
                if (width < 0.5f) continue;
                var block = water.CreateChild($"Bed {i}");
                block.transform.localPosition = s.position + s.right * ((inner + outer) * 0.5f) - Vector3.UnitY * (WaterDrop + sunk + thickness / 2f);
                block.transform.localRotation = turn;
                block.AddComponent<BoxCollider>().size = new Vector3(width, thickness, piece * 1.1f);
            }
        }
    }

    public static void Build(SceneObject root, SplinePath path, LevelFile level, TravelModeTable modes)
    {
        var lawn = root.CreateChild("Lawn");
        var (min, max) = Bounds(path);
        var centre = (min + max) * 0.5f;
        lawn.transform.localPosition = new Vector3(centre.X, min.Y - 0.35f - RoadShape.GroundDrop(level, modes), centre.Z);
        // The plane primitive is 10 x 10; leave a wide margin so the fog hides the lawn's edge.
        lawn.transform.localScale = new Vector3((max.X - min.X + 160f) / 10f, 1f, (max.Z - min.Z + 160f) / 10f);
        lawn.AddComponent<MeshRenderer>().Set(Mesh.Plane, Materials.Get("Lawn", Color.FromHex(level.GroundColor)));

        // Water under every bridge, so a step off its edge is plainly a fall.
        foreach (var narrow in level.Narrows)
        {
            var water = root.CreateChild("Water");
            double pad = 3.0 / path.length;
            var mesh = WaterMesh.Build(path, System.Math.Max(0, narrow.From - pad), System.Math.Min(1, narrow.To + pad), level.RoadWidth * 0.5f + 5f, WaterDrop, Color.FromHex("#5FB8E8"), Color.FromHex("#A8E2FF"));
            var material = Materials.Get("Water", Color.white);
            water.AddComponent<MeshRenderer>().Set(mesh, material);
            WaterBed(water, path, level, System.Math.Max(0, narrow.From - pad), System.Math.Min(1, narrow.To + pad), level.RoadWidth * 0.5f + 5f);
        }

        var props = root.CreateChild("Scenery");
        var trunk = Materials.Get("Trunk", Color.FromHex("#9B6B52"));
        var crowns = new[] { Materials.Get("Crown", Color.FromHex("#7CCB8E")), Materials.Get("Crown", Color.FromHex("#F59CC0")), Materials.Get("Crown", Color.FromHex("#A8D8F0")) };
        var lampPost = Materials.Get("LampPost", Color.FromHex("#FFFFFF"));
        var lampGlow = Materials.Get("LampGlow", Color.FromHex("#FFE9A8"));
        lampGlow.unlit = true;

        int n = (int)(path.length / Spacing);
        for (int i = 1; i < n; i++)
        {
            var s = path.Evaluate(i * Spacing / path.length);
            for (int side = -1; side <= 1; side += 2)
            {
                int pattern = (i * 7 + (side + 1) * 3) % 5;
                float offset = level.RoadWidth * 0.5f + 2.2f + pattern * 0.7f;
                var p = s.position + s.right * (side * offset) - s.up * 0.3f;
                var prop = props.CreateChild($"Prop {i}{(side < 0 ? "L" : "R")}");
                prop.transform.localPosition = p;
                if (pattern == 0 || pattern == 3)
                {
                    var post = prop.CreateChild("Post");
                    post.transform.localPosition = new Vector3(0, 1.4f, 0);
                    post.transform.localScale = new Vector3(0.12f, 1.4f, 0.12f);
                    post.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, lampPost);
                    var glow = prop.CreateChild("Lamp");
                    glow.transform.localPosition = new Vector3(0, 2.9f, 0);
                    glow.transform.localScale = new Vector3(0.45f, 0.45f, 0.45f);
                    glow.AddComponent<MeshRenderer>().Set(Mesh.Sphere, lampGlow);
                }
                else
                {
                    float size = 1.3f + pattern * 0.35f;
                    var stem = prop.CreateChild("Trunk");
                    stem.transform.localPosition = new Vector3(0, 0.6f, 0);
                    stem.transform.localScale = new Vector3(0.28f, 0.6f, 0.28f);
                    stem.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, trunk);
                    var crown = prop.CreateChild("Crown");
                    crown.transform.localPosition = new Vector3(0, 1.2f + size * 0.45f, 0);
                    crown.transform.localScale = new Vector3(size, size * 0.95f, size);
                    crown.AddComponent<MeshRenderer>().Set(Mesh.Sphere, crowns[(i + side + 3) % crowns.Length], castShadows: true);
                }
            }
        }
    }

    /// <summary>
    /// Takes the box around 65 evenly spaced points, both ends included; a bend between two points
    /// may reach slightly outside it.
    /// </summary>
    private static (Vector3 min, Vector3 max) Bounds(SplinePath path)
    {
        // Starting from the opposite extremes makes the first point replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i <= 64; i++)
        {
            var p = path.EvaluatePosition(i / 64.0);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
