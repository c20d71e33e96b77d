using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>Turns authored level files into level templates: the path, the road, the ground and the couple.</summary>
public static class LevelTemplates
{
    /// <summary>Length of one ground collider along the road; short enough to follow its curves.</summary>
    public const float ColliderStep = 3f;

    public static Template[] Build(IReadOnlyList<LevelFile> levels, RunnerSettings runner)
    {
        var templates = new Template[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // The path and its road mesh are computed once per level and shared by every copy.
            var path = new SplinePath(level.path);
            var road = RoadMesh.Build(path, level.roadWidth, Color.FromHex(level.roadColor), Color.Lerp(Color.FromHex(level.roadColor), Color.FromHex("#F2A7C6"), 0.45f), Color.FromHex("#FF7FAE"));
            templates[i] = new Template(level.name, root => BuildLevel(root, level, path, road, runner));
        }
        return templates;
    }

    private static void BuildLevel(SceneObject root, LevelFile level, SplinePath path, Mesh roadMesh, RunnerSettings runner)
    {
        root.tag = "Level";
        root.AddComponent<SplinePathComponent>().path = path;

        var roadObj = root.CreateChild("Road");
        roadObj.layer = GameLayers.Ground;
        roadObj.AddComponent<MeshRenderer>().Set(roadMesh, Materials.Get("Road", Color.white));
        AddGroundColliders(roadObj, path, level.roadWidth);

        Scenery.Build(root, path, level);
        FinaleTemplate.Build(root, path, level);
        CoupleTemplate.Build(root, path, runner);
        TrackContentTemplate.Build(root, level);

        // What the editor's refresh command would have saved: every placed piece back on the road.
        root.AddComponent<Track.Placement.PathRefresher>().Refresh();
    }

    /// <summary>Thin boxes on the ground layer along the road, so the characters' ground rays find it.</summary>
    private static void AddGroundColliders(SceneObject road, SplinePath path, float width)
    {
        var colliders = road.CreateChild("Colliders");
        int count = System.Math.Max(1, (int)System.Math.Ceiling(path.Length / ColliderStep));
        for (int i = 0; i < count; i++)
        {
            double from = (double)i / count, to = (double)(i + 1) / count;
            var a = path.EvaluatePosition(from);
            var b = path.EvaluatePosition(to);
            var mid = path.Evaluate((from + to) * 0.5);
            var piece = colliders.CreateChild($"Ground {i}");
            piece.layer = GameLayers.Ground;
            piece.transform.localPosition = mid.position - mid.up * 0.2f;
            piece.transform.localRotation = mid.rotation;
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(width, 0.4f, Vector3.Distance(a, b) + 0.05f);
        }
    }
}
