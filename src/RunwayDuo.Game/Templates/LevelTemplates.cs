using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>Turns authored level files into level templates: the path, the road, the ground and the couple.</summary>
public static class LevelTemplates
{
    /// <summary>Length of one ground collider along the road; short enough to follow its curves.</summary>
    public const float ColliderStep = 3f;

    public static Template[] Build(GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items)
    {
        var levels = content.ResolvedLevels;
        var templates = new Template[levels.Count];
        var obstacles = ObstacleTemplates.Build(content.Appearance.Materials);
        var pickups = new PickupTemplates(content.Appearance.Materials);
        for (int i = 0; i < levels.Count; i++) templates[i] = BuildOne(levels[i], content, records, items, obstacles, pickups);
        return templates;
    }

    /// <summary>
    /// One level's template, as the game builds it (the level editor builds the level it shows with
    /// this). <paramref name="startPercent"/> stands the couple elsewhere than the runner's start, for
    /// a play-test from the middle of the road.
    /// </summary>
    public static Template BuildOne(ResolvedLevel resolved, GameContent content, CollectionRecords records, IReadOnlyDictionary<string, Template> items,
        IReadOnlyDictionary<string, Template> obstacles, PickupTemplates pickups, double? startPercent = null)
    {
        var level = resolved.file;
        // The path and its road mesh are computed once per level and shared by every copy.
        var path = new SplinePath(level.Path);
        double length = path.length;
        var road = RoadMesh.Build(path, d => level.EdgesAt(d, length), Color.FromHex(level.RoadColor), Color.Lerp(Color.FromHex(level.RoadColor), Color.FromHex("#F2A7C6"), 0.45f), Color.FromHex("#FF7FAE"), openAt: RoadShape.RoadOpening(level, path, content.Modes), kerbOpenAt: RoadShape.KerbOpening(level, path));
        double start = startPercent ?? content.Runner.StartPercent;
        return new Template(level.Name, root => BuildLevel(root, resolved, path, road, content, records, items, obstacles, pickups, start));
    }

    private static void BuildLevel(SceneObject root, ResolvedLevel resolved, SplinePath path, Mesh roadMesh, GameContent content, CollectionRecords records,
        IReadOnlyDictionary<string, Template> items, IReadOnlyDictionary<string, Template> obstacles, PickupTemplates pickups, double startPercent)
    {
        var level = resolved.file;
        root.tag = "Level";
        root.AddComponent<SplinePathComponent>().path = path;

        var roadObj = root.CreateChild("Road");
        roadObj.layer = GameLayers.Ground;
        roadObj.AddComponent<MeshRenderer>().Set(roadMesh, Materials.Get("Road", Color.white));
        AddGroundColliders(roadObj, path, level, content.Modes);

        Scenery.Build(root, path, level, content.Modes);
        FinaleTemplate.Build(root, path, level, content.Effects);
        var couple = CoupleTemplate.Build(root, path, content, records, startPercent);
        TrackContentTemplate.Build(root, resolved, items);
        ScooterTemplate.Build(root, path, level, content.Runner.SlideLimit);
        ObstacleTemplates.PlaceRows(root, level, obstacles);
        PickupContentTemplate.Build(root, level, path, records, pickups);
        ModeContentTemplate.Build(root, path, level, content.Effects, content.Modes, couple);
        PetContentTemplate.Build(root, path, level, startPercent);

        // What the editor's refresh command would have saved: every placed piece back on the road.
        root.AddComponent<Track.Placement.PathRefresher>().Refresh();
        PickupContentTemplate.StaggerCoins(root);
    }

    private static (float left, float right) NarrowestEdges(LevelFile level, double length, double from, double to)
    {
        float left = float.MinValue, right = float.MaxValue;
        for (int k = 0; k <= 4; k++)
        {
            var (l, r) = level.EdgesAt((from + (to - from) * k / 4) * length, length);
            left = System.Math.Max(left, l);
            right = System.Math.Min(right, r);
        }
        return (left, right);
    }

    /// <summary>Thin boxes on the ground layer along the road, so the characters' ground rays find it.</summary>
    private static void AddGroundColliders(SceneObject road, SplinePath path, LevelFile level, TravelModeTable modes)
    {
        var colliders = road.CreateChild("Colliders");
        int count = System.Math.Max(1, (int)System.Math.Ceiling(path.length / ColliderStep));
        for (int i = 0; i < count; i++)
        {
            double from = (double)i / count, to = (double)(i + 1) / count;
            var a = path.EvaluatePosition(from);
            var b = path.EvaluatePosition(to);
            var mid = path.Evaluate((from + to) * 0.5);
            // A piece never reaches past the road's edges anywhere along it (bridges narrow quickly).
            var (left, right) = NarrowestEdges(level, path.length, from, to);
            // Nothing to stand on over a gap (a jump that comes down short falls into it); in a pool its floor is the ground.
            if (RoadShape.InGap(level, from, to) || RoadShape.InPool(level, modes, from, to)) continue;
            var piece = colliders.CreateChild($"Ground {i}");
            piece.layer = GameLayers.Ground;
            piece.transform.localPosition = mid.position - mid.up * 0.2f + mid.right * ((left + right) * 0.5f);
            piece.transform.localRotation = mid.rotation;
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(right - left, 0.4f, Vector3.Distance(a, b) + 0.05f);
        }
    }
}
