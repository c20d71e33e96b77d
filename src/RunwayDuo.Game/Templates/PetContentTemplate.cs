using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// A level's pets as the designer placed them: the start spawner just behind the couple, between
/// the two, and an offer spot under an adopt-me sign wherever the level file has one.
/// </summary>
public static class PetContentTemplate
{
    /// <summary>How far behind the couple's start the selected pet stands.</summary>
    public const float StartBehind = 0.3f;

    public static void Build(SceneObject levelRoot, SplinePath path, LevelFile level, double startPercent)
    {
        var holder = levelRoot.CreateChild("Pets");
        var spawner = holder.CreateChild("PetStartSpawner");
        double percent = System.Math.Max(0, startPercent - StartBehind / path.length);
        var at = path.Evaluate(percent);
        spawner.transform.SetPositionAndRotation(at.position, at.rotation);
        spawner.AddComponent<PetStartSpawner>();

        for (int i = 0; i < level.Pets.Count; i++)
        {
            var spot = level.Pets[i];
            var obj = holder.CreateChild($"PetPlacer {i + 1}");
            obj.layer = GameLayers.Track;
            var placer = obj.AddComponent<PetPlacer>();
            placer.percent = spot.Percent;
            placer.offset = spot.Offset;
            placer.pivot = obj.CreateChild("Pivot").transform;
            placer.Place();
        }
    }
}
