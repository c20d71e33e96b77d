using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Lays out a level's travel-mode content from its file: the path triggers with what marks each
/// section on the road (a pool to swim, an ice rink, a launch strip and clouds, a carrying lane),
/// the jump markers over their gaps, and the killing gates. Each piece has its builder beside this.
/// </summary>
public static class ModeContentTemplate
{
    public static void Build(SceneObject root, SplinePath path, LevelFile level, IReadOnlyDictionary<string, EffectPresetFile> effects, Runner.Player? couple = null)
    {
        if (level.Triggers.Count == 0 && level.Jumpers.Count == 0 && level.KillGates.Count == 0) return;
        var holder = root.CreateChild("Modes");
        for (int i = 0; i < level.Triggers.Count; i++) ModeTriggerBuilder.Build(holder, level.Triggers[i], level.RoadWidth, i);
        foreach (var (from, to) in RoadShape.Sections(level, "WalkToSwim")) PoolBuilder.Build(holder, path, level, from, to, effects);
        foreach (var (from, to) in RoadShape.Sections(level, "WalkToIce")) RoadStripBuilder.Build(holder, path, "Ice", from, to, level.RoadWidth * 0.5f, "#7CC8F2", "#E8F8FF");
        foreach (var (from, to) in RoadShape.Sections(level, "WalkToCarry")) RoadStripBuilder.Build(holder, path, "CarryLane", from, to, 1.2f, "#FFC2DC", "#FF8AC4");
        foreach (var (from, to) in RoadShape.Sections(level, "WalkToFly")) SkyBuilder.Build(holder, path, level, from, to);
        if (couple != null && RoadShape.Sections(level, "WalkToFly").Any())
        {
            SkyBuilder.WindTrails(couple.female);
            SkyBuilder.WindTrails(couple.male);
            FlightGear.Build(couple.female, effects);
            FlightGear.Build(couple.male, effects);
        }
        foreach (var (from, to) in RoadShape.GapSpans(level, path)) ChasmBuilder.Build(holder, path, level, from, to);
        JumperBuilder.Build(holder, level);
        for (int i = 0; i < level.KillGates.Count; i++) KillGateBuilder.Build(holder, level.KillGates[i], i);
    }
}
