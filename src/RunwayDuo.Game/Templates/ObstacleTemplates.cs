using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Obstacles;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The obstacle kinds, built from primitives in the road's candy colours, and the rows of them a
/// level file stands across its road. Every piece that flies off when hit is its own small body,
/// held kinematic with a trigger until then.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>One template per kind, sharing their materials (content/materials.json).</summary>
    public static IReadOnlyDictionary<string, Template> Build(IReadOnlyDictionary<string, Color> colors)
    {
        var look = new Look(colors);
        return new Dictionary<string, Template>
        {
            ["Door"] = new Template("Door", root => Door(root, look)),
            ["Scissors"] = new Template("Scissors", root => Scissors(root, look)),
            ["Rotator"] = new Template("Rotator", root => Rotator(root, look)),
            ["Block"] = new Template("Block", root => Block(root, look)),
        };
    }

    /// <summary>Each obstacle row of the level as its placer, its slots filled from the kinds.</summary>
    public static void PlaceRows(SceneObject levelRoot, LevelFile level, IReadOnlyDictionary<string, Template> kinds)
    {
        if (level.Obstacles.Count == 0) return;
        var holder = levelRoot.CreateChild("Obstacles");
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var row = level.Obstacles[i];
            var obj = holder.CreateChild($"Obstacle {i + 1}");
            obj.layer = GameLayers.Track;
            var placer = obj.AddComponent<ObstaclePlacer>();
            placer.percent = row.Percent;
            placer.offset = row.Offset;
            placer.LeftPoint = obj.CreateChild("LeftPoint").transform;
            placer.CenterPoint = obj.CreateChild("CenterPoint").transform;
            placer.RightPoint = obj.CreateChild("RightPoint").transform;
            placer.leftSelect = row.Left != null ? kinds.GetValueOrDefault(row.Left) : null;
            placer.centerSelect = row.Center != null ? kinds.GetValueOrDefault(row.Center) : null;
            placer.rightSelect = row.Right != null ? kinds.GetValueOrDefault(row.Right) : null;
            placer.obstacles = kinds.Values.ToArray();
            placer.Place();
            placer.ResetAll();
        }
    }

    private sealed class Look(IReadOnlyDictionary<string, Color> colors)
    {
        public readonly Material pink = Get(colors, "S_Candy_Pink");
        public readonly Material mint = Get(colors, "S_Candy_Mint");
        public readonly Material lemon = Get(colors, "S_Candy_Lemon");
        public readonly Material lilac = Get(colors, "S_Candy_Lilac");
        public readonly Material cream = Get(colors, "S_Candy_Cream");
        public readonly Material blade = Get(colors, "S_Candy_Blade");
        public readonly Material faded = new("S_Obstacle_Faded", Color.white) { transparent = true };

        private static Material Get(IReadOnlyDictionary<string, Color> colors, string name) =>
            Materials.Get(name, colors.TryGetValue(name, out var c) ? c : Color.white);
    }

    /// <summary>What one obstacle is made of, gathered as its parts are added.</summary>
    private sealed class Parts
    {
        public readonly List<Rigidbody> rbs = new();
        public readonly List<Collider> cols = new();
        public readonly List<MeshRenderer> meshes = new();
    }

    private static Obstacle Root(SceneObject root, string kind, bool isStatic, Look look)
    {
        root.layer = GameLayers.Track;
        var o = root.AddComponent<Obstacle>();
        o.kind = kind;
        o.isStatic = isStatic;
        o.transparentMat = look.faded;
        return o;
    }

    private static void Finish(Obstacle o, Parts p)
    {
        o.rbs = p.rbs.ToArray();
        o.cols = p.cols.ToArray();
        o.myMeshes = p.meshes.ToArray();
    }

    /// <summary>A piece that flies off: its own kinematic body with a trigger box the size of its look.</summary>
    private static SceneObject Piece(SceneObject parent, Parts p, string name, Mesh mesh, Material material, Vector3 localPos, Vector3 size,
        Quaternion? localRot = null, Vector3? lookScale = null)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        obj.transform.localPosition = localPos;
        obj.transform.localRotation = localRot ?? Quaternion.Identity;
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        rb.mass = 1f;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        // Standing, a piece only rides along: the moving part's or the obstacle's own trigger meets
        // the couple. Its body and box join the world when the piece is thrown, so a road of
        // standing obstacles costs the physics nothing but their moving parts.
        box.enabled = false;
        rb.enabled = false;
        Decor(obj, p, mesh, material, Vector3.Zero, lookScale ?? size);
        p.rbs.Add(rb);
        p.cols.Add(box);
        return obj;
    }

    /// <summary>A look without a body of its own: it rides on whatever it is under and fades with it.</summary>
    private static MeshRenderer Decor(SceneObject parent, Parts p, Mesh mesh, Material material, Vector3 localPos, Vector3 scale, Quaternion? rot = null)
    {
        var look = parent.CreateChild("Look");
        look.layer = GameLayers.Track;
        look.transform.localPosition = localPos;
        look.transform.localRotation = rot ?? Quaternion.Identity;
        look.transform.localScale = scale;
        var r = look.AddComponent<MeshRenderer>();
        r.Set(mesh, material);
        r.castShadows = true;
        p.meshes.Add(r);
        return r;
    }

    /// <summary>The moving part: a kinematic body with the trigger that meets the couple.</summary>
    private static T Mover<T>(SceneObject parent, Parts p, string name, Vector3 localPos, Vector3 triggerCenter, Vector3 triggerSize) where T : Component, new()
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        obj.transform.localPosition = localPos;
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = obj.AddComponent<BoxCollider>();
        box.center = triggerCenter;
        box.size = triggerSize;
        box.isTrigger = true;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// A candy door in a frame of striped posts: the leaf swings a quarter turn open along the road
    /// and back, so the slot is shut, then open, then shut again.
    /// </summary>
    private static void Door(SceneObject root, Look look)
    {
        var o = Root(root, "Door", false, look);
        var p = new Parts();
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Piece(root, p, side < 0 ? "LeftPost" : "RightPost", Mesh.Cylinder, look.cream, new Vector3(side * 0.72f, 0.9f, 0), new Vector3(0.16f, 1.8f, 0.16f),
                lookScale: new Vector3(0.16f, 0.9f, 0.16f));
            for (int k = 0; k < 3; k++) Decor(post, p, Mesh.Cylinder, look.pink, new Vector3(0, -0.6f + k * 0.6f, 0), new Vector3(0.18f, 0.06f, 0.18f));
            Decor(post, p, Mesh.Sphere, look.lemon, new Vector3(0, 0.98f, 0), new Vector3(0.26f, 0.26f, 0.26f));
        }
        // The hinge is on the left post; the leaf reaches across to the right one.
        var door = Mover<ObstacleDoor>(root, p, "Leaf", new Vector3(-0.64f, 0, 0), new Vector3(0.64f, 0.85f, 0), new Vector3(1.28f, 1.4f, 0.2f));
        door.obstacle = o;
        door.turnVector = new Vector3(0, -90, 0);
        door.speed = 1.4f;
        door.standbyTime = 0.5f;
        var panel = Piece(door.sceneObject, p, "Panel", Mesh.Cube, look.pink, new Vector3(0.64f, 0.85f, 0), new Vector3(1.2f, 1.3f, 0.1f));
        Decor(panel, p, Mesh.Cube, look.cream, new Vector3(0, 0.2f, -0.06f), new Vector3(0.9f, 0.08f, 0.02f));
        Decor(panel, p, Mesh.Cube, look.cream, new Vector3(0, -0.2f, -0.06f), new Vector3(0.9f, 0.08f, 0.02f));
        Decor(panel, p, Mesh.Sphere, look.lemon, new Vector3(0.45f, 0, -0.08f), new Vector3(0.12f, 0.12f, 0.12f));
        var top = Piece(door.sceneObject, p, "TopRail", Mesh.Cube, look.lilac, new Vector3(0.64f, 1.56f, 0), new Vector3(1.24f, 0.12f, 0.14f));
        _ = top;
        Finish(o, p);
    }

    /// <summary>
    /// Giant scissors standing on their handles: two blades crossed at a screw, each swinging to the
    /// other's angle and back, so the pair snaps open and shut across the slot.
    /// </summary>
    private static void Scissors(SceneObject root, Look look)
    {
        var o = Root(root, "Scissors", false, look);
        var p = new Parts();
        var pivotY = 1.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            var blade = Mover<ObstacleScissors>(root, p, side < 0 ? "LeftBlade" : "RightBlade", new Vector3(0, pivotY, 0.04f * side),
                new Vector3(0, 0.2f, 0), new Vector3(0.22f, 2.0f, 0.12f));
            blade.transform.localRotation = Rotation.Euler(0, 0, 32f * side);
            blade.obstacle = o;
            blade.speed = 1.6f;
            blade.standbyTime = 0.35f;
            var steel = Piece(blade.sceneObject, p, "Blade", Mesh.Cube, look.blade, new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.05f));
            Decor(steel, p, Mesh.Cone, look.blade, new Vector3(0, 0.6f, 0), new Vector3(0.16f, 0.25f, 0.05f));
            var handle = Piece(blade.sceneObject, p, "Handle", Mesh.Cylinder, side < 0 ? look.pink : look.mint, new Vector3(0, -0.6f, 0), new Vector3(0.5f, 0.5f, 0.1f),
                Rotation.Euler(90, 0, 0), new Vector3(0.5f, 0.05f, 0.5f));
            Decor(handle, p, Mesh.Cylinder, look.cream, new Vector3(0, 0, 0), new Vector3(0.3f, 0.06f, 0.3f));
        }
        var screw = Piece(root, p, "Screw", Mesh.Sphere, look.lemon, new Vector3(0, pivotY, 0), new Vector3(0.2f, 0.2f, 0.2f));
        _ = screw;
        Finish(o, p);
    }

    /// <summary>A striped post with a bar spinning flat at waist height, sweeping the whole slot.</summary>
    private static void Rotator(SceneObject root, Look look)
    {
        var o = Root(root, "Rotator", false, look);
        var p = new Parts();
        var post = Piece(root, p, "Post", Mesh.Cylinder, look.lemon, new Vector3(0, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.22f), lookScale: new Vector3(0.22f, 0.45f, 0.22f));
        Decor(post, p, Mesh.Cylinder, look.pink, new Vector3(0, -0.42f, 0), new Vector3(0.5f, 0.03f, 0.5f));
        var bar = Mover<ObstacleRotator>(root, p, "Bar", new Vector3(0, 0.95f, 0), Vector3.Zero, new Vector3(1.4f, 0.3f, 0.3f));
        bar.obstacle = o;
        bar.turnVector = new Vector3(0, 140, 0);
        Piece(bar.sceneObject, p, "Hub", Mesh.Sphere, look.pink, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Piece(bar.sceneObject, p, side < 0 ? "LeftArm" : "RightArm", Mesh.Cylinder, look.mint, new Vector3(side * 0.36f, 0, 0), new Vector3(0.56f, 0.14f, 0.14f),
                Rotation.Euler(0, 0, 90), new Vector3(0.14f, 0.28f, 0.14f));
            Decor(arm, p, Mesh.Sphere, look.pink, new Vector3(0, side * 0.32f, 0), new Vector3(0.24f, 0.24f, 0.24f), null);
        }
        Finish(o, p);
    }

    /// <summary>A still stack of candy blocks: it meets the couple through its own trigger and flies apart hardest.</summary>
    private static void Block(SceneObject root, Look look)
    {
        var o = Root(root, "Block", true, look);
        var p = new Parts();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 0.5f, 0);
        trigger.size = new Vector3(1.3f, 1.0f, 0.6f);
        // Only its pieces turn solid when hit: a solid box round them would burst them out of it.
        trigger.isTrigger = true;
        Material[] candy = { look.pink, look.mint, look.lemon, look.lilac, look.pink };
        for (int k = 0; k < 3; k++)
            Piece(root, p, $"Brick {k + 1}", Mesh.Cube, candy[k], new Vector3(-0.43f + k * 0.43f, 0.22f, 0), new Vector3(0.4f, 0.4f, 0.45f));
        for (int k = 0; k < 2; k++)
            Piece(root, p, $"Brick {k + 4}", Mesh.Cube, candy[k + 3], new Vector3(-0.215f + k * 0.43f, 0.64f, 0), new Vector3(0.4f, 0.4f, 0.45f));
        Piece(root, p, "Cherry", Mesh.Sphere, look.cream, new Vector3(0, 0.98f, 0), new Vector3(0.26f, 0.26f, 0.26f));
        Finish(o, p);
    }
}
