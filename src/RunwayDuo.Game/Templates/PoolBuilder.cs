/*
 * Assembles a swimmable stretch of road as one "Pool" object standing at the path position where
 * the stretch begins. Build makes the visible blocks through Box, hands their transforms to the
 * Pool component, and then calls its Layout. What depends on the layout's result, the water
 * surface, comes after that call. Deck, rims and splash effects are added last, sized from the
 * same length and width.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a pool to swim: its edges, corners, stairs, water, deck, floor to climb out on, and splashes.</summary>
internal static class PoolBuilder
{
    /// <summary>
    /// Puts the renderer on a "Look" child and returns the outer part, so callers place and scale
    /// the part while the look follows. Without a mesh it is a cube.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Material material, Mesh? mesh = null)
    {
        var part = parent.CreateChild(name);
        var look = part.CreateChild("Look");
        look.AddComponent<MeshRenderer>().Set(mesh ?? Mesh.Cube, material);
        return part;
    }

    /// <summary>
    /// from and to are fractions of the path, not distances: on a 200-unit path, 0.25 to 0.35 gives
    /// a length of 20. Parts are laid out straight in the start point's own axes, so the pool does
    /// not bend with the path.
    /// </summary>
    public static void Build(SceneObject parent, SplinePath path, LevelFile level, double from, double to, IReadOnlyDictionary<string, EffectPresetFile> effects)
    {
        var obj = parent.CreateChild("Pool");
        var start = path.Evaluate(from);
        obj.transform.SetPositionAndRotation(start.position, start.rotation);
        var pool = obj.AddComponent<Pool>();
        float length = (float)((to - from) * path.length);
        // The extra 0.7 is two edges of 0.35, which leaves the full road width for water between
        // them.
        pool.scale = new Vector3(level.RoadWidth + 0.7f, RoadShape.PoolDepth, length);
        pool.lineThickness = 0.35f;
        var tile = ModeLooks.Mat("PoolTile", "#E9F7FF");
        var floor = ModeLooks.Mat("PoolFloor", "#3FA9E0");
        // The edges' own axes lie as the layout scales them: thickness across, length along the road, height down.
        var along = Rotation.Euler(90, 0, 0);
        // Each row is where a local axis goes: X to the road's Z, Y to X, Z to Y. This cyclic
        // order keeps the determinant at +1, which a quaternion needs.
        var across = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        pool.ground = Box(obj, "Ground", floor).transform;
        pool.ground.localScale = new Vector3(1, 0.1f, 1);
        // The pool's floor is what the swimmers stand on as they climb out.
        var floorCollider = obj.CreateChild("FloorCollider");
        floorCollider.layer = GameLayers.Ground;
        // Half the collider's 0.4 height is taken off, so its top face lies exactly at the pool's
        // depth.
        floorCollider.transform.localPosition = new Vector3(0, -RoadShape.PoolDepth - 0.2f, length * 0.5f);
        floorCollider.AddComponent<BoxCollider>().size = new Vector3(level.RoadWidth, 0.4f, length);
        pool.lineR = Box(obj, "LineR", tile).transform;
        pool.lineL = Box(obj, "LineL", tile).transform;
        pool.lineT = Box(obj, "LineT", tile).transform;
        pool.lineB = Box(obj, "LineB", tile).transform;
        pool.lineR.localRotation = pool.lineL.localRotation = along;
        pool.lineT.localRotation = pool.lineB.localRotation = across;
        pool.lineB.localScale = new Vector3(pool.lineThickness, 1, 1);
        var post = ModeLooks.Mat("PoolPost", "#FFFFFF");
        pool.corner_RB = Box(obj, "Corner RB", post).transform;
        pool.corner_LB = Box(obj, "Corner LB", post).transform;
        pool.corner_RT = Box(obj, "Corner RT", post).transform;
        pool.corner_LT = Box(obj, "Corner LT", post).transform;
        var stairs = obj.CreateChild("Stairs");
        var step = ModeLooks.Mat("PoolStep", "#BFE6FA");
        for (int k = 0; k < 4; k++)
        {
            var s = Box(stairs, $"Step {k + 1}", step);
            // Heights rise by depth / 4.5, so the fourth step stops at 8/9 of the depth. Raising
            // each centre by h / 2 rests every step on the floor, and the 0.5 spacing equals the
            // step's own depth, so they touch.
            float h = RoadShape.PoolDepth * (k + 1) / 4.5f;
            s.transform.localPosition = new Vector3(0, -RoadShape.PoolDepth + h * 0.5f, -0.35f - (3 - k) * 0.5f);
            s.transform.localScale = new Vector3(2.2f, h, 0.5f);
        }
        pool.pool_stairs = stairs.transform;
        var water = obj.CreateChild("Water");
        pool.water = water.transform;
        // Must follow the assignments above and precede the surface, which reads the water
        // holder's height.
        pool.Layout();
        // The surface itself stands at the water level whatever height the layout gave its holder.
        var surface = water.CreateChild("Surface");
        surface.transform.localPosition = new Vector3(0, RoadShape.WaterLevel - water.transform.localPosition.Y, length * 0.5f);
        surface.transform.localScale = new Vector3((pool.scale.X - 0.7f) / 10f, 1, (length - 0.7f) / 10f);
        surface.AddComponent<MeshRenderer>().Set(Mesh.Plane, ModeLooks.Clear("PoolWater", "#39C6F4", 0.6f));
        // A deck of tiles round the pool at the road's height.
        var deck = Box(obj, "Deck", ModeLooks.Mat("PoolDeck", "#F6EBDD"));
        deck.transform.localPosition = new Vector3(0, -0.06f, length * 0.5f);
        deck.transform.localScale = new Vector3(pool.scale.X + 8f, 0.1f, length + 3f);
        // The deck is under the water and the pool's walls, but never over the pool itself.
        deck.transform.localPosition = deck.transform.localPosition with { Y = -RoadShape.PoolDepth - 0.15f };
        for (int side = -1; side <= 1; side += 2)
        {
            var rim = Box(obj, side < 0 ? "DeckL" : "DeckR", ModeLooks.Mat("PoolDeck", "#F6EBDD"));
            // With a width of 4, a centre 2 beyond the pool's side puts the rim's inner edge right
            // on it, leaving the water uncovered.
            rim.transform.localPosition = new Vector3(side * (pool.scale.X * 0.5f + 2f), -0.06f, length * 0.5f);
            rim.transform.localScale = new Vector3(4f, 0.1f, length + 3f);
        }
        var splash = obj.AddComponent<PoolSplash>();
        splash.from = from;
        splash.to = to;
        splash.waterLevel = RoadShape.WaterLevel;
        // Without a "Splash" preset both effects stay unset. With one, each swimmer gets a
        // separate instance.
        if (effects.TryGetValue("Splash", out var preset))
        {
            splash.femaleSplash = EffectParticles.AddTo(obj.CreateChild("Splash F"), preset);
            splash.maleSplash = EffectParticles.AddTo(obj.CreateChild("Splash M"), preset);
        }
    }
}
