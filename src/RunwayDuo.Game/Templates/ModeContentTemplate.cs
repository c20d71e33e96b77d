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

/// <summary>
/// Lays out a level's travel-mode content from its file: the path triggers with what marks each
/// section on the road (a pool to swim, an ice rink, a launch strip and clouds, a carrying lane),
/// the jump markers over their gaps, and the killing gates.
/// </summary>
public static class ModeContentTemplate
{
    /// <summary>How far below the road the pool's water stands, and its floor.</summary>
    public const float WaterLevel = -0.55f, PoolDepth = 1.6f;
    /// <summary>Width of the pad a Middle landing offers: the couple must come down on it together.</summary>
    public const float LandingPadWidth = 2.6f;

    private static Material Mat(string name, string hex) => Materials.Get(name, Color.FromHex(hex));

    private static Material Clear(string name, string hex, float alpha)
    {
        var m = Materials.Get(name, Color.FromHex(hex) with { a = alpha });
        m.transparent = true;
        return m;
    }

    /// <summary>Where the road's surface opens: over every pool and every gap between a take-off and its landing.</summary>
    public static Func<float, bool>? RoadOpening(LevelFile level, SplinePath path)
    {
        var spans = new List<(double from, double to)>();
        foreach (var (from, to) in Sections(level, "WalkToSwim")) spans.Add((from * path.length, to * path.length));
        spans.AddRange(GapSpans(level, path));
        if (spans.Count == 0) return null;
        return d =>
        {
            foreach (var (a, b) in spans) if (d >= a && d <= b) return true;
            return false;
        };
    }

    /// <summary>Where the road's kerbs stop: across every gap to jump, so its rails end at its edges.</summary>
    public static Func<float, bool>? KerbOpening(LevelFile level, SplinePath path)
    {
        var spans = GapSpans(level, path).ToList();
        if (spans.Count == 0) return null;
        return d =>
        {
            foreach (var (a, b) in spans) if (d >= a && d <= b) return true;
            return false;
        };
    }

    /// <summary>Each gap's open stretch of road, in metres along the path.</summary>
    private static IEnumerable<(double from, double to)> GapSpans(LevelFile level, SplinePath path)
    {
        foreach (var (from, to, _) in Gaps(level)) yield return (from * path.length + GapStartInset, to * path.length - GapEndInset);
    }

    // The road stops a little past the take-off and starts again a little before the landing.
    private const double GapStartInset = 1.5, GapEndInset = 1.0;

    /// <summary>Whether a stretch of road lies within a gap to jump, where there is no ground.</summary>
    public static bool InGap(LevelFile level, double from, double to)
    {
        foreach (var (a, b, _) in Gaps(level))
        {
            double pad = (b - a) * 0.2;
            if (from >= a + pad && to <= b - pad) return true;
        }
        return false;
    }

    /// <summary>Whether a stretch of road lies within a pool: its floor is the ground there.</summary>
    public static bool InPool(LevelFile level, double from, double to)
    {
        foreach (var (a, b) in Sections(level, "WalkToSwim"))
            if (from >= a && to <= b) return true;
        return false;
    }

    /// <summary>The lawn lies under the deepest pool or gap, so their insides are not cut by it.</summary>
    public static float GroundDrop(LevelFile level) =>
        System.Math.Max(Sections(level, "WalkToSwim").Any() ? PoolDepth + 0.4f : 0f, Gaps(level).Any() ? ChasmDepth + 0.4f : 0f);

    /// <summary>How deep the floor of a gap to jump lies under the road.</summary>
    public const float ChasmDepth = 2.5f;

    /// <summary>Each section opened by <paramref name="into"/>, from its trigger to the one that closes it.</summary>
    private static IEnumerable<(double from, double to)> Sections(LevelFile level, string into)
    {
        string out_ = ModeContentChecks.Pairs[into];
        foreach (var t in level.Triggers.Where(t => t.Type == into))
        {
            var end = level.Triggers.Where(e => e.Type == out_ && e.Percent > t.Percent).OrderBy(e => e.Percent).FirstOrDefault();
            if (end != null) yield return (t.Percent, end.Percent);
        }
    }

    /// <summary>Each take-off and the landing its legs end at.</summary>
    private static IEnumerable<(double from, double to, JumperFile land)> Gaps(LevelFile level)
    {
        foreach (var j in level.Jumpers.Where(j => j.Type == "Jump"))
        {
            var at = j;
            for (int guard = 0; guard < level.Jumpers.Length; guard++)
            {
                var next = level.Jumpers.FirstOrDefault(n => n.Id == at.Lander);
                if (next == null || next.Percent <= at.Percent) break;
                if (next.Type == "Land") { yield return (j.Percent, next.Percent, next); break; }
                at = next;
            }
        }
    }

    public static void Build(SceneObject root, SplinePath path, LevelFile level, IReadOnlyDictionary<string, EffectPresetFile> effects, Runner.Player? couple = null)
    {
        if (level.Triggers.Length == 0 && level.Jumpers.Length == 0 && level.KillGates.Length == 0) return;
        var holder = root.CreateChild("Modes");
        for (int i = 0; i < level.Triggers.Length; i++) BuildTrigger(holder, level.Triggers[i], level.RoadWidth, i);
        foreach (var (from, to) in Sections(level, "WalkToSwim")) BuildPool(holder, path, level, from, to, effects);
        foreach (var (from, to) in Sections(level, "WalkToIce")) Strip(holder, path, "Ice", from, to, level.RoadWidth * 0.5f, "#7CC8F2", "#E8F8FF");
        foreach (var (from, to) in Sections(level, "WalkToCarry")) Strip(holder, path, "CarryLane", from, to, 1.2f, "#FFC2DC", "#FF8AC4");
        foreach (var (from, to) in Sections(level, "WalkToFly")) BuildSky(holder, path, level, from, to);
        if (couple != null && Sections(level, "WalkToFly").Any())
        {
            WindTrails(couple.female);
            WindTrails(couple.male);
            FlightGear.Build(couple.female, effects);
            FlightGear.Build(couple.male, effects);
        }
        foreach (var (from, to) in GapSpans(level, path)) BuildChasm(holder, path, level, from, to);
        BuildJumpers(holder, level);
        for (int i = 0; i < level.KillGates.Length; i++) BuildKillGate(holder, level.KillGates[i], i);
    }

    /// <summary>
    /// A real gap in the road between <paramref name="from"/> and <paramref name="to"/> metres: a
    /// deep floor of dark rock with candy crystals on it, and a cliff face under each edge of the
    /// road from its surface down to the floor, so the drop reads from any side.
    /// </summary>
    private static void BuildChasm(SceneObject parent, SplinePath path, LevelFile level, double from, double to)
    {
        var chasm = parent.CreateChild("Chasm");
        double a = from / path.length, b = to / path.length;
        float half = level.RoadWidth * 0.5f + 4f;
        var floor = WaterMesh.Build(path, System.Math.Max(0, a - 2.0 / path.length), System.Math.Min(1, b + 2.0 / path.length), half, ChasmDepth,
            Color.FromHex("#2B2340"), Color.FromHex("#4A3C6B"));
        chasm.CreateChild("Floor").AddComponent<MeshRenderer>().Set(floor, Materials.Get("Water", Color.white));
        var rock = Mat("ChasmRock", "#5B3F7A");
        var lip = Mat("ChasmLip", "#8E6BB5");
        foreach (var (at, facing) in new[] { (a, 1f), (b, -1f) })
        {
            var s = path.Evaluate(at);
            var flat = new Vector3(s.forward.X, 0, s.forward.Z);
            var wall = chasm.CreateChild(facing > 0 ? "Near Cliff" : "Far Cliff");
            wall.transform.SetPositionAndRotation(s.position, Rotation.LookRotation(flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ));
            float width = level.RoadWidth + 0.8f;
            // The face stands just under the road's end, set back under it.
            Block(wall, "Face", new Vector3(0, -ChasmDepth * 0.5f - 0.02f, -facing * 0.35f), new Vector3(width, ChasmDepth, 0.7f), rock);
            Block(wall, "Lip", new Vector3(0, -0.12f, -facing * 0.05f), new Vector3(width, 0.2f, 0.12f), lip);
        }
        // Crystals on the floor, in a fixed pattern along the gap: something to see how deep it goes.
        var crystal = new[] { Mat("ChasmCrystal", "#FF8AC4"), Mat("ChasmCrystal2", "#B8A4FF") };
        int n = System.Math.Max(2, (int)((to - from) / 1.6));
        for (int i = 0; i < n; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var s = path.Evaluate(a + (b - a) * (i + 0.5) / n);
                float across = side * (0.5f + ((i * 5 + side + 3) % 4) * 0.9f);
                var c = chasm.CreateChild("Crystal");
                c.transform.localPosition = s.position + s.right * across - Vector3.UnitY * (ChasmDepth - 0.02f);
                float h = 0.5f + ((i * 3 + side + 2) % 3) * 0.3f;
                c.transform.localScale = new Vector3(0.35f, h, 0.35f);
                c.transform.localRotation = Rotation.Euler(((i + side) % 3 - 1) * 12f, i * 37f, 0);
                c.AddComponent<MeshRenderer>().Set(Mesh.Cone, crystal[(i + (side + 1) / 2) % 2]);
            }
    }

    private static void Block(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var piece = parent.CreateChild(name);
        piece.transform.localPosition = at;
        piece.transform.localScale = size;
        piece.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
    }

    private static void BuildTrigger(SceneObject parent, ModeTriggerFile file, float roadWidth, int index)
    {
        var obj = parent.CreateChild($"Trigger {index + 1} {file.Type}");
        obj.layer = GameLayers.Track;
        var trigger = obj.AddComponent<MasterEventTrigger>();
        trigger.percent = file.Percent;
        trigger.masterEventType = Enum.Parse<MasterEventType>(file.Type);
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(roadWidth + 1f, 8f, 0.6f);
        box.center = new Vector3(0, 1f, 0);
        trigger.col = box;
    }

    /// <summary>A coloured strip lying on the road between two percents.</summary>
    private static void Strip(SceneObject parent, SplinePath path, string name, double from, double to, float halfWidth, string deep, string light)
    {
        var obj = parent.CreateChild(name);
        var mesh = WaterMesh.Build(path, from, to, halfWidth, -0.015f, Color.FromHex(deep), Color.FromHex(light));
        obj.AddComponent<MeshRenderer>().Set(mesh, Materials.Get("Water", Color.white));
    }

    private static SceneObject Box(SceneObject parent, string name, Material material, Mesh? mesh = null)
    {
        var part = parent.CreateChild(name);
        var look = part.CreateChild("Look");
        look.AddComponent<MeshRenderer>().Set(mesh ?? Mesh.Cube, material);
        return part;
    }

    private static void BuildPool(SceneObject parent, SplinePath path, LevelFile level, double from, double to, IReadOnlyDictionary<string, EffectPresetFile> effects)
    {
        var obj = parent.CreateChild("Pool");
        var start = path.Evaluate(from);
        obj.transform.SetPositionAndRotation(start.position, start.rotation);
        var pool = obj.AddComponent<Pool>();
        float length = (float)((to - from) * path.length);
        pool.scale = new Vector3(level.RoadWidth + 0.7f, PoolDepth, length);
        pool.lineThickness = 0.35f;
        var tile = Mat("PoolTile", "#E9F7FF");
        var floor = Mat("PoolFloor", "#3FA9E0");
        // The edges' own axes lie as the layout scales them: thickness across, length along the road, height down.
        var along = Rotation.Euler(90, 0, 0);
        var across = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1));
        pool.ground = Box(obj, "Ground", floor).transform;
        pool.ground.localScale = new Vector3(1, 0.1f, 1);
        // The pool's floor is what the swimmers stand on as they climb out.
        var floorCollider = obj.CreateChild("FloorCollider");
        floorCollider.layer = GameLayers.Ground;
        floorCollider.transform.localPosition = new Vector3(0, -PoolDepth - 0.2f, length * 0.5f);
        floorCollider.AddComponent<BoxCollider>().size = new Vector3(level.RoadWidth, 0.4f, length);
        pool.lineR = Box(obj, "LineR", tile).transform;
        pool.lineL = Box(obj, "LineL", tile).transform;
        pool.lineT = Box(obj, "LineT", tile).transform;
        pool.lineB = Box(obj, "LineB", tile).transform;
        pool.lineR.localRotation = pool.lineL.localRotation = along;
        pool.lineT.localRotation = pool.lineB.localRotation = across;
        pool.lineB.localScale = new Vector3(pool.lineThickness, 1, 1);
        var post = Mat("PoolPost", "#FFFFFF");
        pool.corner_RB = Box(obj, "Corner RB", post).transform;
        pool.corner_LB = Box(obj, "Corner LB", post).transform;
        pool.corner_RT = Box(obj, "Corner RT", post).transform;
        pool.corner_LT = Box(obj, "Corner LT", post).transform;
        var stairs = obj.CreateChild("Stairs");
        var step = Mat("PoolStep", "#BFE6FA");
        for (int k = 0; k < 4; k++)
        {
            var s = Box(stairs, $"Step {k + 1}", step);
            float h = PoolDepth * (k + 1) / 4.5f;
            s.transform.localPosition = new Vector3(0, -PoolDepth + h * 0.5f, -0.35f - (3 - k) * 0.5f);
            s.transform.localScale = new Vector3(2.2f, h, 0.5f);
        }
        pool.pool_stairs = stairs.transform;
        var water = obj.CreateChild("Water");
        pool.water = water.transform;
        pool.Layout();
        // The surface itself stands at the water level whatever height the layout gave its holder.
        var surface = water.CreateChild("Surface");
        surface.transform.localPosition = new Vector3(0, WaterLevel - water.transform.localPosition.Y, length * 0.5f);
        surface.transform.localScale = new Vector3((pool.scale.X - 0.7f) / 10f, 1, (length - 0.7f) / 10f);
        surface.AddComponent<MeshRenderer>().Set(Mesh.Plane, Clear("PoolWater", "#39C6F4", 0.6f));
        // A deck of tiles round the pool at the road's height.
        var deck = Box(obj, "Deck", Mat("PoolDeck", "#F6EBDD"));
        deck.transform.localPosition = new Vector3(0, -0.06f, length * 0.5f);
        deck.transform.localScale = new Vector3(pool.scale.X + 8f, 0.1f, length + 3f);
        // The deck is under the water and the pool's walls, but never over the pool itself.
        deck.transform.localPosition = deck.transform.localPosition with { Y = -PoolDepth - 0.15f };
        for (int side = -1; side <= 1; side += 2)
        {
            var rim = Box(obj, side < 0 ? "DeckL" : "DeckR", Mat("PoolDeck", "#F6EBDD"));
            rim.transform.localPosition = new Vector3(side * (pool.scale.X * 0.5f + 2f), -0.06f, length * 0.5f);
            rim.transform.localScale = new Vector3(4f, 0.1f, length + 3f);
        }
        var splash = obj.AddComponent<PoolSplash>();
        splash.from = from;
        splash.to = to;
        splash.waterLevel = WaterLevel;
        if (effects.TryGetValue("Splash", out var preset))
        {
            splash.femaleSplash = EffectParticles.AddTo(obj.CreateChild("Splash F"), preset);
            splash.maleSplash = EffectParticles.AddTo(obj.CreateChild("Splash M"), preset);
        }
    }

    private static void BuildSky(SceneObject parent, SplinePath path, LevelFile level, double from, double to)
    {
        Strip(parent, path, "LaunchStrip", from - 2.0 / path.length, from + 1.0 / path.length, level.RoadWidth * 0.5f, "#7FE0FF", "#FFFFFF");
        var shadows = parent.CreateChild("FlightShadows").AddComponent<FlightShadows>();
        var dark = Clear("FlightShadow", "#2A2440", 0.35f);
        shadows.femaleShadow = Disc(shadows.sceneObject, dark);
        shadows.maleShadow = Disc(shadows.sceneObject, dark);
        var cloud = Mat("Cloud", "#FFFFFF");
        int n = System.Math.Max(2, (int)((to - from) * path.length / 6));
        for (int i = 0; i <= n; i++)
        {
            var s = path.Evaluate(from + (to - from) * i / n);
            for (int side = -1; side <= 1; side += 2)
            {
                var puff = parent.CreateChild("Cloud");
                puff.transform.position = s.position + s.right * (side * (level.RoadWidth * 0.5f + 1.5f + (i % 3) * 0.6f)) + s.up * (2.2f + (i % 2) * 0.8f);
                puff.transform.localScale = new Vector3(1.6f + (i % 2) * 0.6f, 0.9f, 1.4f);
                puff.AddComponent<MeshRenderer>().Set(Mesh.Sphere, cloud);
            }
        }
    }

    /// <summary>Streaks of wind off both sides of a flyer, lit only while flying.</summary>
    private static void WindTrails(Characters.Person person)
    {
        if (person.wingTrails.Length > 0) return;
        var trails = new TrailRenderer[2];
        for (int k = 0; k < 2; k++)
        {
            var at = person.sceneObject.CreateChild(k == 0 ? "WindTrail L" : "WindTrail R");
            at.transform.localPosition = new Vector3(k == 0 ? -0.35f : 0.35f, 0.9f, 0f);
            var trail = at.AddComponent<TrailRenderer>();
            trail.time = 0.35f;
            trail.startWidth = 0.1f;
            trail.endWidth = 0f;
            trail.color = Color.white with { a = 0.7f };
            trail.emitting = false;
            trails[k] = trail;
        }
        person.wingTrails = trails;
    }

    private static Transform Disc(SceneObject parent, Material material)
    {
        var disc = parent.CreateChild("Shadow");
        disc.transform.localScale = new Vector3(0.8f, 0.01f, 0.8f);
        disc.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, material);
        disc.SetActive(false);
        return disc.transform;
    }

    private static readonly Keyframe[] _arc = { new(0, 0, 0, 2f), new(0.5f, 1f, 0, 0), new(1, 0, -2f, 0) };

    private static void BuildJumpers(SceneObject parent, LevelFile level)
    {
        if (level.Jumpers.Length == 0) return;
        var byId = new Dictionary<string, Jumper>();
        var made = new Jumper[level.Jumpers.Length];
        for (int i = 0; i < level.Jumpers.Length; i++)
        {
            var f = level.Jumpers[i];
            var obj = parent.CreateChild($"Jumper {f.Id}");
            obj.layer = GameLayers.Track;
            var j = obj.AddComponent<Jumper>();
            j.jumperType = Enum.Parse<JumperType>(f.Type);
            j.percent = f.Percent;
            j.placement = f.Placement == "Side" ? JumperPlacement.Side : JumperPlacement.Middle;
            j.jumpCurve = new AnimationCurve(_arc);
            j.jumpFactor = f.Height;
            var colour = j.jumperType switch { JumperType.Jump => Jumper._green, JumperType.JumpAgain => Jumper._yellow, _ => Jumper._red };
            var mat = Materials.Get("Jumper", colour);
            float padWidth = j.placement == JumperPlacement.Middle ? LandingPadWidth : level.RoadWidth;
            j.middle = Marker(obj, "Middle", mat, j.jumperType, LandingPadWidth);
            j.side = Marker(obj, "Side", mat, j.jumperType, level.RoadWidth);
            var trig = obj.CreateChild("Trigger");
            trig.layer = GameLayers.Track;
            var box = trig.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // A take-off spans the road; a landing only its pad, and it reaches up to catch the couple coming down.
            box.size = new Vector3(j.jumperType == JumperType.Jump ? level.RoadWidth + 1f : padWidth, j.jumperType == JumperType.JumpAgain ? 12f : 3f, 0.8f);
            box.center = new Vector3(0, j.jumperType == JumperType.JumpAgain ? 4f : 1f, 0);
            trig.AddComponent<JumperTrigger>().jumper = j;
            made[i] = j;
            if (f.Id.Length > 0) byId.TryAdd(f.Id, j);
        }
        for (int i = 0; i < made.Length; i++)
            if (level.Jumpers[i].Lander is { } id && byId.TryGetValue(id, out var lander)) made[i].lander = lander;
    }

    private static SceneObject Marker(SceneObject parent, string name, Material mat, JumperType type, float width)
    {
        var look = parent.CreateChild(name);
        if (type == JumperType.JumpAgain)
        {
            // A golden hoop in the air the couple flies through, a faint veil across it.
            var hoop = look.CreateChild("Hoop");
            hoop.transform.localPosition = new Vector3(0, 3.5f, 0);
            float radius = width * 0.3f;
            hoop.transform.localScale = new Vector3(radius, radius, radius);
            hoop.AddComponent<MeshRenderer>().Set(RingMesh.Get(), Mat("Hoop", "#FFC53D"), castShadows: true);
            var veil = hoop.CreateChild("Veil");
            veil.transform.localRotation = Rotation.Euler(90, 0, 0);
            veil.transform.localScale = new Vector3(2f, 0.01f, 2f);
            veil.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Clear("HoopVeil", "#FFE9A8", 0.22f));
            for (int k = 0; k < 4; k++)
            {
                var gem = hoop.CreateChild("Gem");
                float a = k * MathF.PI * 0.5f + MathF.PI * 0.25f;
                gem.transform.localPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                gem.transform.localScale = new Vector3(0.16f, 0.16f, 0.16f);
                gem.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Mat("HoopGem", "#FF7FB0"));
            }
            return look;
        }
        var pad = look.CreateChild("Pad");
        if (type == JumperType.Jump)
        {
            // A springboard rising to the edge of the gap: a plum base, a mint top and white
            // chevrons pointing the way over.
            pad.transform.localPosition = new Vector3(0, 0.12f, -0.8f);
            pad.transform.localRotation = Rotation.Euler(-8, 0, 0);
            Piece(pad, "Base", new Vector3(0, -0.05f, 0), new Vector3(width + 0.3f, 0.2f, 2.6f), Mat("PadBase", "#6A3E8E"));
            Piece(pad, "Top", new Vector3(0, 0.1f, 0), new Vector3(width, 0.12f, 2.4f), mat);
            var chevron = Mat("PadChevron", "#FFFFFF");
            for (int k = 0; k < 3; k++)
                for (int side = -1; side <= 1; side += 2)
                {
                    var arm = Piece(pad, "Chevron", new Vector3(side * 0.28f, 0.17f, -0.7f + k * 0.7f), new Vector3(0.7f, 0.04f, 0.16f), chevron);
                    arm.transform.localRotation = Rotation.Euler(0, side * 35f, 0);
                }
        }
        else
        {
            // The landing: a raised white deck with a target on it to come down on.
            pad.transform.localPosition = new Vector3(0, -0.1f, 1.6f);
            Piece(pad, "Deck", Vector3.Zero, new Vector3(width, 0.3f, 4f), Mat("PadDeck", "#FFF4FA"));
            float ring = System.Math.Min(width, 4f) * 0.85f;
            var (red, white) = (mat, Mat("PadTarget", "#FFFFFF"));
            for (int k = 0; k < 3; k++)
            {
                float r = ring * (1f - k * 0.3f);
                var disc = Piece(pad, "Target", new Vector3(0, 0.16f + k * 0.01f, 0), new Vector3(r, 0.02f, r), k % 2 == 0 ? red : white);
                disc.GetComponent<MeshRenderer>()!.mesh = Mesh.Cylinder;
            }
        }
        return look;
    }

    private static SceneObject Piece(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var piece = parent.CreateChild(name);
        piece.transform.localPosition = at;
        piece.transform.localScale = size;
        piece.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        return piece;
    }

    private static void BuildKillGate(SceneObject parent, KillGateFile file, int index)
    {
        var obj = parent.CreateChild($"Kill gate {index + 1}");
        obj.layer = GameLayers.Track;
        var gate = obj.AddComponent<CPI_Gate>();
        gate.percent = file.Percent;
        gate.offset = file.Offset;
        gate.SetGate();
        float w = file.Width, h = 2.6f;
        var black = Mat("GatePost", "#1B1B1F");
        var hazard = Mat("GateHazard", "#FFC928");
        var red = Mat("GateLaser", "#FF1E1E");
        red.unlit = true;
        for (int side = -1; side <= 1; side += 2)
        {
            var p = obj.CreateChild("Post");
            p.transform.localPosition = new Vector3(side * (w * 0.5f + 0.15f), h * 0.5f, 0);
            p.transform.localScale = new Vector3(0.3f, h, 0.3f);
            p.AddComponent<MeshRenderer>().Set(Mesh.Cube, black);
            for (int k = 0; k < 4; k++)
            {
                var band = obj.CreateChild("Hazard");
                band.transform.localPosition = new Vector3(side * (w * 0.5f + 0.15f), 0.35f + k * 0.6f, 0);
                band.transform.localScale = new Vector3(0.32f, 0.25f, 0.32f);
                band.AddComponent<MeshRenderer>().Set(Mesh.Cube, hazard);
            }
        }
        var beam = obj.CreateChild("Beam");
        beam.transform.localPosition = new Vector3(0, h + 0.15f, 0);
        beam.transform.localScale = new Vector3(w + 0.6f, 0.3f, 0.3f);
        beam.AddComponent<MeshRenderer>().Set(Mesh.Cube, black);
        // Spikes along the top and a curtain of red beams between the posts: nobody walks through that.
        int spikes = System.Math.Max(3, (int)(w / 0.4f));
        for (int k = 0; k < spikes; k++)
        {
            var spike = obj.CreateChild("Spike");
            spike.transform.localPosition = new Vector3(-w * 0.5f + w * (k + 0.5f) / spikes, h + 0.5f, 0);
            spike.transform.localScale = new Vector3(0.22f, 0.45f, 0.22f);
            spike.AddComponent<MeshRenderer>().Set(Mesh.Cone, hazard);
        }
        for (int k = 0; k < 6; k++)
        {
            var laser = obj.CreateChild("Laser");
            laser.transform.localPosition = new Vector3(0, 0.25f + k * 0.42f, 0);
            laser.transform.localScale = new Vector3(w, 0.06f, 0.06f);
            laser.AddComponent<MeshRenderer>().Set(Mesh.Cube, red);
        }
        var glow = obj.CreateChild("Glow");
        glow.transform.localPosition = new Vector3(0, h * 0.5f, 0);
        glow.transform.localScale = new Vector3(w, h, 0.02f);
        glow.AddComponent<MeshRenderer>().Set(Mesh.Cube, Clear("GateGlow", "#FF3030", 0.28f));
        var col = obj.CreateChild("Deadly");
        col.layer = GameLayers.Track;
        var box = col.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(w, h, 0.4f);
        box.center = new Vector3(0, h * 0.5f, 0);
        col.AddComponent<CPI_GateTrigger>();
    }
}
