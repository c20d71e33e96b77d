/*
 * Takes levels from the names in the settings to resolved levels in two stages, because gates name
 * couple events and palettes that live in the wardrobe. Read loads the files and runs the checks
 * that need no wardrobe; Resolve then checks special items and gates and builds a ResolvedLevel
 * for each level. Check runs both stages on one level already in memory. Faults are added to a
 * list while the work goes on, so a returned level may still be faulty: use the results only if
 * the list gained nothing.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Reads the level files the settings list, in play order, and checks each; once the wardrobe is
/// in, resolves what each gate slot names into a <see cref="ResolvedLevel"/>.
/// </summary>
internal static class LevelLoader
{
    /// <summary>Each level that could be read, with the path reports show for it.</summary>
    public static List<AssetFile<LevelFile>> Read(ContentFolder folder, GameSettings settings, TravelModeTable modes)
    {
        // Faults go to the folder's own list, so the caller finds them there and not in the return
        // value.
        var errors = folder.Errors;
        var levels = new List<AssetFile<LevelFile>>();
        for (int i = 0; i < settings.Levels.Count; i++)
        {
            var name = settings.Levels[i];
            var display = $"content/levels/{name}.json";
            // The name becomes part of a path, so separators are refused to keep it inside the
            // levels folder. Two dots are refused anywhere in the name, so "a..b" fails as well.
            if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
            {
                errors.Add(new ContentError("content/settings.json", $"$.levels[{i}]", $"'{name}' must be a plain file name"));
                continue;
            }
            // The fault is placed at the settings entry, since that is where the name that leads
            // nowhere is written.
            if (!folder.Exists(Path.Combine("levels", name + ".json")))
            {
                errors.Add(new ContentError("content/settings.json", $"$.levels[{i}]", $"level file {display} does not exist"));
                continue;
            }
            // A file that cannot be read gives null and is left out, so positions in the result
            // can differ from those in settings.Levels.
            if (folder.LoadFile<LevelFile>(Path.Combine("levels", name + ".json")) is not { } level) continue;
            CheckAlone(level, display, modes, errors);
            // The level is kept even when CheckAlone found faults, so that Resolve can report its
            // gate faults in the same run.
            levels.Add(new AssetFile<LevelFile>(name, display, level));
        }
        return levels;
    }

    /// <summary>Gates name couple events and palettes, so they are checked against the wardrobe once it is in.</summary>
    public static List<ResolvedLevel> Resolve(List<AssetFile<LevelFile>> levels, AppearanceContent appearance, RunnerSettings? runner, List<ContentError> errors)
    {
        // The result matches the given list in count and order. Special items of all levels are
        // checked before any gate, which puts their faults first in the report.
        var resolved = new List<ResolvedLevel>(levels.Count);
        foreach (var (_, display, level) in levels) PickupChecks.CheckSpecialItems(level, display, appearance, errors);
        foreach (var (_, display, level) in levels) resolved.Add(new ResolvedLevel(level, ResolveGates(level, display, appearance, runner, errors)));
        return resolved;
    }

    /// <summary>
    /// Every check one level gets, the wardrobe's included, as <c>validate-content</c> runs them: the
    /// level editor runs this on every change, so an author sees the same faults the game refuses.
    /// </summary>
    public static ResolvedLevel Check(LevelFile level, string display, AppearanceContent appearance, RunnerSettings? runner, TravelModeTable modes, List<ContentError> errors)
    {
        // Keep these steps in line with Read and Resolve: a check added to only one of the two
        // routes would make the editor and the game disagree about a level.
        CheckAlone(level, display, modes, errors);
        PickupChecks.CheckSpecialItems(level, display, appearance, errors);
        return new ResolvedLevel(level, ResolveGates(level, display, appearance, runner, errors));
    }

    /// <summary>The checks that need nothing but the level file itself.</summary>
    private static void CheckAlone(LevelFile level, string display, TravelModeTable modes, List<ContentError> errors)
    {
        ValidateLevel(level, display, errors);
        ScooterChecks.Validate(level, display, modes, errors);
        ObstacleChecks.Validate(level, display, errors);
        ModeContentChecks.Check(level, display, modes, errors);
    }

    /// <summary>
    /// Most number checks ask for the valid range and negate it, because NaN fails every comparison
    /// and is then reported. Rewriting them as "too small or too large" would let NaN pass.
    /// </summary>
    private static void ValidateLevel(LevelFile level, string file, List<ContentError> errors)
    {
        if (string.IsNullOrWhiteSpace(level.Name)) errors.Add(new ContentError(file, "$.name", "a level needs a name"));
        if (level.Path.Count < 2) errors.Add(new ContentError(file, "$.path", "the road needs at least two points"));
        for (int i = 0; i < level.Path.Count; i++)
            if (!(System.Math.Abs(level.Path[i].X) <= LevelFile.WorldExtent && System.Math.Abs(level.Path[i].Y) <= LevelFile.WorldExtent && System.Math.Abs(level.Path[i].Z) <= LevelFile.WorldExtent))
                errors.Add(new ContentError(file, $"$.path[{i}]", $"must lie within {LevelFile.WorldExtent} units of the origin on every axis, not {level.Path[i]}"));
        // A squared distance under 1e-6 means points less than 0.001 units apart, a stretch too
        // short to give the road a direction. Only neighbours are compared, so a road may come
        // back to an earlier point.
        for (int i = 1; i < level.Path.Count; i++)
            if ((level.Path[i] - level.Path[i - 1]).LengthSquared() < 1e-6f)
                errors.Add(new ContentError(file, $"$.path[{i}]", "repeats the point before it"));
        // The lower end is exclusive and the upper inclusive: 0.5 is refused, 50 accepted.
        if (!(level.RoadWidth > 0.5f) || level.RoadWidth > 50) errors.Add(new ContentError(file, "$.roadWidth", $"must be between 0.5 and 50, not {level.RoadWidth}"));
        if (!Engine.Math.Color.TryFromHex(level.RoadColor, out _)) errors.Add(new ContentError(file, "$.roadColor", $"'{level.RoadColor}' is not a colour like #RRGGBB"));
        if (!Engine.Math.Color.TryFromHex(level.GroundColor, out _)) errors.Add(new ContentError(file, "$.groundColor", $"'{level.GroundColor}' is not a colour like #RRGGBB"));
        for (int i = 0; i < level.Narrows.Count; i++)
        {
            var n = level.Narrows[i];
            var at = $"$.narrows[{i}]";
            // Both ends are exclusive, so a bridge starting exactly at 0.05 is refused. This
            // leaves road before and after each bridge.
            if (!(n.From > 0.05 && n.To < 0.95 && n.From < n.To)) errors.Add(new ContentError(file, at, $"a bridge runs between percents 0.05 and 0.95 with from below to, not {n.From} to {n.To}"));
            // The width also sets how far the bridge may shift. At width 2 the limit is 2 * 0.5 -
            // 0.4 = 0.6, which puts the edges at -0.4 and 1.6, so the centre line keeps 0.4 units
            // to the nearer edge. At the smallest width, 1.2, only 0.2 is left.
            if (!(n.Width >= 1.2f && n.Width < level.RoadWidth)) errors.Add(new ContentError(file, at + ".width", $"must be at least 1.2 and narrower than the road, not {n.Width}"));
            // The centre line must stay on the bridge, or a couple kept together would fall too.
            if (!(System.Math.Abs(n.Shift) <= n.Width * 0.5f - 0.4f)) errors.Add(new ContentError(file, at + ".shift", $"keeps the road's centre on the bridge only up to {n.Width * 0.5f - 0.4f:0.##}, not {n.Shift}"));
        }
        PickupChecks.Validate(level, file, errors);
        PetSpotFile.Validate(level, file, errors);
        var f = level.Finale;
        if (f.Steps < 8 || f.Steps > 12) errors.Add(new ContentError(file, "$.finale.steps", $"a finale has 8 to 12 steps, not {f.Steps}"));
        // Checks the finale's InRange properties, Size and Offset; the limits that depend on
        // another value follow by hand.
        RecordChecks.Check(f, file, errors, "$.finale");
        // The widths form a chain, narrowest tile <= step width <= road width; the defaults give
        // 1.6, 4.4 and 6. Lowering a level's road width can therefore make its finale fail.
        if (!(f.Limit > 1 && f.Limit <= level.RoadWidth)) errors.Add(new ContentError(file, "$.finale.limit", $"must be above 1 and at most the road width {level.RoadWidth}, not {f.Limit}"));
        if (!(f.Narrowest > 0.5f && f.Narrowest <= f.Limit)) errors.Add(new ContentError(file, "$.finale.narrowest", $"must be above 0.5 and at most the step width, not {f.Narrowest}"));
        if (!(f.StartX > 0) || !(f.IncreaseX > 0)) errors.Add(new ContentError(file, "$.finale", "startX and increaseX must be above 0"));
        // The match is exact, so "Bed" is refused.
        if (f.Ending is not ("podium" or "bed")) errors.Add(new ContentError(file, "$.finale.ending", $"'{f.Ending}' is not \"podium\" or \"bed\""));
        if (!Engine.Math.Color.TryFromHex(f.FromColor, out _)) errors.Add(new ContentError(file, "$.finale.fromColor", $"'{f.FromColor}' is not a colour like #RRGGBB"));
        if (!Engine.Math.Color.TryFromHex(f.ToColor, out _)) errors.Add(new ContentError(file, "$.finale.toColor", $"'{f.ToColor}' is not a colour like #RRGGBB"));
    }

    /// <summary>
    /// The array lines up with level.Gates index by index; a gate with faults still gets its entry,
    /// so later positions do not move.
    /// </summary>
    private static ResolvedGate[] ResolveGates(LevelFile level, string file, AppearanceContent appearance, RunnerSettings? runner, List<ContentError> errors)
    {
        var resolved = new ResolvedGate[level.Gates.Count];
        for (int g = 0; g < level.Gates.Count; g++)
        {
            var gate = level.Gates[g];
            var at = $"$.gates[{g}]";
            // The start is compared only once the percent is known to lie between 0 and 1, so a
            // bad number gives one fault, not two. A gate exactly at the start is refused as well.
            // Without runner settings this comparison is skipped.
            if (!(gate.Percent > 0 && gate.Percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {gate.Percent}"));
            else if (runner != null && gate.Percent <= runner.StartPercent)
                errors.Add(new ContentError(file, at + ".percent", $"{gate.Percent} is behind the couple's start at {runner.StartPercent} (content/runner.json): nobody would ever reach the gate"));
            RecordChecks.Check(gate, file, errors, at);
            if (gate.Left == null && gate.Center == null && gate.Right == null) errors.Add(new ContentError(file, at, "a gate needs at least one item (left, center or right)"));
            // The side slots pass on who takes the item: Female and Male when mustTake is set,
            // otherwise Unisex. The centre passes null, which turns the gender check off.
            resolved[g] = new ResolvedGate(gate,
                ResolveSlot(gate.Left, gate.MustTake ? Gender.Female : Gender.Unisex, file, at + ".left", appearance, errors),
                ResolveSlot(gate.Center, null, file, at + ".center", appearance, errors),
                ResolveSlot(gate.Right, gate.MustTake ? Gender.Male : Gender.Unisex, file, at + ".right", appearance, errors));
        }
        return resolved;
    }

    /// <summary>
    /// One slot: its event exists and suits whoever may take the item there (a side item of a gate
    /// without mustTake is for either character, so its event must be unisex; the left item of a
    /// mustTake gate is the female's, the right one the male's), and each palette belongs to its
    /// colour choice.
    /// </summary>
    private static ResolvedSlot? ResolveSlot(GateSlotFile? slot, Gender? takenBy, string file, string at, AppearanceContent appearance, List<ContentError> errors)
    {
        // An empty slot is no fault here; ResolveGates has already required one of the three to be
        // filled.
        if (slot == null) return null;
        if (!appearance.EventsByKey.TryGetValue(slot.EventKey, out var data))
        {
            // An unknown event also returns null, so only the error list tells it from an empty
            // slot.
            errors.Add(new ContentError(file, at + ".event", $"couple event '{slot.EventKey}' does not exist in content/events"));
            return null;
        }
        // A Unisex event suits any slot. Otherwise the event must match the taker: a Female event
        // passes on the left of a mustTake gate, but fails on its right, and on either side of a
        // gate without mustTake.
        if (takenBy is { } who && data.gender != Gender.Unisex && data.gender != who)
        {
            var why = who == Gender.Unisex
                ? "either character may take a side item of a gate without mustTake, so its event must be Unisex"
                : $"this side of a mustTake gate is the {who}'s";
            errors.Add(new ContentError(file, at + ".event", $"'{slot.EventKey}' is a {data.gender} event, but {why}"));
        }
        if (slot.Palettes.Count > data.colorDatas.Count)
            errors.Add(new ContentError(file, at + ".palettes", $"'{slot.EventKey}' offers {data.colorDatas.Count} colour choices, not {slot.Palettes.Count}"));
        // Taking the smaller count keeps the loop within both lists. With two colour choices and
        // three palettes, the extra one is reported above and two are looked up; with one palette
        // the array has length 1, and the second choice is left to its default.
        var indices = new int[System.Math.Min(slot.Palettes.Count, data.colorDatas.Count)];
        for (int i = 0; i < indices.Length; i++)
        {
            var choice = data.colorDatas[i];
            // An unknown name leaves -1 in the array beside its fault, so these indices must not
            // be used while the list holds faults.
            indices[i] = IndexOf(choice.colorPalettes, slot.Palettes[i]);
            if (indices[i] < 0)
                errors.Add(new ContentError(file, $"{at}.palettes[{i}]", $"palette '{slot.Palettes[i]}' is not one of the colour choice {choice.name} ({string.Join(", ", choice.colorPalettes.Select(p => p.name))})"));
        }
        return new ResolvedSlot(slot, data, indices);
    }

    /// <summary>
    /// Names must match exactly, case included; if two palettes share a name, the first wins.
    /// </summary>
    private static int IndexOf(IReadOnlyList<ColorPalette> palettes, string name)
    {
        for (int i = 0; i < palettes.Count; i++)
            if (palettes[i].name == name) return i;
        return -1;
    }
}
