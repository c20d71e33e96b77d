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
    public static void Build(SceneObject root, SplinePath path, LevelFile level, IReadOnlyDictionary<string, EffectPresetFile> effects, TravelModeTable modes, Runner.Player? couple = null)
    {
        if (level.Triggers.Count == 0 && level.Jumpers.Count == 0 && level.KillGates.Count == 0) return;
        var holder = root.CreateChild("Modes");
        for (int i = 0; i < level.Triggers.Count; i++) ModeTriggerBuilder.Build(holder, level.Triggers[i], modes, level.RoadWidth, i);
        // The sections are laid look by look (pools first, the sky last), each look in the table's order.
        for (var look = SectionLook.Pool; look <= SectionLook.Sky; look++)
            foreach (var mode in modes.Sections)
                if (mode.Look == look)
                    foreach (var (from, to) in RoadShape.Sections(level, mode)) BuildSection(holder, path, level, look, from, to, effects);
        if (couple != null && modes.Sections.Any(m => m.Look == SectionLook.Sky && RoadShape.Sections(level, m).Any()))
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

    /// <summary>What marks one mode's section on the road, by its look.</summary>
    private static void BuildSection(SceneObject holder, SplinePath path, LevelFile level, SectionLook look, double from, double to, IReadOnlyDictionary<string, EffectPresetFile> effects)
    {
        switch (look)
        {
            case SectionLook.Pool: PoolBuilder.Build(holder, path, level, from, to, effects); break;
            case SectionLook.Rink: RoadStripBuilder.Build(holder, path, "Ice", from, to, level.RoadWidth * 0.5f, "#7CC8F2", "#E8F8FF"); break;
            case SectionLook.Lane: RoadStripBuilder.Build(holder, path, "CarryLane", from, to, 1.2f, "#FFC2DC", "#FF8AC4"); break;
            case SectionLook.Sky: SkyBuilder.Build(holder, path, level, from, to); break;
        }
    }
}
