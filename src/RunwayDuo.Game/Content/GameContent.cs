using System.Text.RegularExpressions;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Everything the game reads from <c>content/</c>, loaded and checked once at start-up. The game
/// does not start on broken content: every fault is collected and reported with its file.
/// </summary>
public sealed partial class GameContent
{
    private GameContent(string root, GameSettings settings, RunnerSettings runner, IReadOnlyList<LevelFile> levels, IReadOnlyList<ResolvedLevel> resolved,
        AppearanceContent appearance, CharacterFile female, CharacterFile male)
    {
        ResolvedLevels = resolved;
        Female = female;
        Male = male;
        Root = root;
        Settings = settings;
        Runner = runner;
        Levels = levels;
        Appearance = appearance;
    }

    public string Root { get; }

    public GameSettings Settings { get; }

    /// <summary>The runner's tuning and camera points.</summary>
    public RunnerSettings Runner { get; }

    /// <summary>The levels in play order.</summary>
    public IReadOnlyList<LevelFile> Levels { get; }

    /// <summary>The levels in play order with their gates' events and palettes found in the wardrobe.</summary>
    public IReadOnlyList<ResolvedLevel> ResolvedLevels { get; }

    /// <summary>The couple's wardrobe: models, palettes, couple events, themes, pets and special items.</summary>
    public AppearanceContent Appearance { get; }

    /// <summary>The two bodies: proportions, bones and body parts.</summary>
    public CharacterFile Female { get; }
    public CharacterFile Male { get; }

    public CharacterFile Body(Characters.Gender gender) => gender == Characters.Gender.Male ? Male : Female;

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex TokenPattern();

    /// <summary>Loads and validates the content folder; throws <see cref="ContentException"/> listing every fault.</summary>
    public static GameContent Load(string root)
    {
        var errors = new List<ContentError>();
        GameSettings? settings = null;
        try
        {
            settings = ContentJson.Load<GameSettings>(Path.Combine(root, "settings.json"), "content/settings.json");
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Errors);
        }

        RunnerSettings? runner = null;
        try
        {
            runner = ContentJson.Load<RunnerSettings>(Path.Combine(root, "runner.json"), "content/runner.json");
            RecordChecks.Check(runner, "content/runner.json", errors);
            foreach (var (point, name) in new[] { (runner.StartCamera, "startCamera"), (runner.GameCamera, "gameCamera"), (runner.FinalCamera, "finalCamera") })
                ContentChecks.Within(point.Position, 100, "content/runner.json", $"$.{name}.position", errors);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Errors);
        }

        var levels = new List<LevelFile>();
        var levelFiles = new List<string>();
        if (settings != null)
        {
            ValidateSettings(settings, errors);
            for (int i = 0; i < settings.Levels.Count; i++)
            {
                var display = $"content/levels/{settings.Levels[i]}.json";
                var file = Path.Combine(root, "levels", settings.Levels[i] + ".json");
                if (settings.Levels[i].Contains('/') || settings.Levels[i].Contains('\\') || settings.Levels[i].Contains(".."))
                {
                    errors.Add(new ContentError("content/settings.json", $"$.levels[{i}]", $"'{settings.Levels[i]}' must be a plain file name"));
                    continue;
                }
                if (!File.Exists(file))
                {
                    errors.Add(new ContentError("content/settings.json", $"$.levels[{i}]", $"level file {display} does not exist"));
                    continue;
                }
                try
                {
                    var level = ContentJson.Load<LevelFile>(file, display);
                    ValidateLevel(level, display, errors);
                    levels.Add(level);
                    levelFiles.Add(display);
                }
                catch (ContentException e)
                {
                    errors.AddRange(e.Errors);
                }
            }
        }

        var appearance = AppearanceContent.Load(root, errors);
        CharacterFile? female = null, male = null;
        foreach (var gender in new[] { Characters.Gender.Female, Characters.Gender.Male })
        {
            var name = CharacterFile.FileName(gender);
            try
            {
                var body = CharacterFile.Load(Path.Combine(root, "characters", name), "content/characters/" + name);
                if (gender == Characters.Gender.Female) female = body; else male = body;
            }
            catch (ContentException e)
            {
                errors.AddRange(e.Errors);
            }
        }
        // Gates name couple events and palettes, so they are checked against the wardrobe once it is in.
        var resolved = new List<ResolvedLevel>();
        if (appearance != null)
            for (int i = 0; i < levels.Count; i++) resolved.Add(new ResolvedLevel(levels[i], ResolveGates(levels[i], levelFiles[i], appearance, runner, errors)));

        if (errors.Count > 0) throw new ContentException(errors);
        return new GameContent(root, settings!, runner!, levels, resolved, appearance!, female!, male!);
    }

    private static void ValidateSettings(GameSettings s, List<ContentError> errors)
    {
        const string file = "content/settings.json";
        if (s.Levels.Count == 0) errors.Add(new ContentError(file, "$.levels", "the game needs at least one level"));
        if (s.LoopLevelIgnoreCount < 0 || (s.Levels.Count > 0 && s.LoopLevelIgnoreCount >= s.Levels.Count))
            errors.Add(new ContentError(file, "$.loopLevelIgnoreCount", $"must be 0 to {System.Math.Max(0, s.Levels.Count - 1)} (one less than the number of levels), not {s.LoopLevelIgnoreCount}"));
        if (!Enum.TryParse<Flow.GameManager.StartEventType>(s.StartEventType, out _))
            errors.Add(new ContentError(file, "$.startEventType", $"'{s.StartEventType}' is not Auto, FirstTouch or Manual"));
        RecordChecks.Check(s, file, errors);
        foreach (var level in GameSettings.MilestoneLevels)
        {
            var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!s.AttributionMilestones.TryGetValue(key, out var token))
                errors.Add(new ContentError(file, "$.attributionMilestones", $"the token of level {key} is missing"));
            else if (!TokenPattern().IsMatch(token))
                errors.Add(new ContentError(file, $"$.attributionMilestones.{key}", $"'{token}' is not six lower-case letters or digits"));
        }
        foreach (var key in s.AttributionMilestones.Keys)
            if (Array.IndexOf(GameSettings.MilestoneLevels, int.TryParse(key, out var n) ? n : -1) < 0)
                errors.Add(new ContentError(file, $"$.attributionMilestones.{key}", "only levels 10, 20, 30, 40 and 50 have milestones"));
    }

    private static void ValidateLevel(LevelFile level, string file, List<ContentError> errors)
    {
        if (string.IsNullOrWhiteSpace(level.name)) errors.Add(new ContentError(file, "$.name", "a level needs a name"));
        if (level.path.Length < 2) errors.Add(new ContentError(file, "$.path", "the road needs at least two points"));
        for (int i = 0; i < level.path.Length; i++)
            if (!(System.Math.Abs(level.path[i].X) <= LevelFile.WorldExtent && System.Math.Abs(level.path[i].Y) <= LevelFile.WorldExtent && System.Math.Abs(level.path[i].Z) <= LevelFile.WorldExtent))
                errors.Add(new ContentError(file, $"$.path[{i}]", $"must lie within {LevelFile.WorldExtent} units of the origin on every axis, not {level.path[i]}"));
        for (int i = 1; i < level.path.Length; i++)
            if ((level.path[i] - level.path[i - 1]).LengthSquared() < 1e-6f)
                errors.Add(new ContentError(file, $"$.path[{i}]", "repeats the point before it"));
        if (!(level.roadWidth > 0.5f) || level.roadWidth > 50) errors.Add(new ContentError(file, "$.roadWidth", $"must be between 0.5 and 50, not {level.roadWidth}"));
        if (!Engine.Math.Color.TryFromHex(level.roadColor, out _)) errors.Add(new ContentError(file, "$.roadColor", $"'{level.roadColor}' is not a colour like #RRGGBB"));
        if (!Engine.Math.Color.TryFromHex(level.groundColor, out _)) errors.Add(new ContentError(file, "$.groundColor", $"'{level.groundColor}' is not a colour like #RRGGBB"));
        for (int i = 0; i < level.narrows.Length; i++)
        {
            var n = level.narrows[i];
            var at = $"$.narrows[{i}]";
            if (!(n.from > 0.05 && n.to < 0.95 && n.from < n.to)) errors.Add(new ContentError(file, at, $"a bridge runs between percents 0.05 and 0.95 with from below to, not {n.from} to {n.to}"));
            if (!(n.width >= 1.2f && n.width < level.roadWidth)) errors.Add(new ContentError(file, at + ".width", $"must be at least 1.2 and narrower than the road, not {n.width}"));
            // The centre line must stay on the bridge, or a couple kept together would fall too.
            if (!(System.Math.Abs(n.shift) <= n.width * 0.5f - 0.4f)) errors.Add(new ContentError(file, at + ".shift", $"keeps the road's centre on the bridge only up to {n.width * 0.5f - 0.4f:0.##}, not {n.shift}"));
        }
        var f = level.finale;
        if (f.steps < 8 || f.steps > 12) errors.Add(new ContentError(file, "$.finale.steps", $"a finale has 8 to 12 steps, not {f.steps}"));
        if (!(f.size >= 1 && f.size <= 6)) errors.Add(new ContentError(file, "$.finale.size", $"must be 1 to 6, not {f.size}"));
        if (!(f.offset >= 0 && f.offset <= 1)) errors.Add(new ContentError(file, "$.finale.offset", $"must be 0 to 1, not {f.offset}"));
        if (!(f.limit > 1 && f.limit <= level.roadWidth)) errors.Add(new ContentError(file, "$.finale.limit", $"must be above 1 and at most the road width {level.roadWidth}, not {f.limit}"));
        if (!(f.narrowest > 0.5f && f.narrowest <= f.limit)) errors.Add(new ContentError(file, "$.finale.narrowest", $"must be above 0.5 and at most the step width, not {f.narrowest}"));
        if (!(f.startX > 0) || !(f.increaseX > 0)) errors.Add(new ContentError(file, "$.finale", "startX and increaseX must be above 0"));
        if (f.ending is not ("podium" or "bed")) errors.Add(new ContentError(file, "$.finale.ending", $"'{f.ending}' is not \"podium\" or \"bed\""));
        if (!Engine.Math.Color.TryFromHex(f.fromColor, out _)) errors.Add(new ContentError(file, "$.finale.fromColor", $"'{f.fromColor}' is not a colour like #RRGGBB"));
        if (!Engine.Math.Color.TryFromHex(f.toColor, out _)) errors.Add(new ContentError(file, "$.finale.toColor", $"'{f.toColor}' is not a colour like #RRGGBB"));
    }

    private static ResolvedGate[] ResolveGates(LevelFile level, string file, AppearanceContent appearance, RunnerSettings? runner, List<ContentError> errors)
    {
        var resolved = new ResolvedGate[level.gates.Length];
        for (int g = 0; g < level.gates.Length; g++)
        {
            var gate = level.gates[g];
            var at = $"$.gates[{g}]";
            if (!(gate.percent > 0 && gate.percent < 1)) errors.Add(new ContentError(file, at + ".percent", $"must be above 0 and below 1, not {gate.percent}"));
            else if (runner != null && gate.percent <= runner.StartPercent)
                errors.Add(new ContentError(file, at + ".percent", $"{gate.percent} is behind the couple's start at {runner.StartPercent} (content/runner.json): nobody would ever reach the gate"));
            if (!(gate.offset >= -1.5f && gate.offset <= 1.5f)) errors.Add(new ContentError(file, at + ".offset", $"must be -1.5 to 1.5, not {gate.offset}"));
            if (!(gate.height >= 0 && gate.height <= 5)) errors.Add(new ContentError(file, at + ".height", $"must be 0 to 5, not {gate.height}"));
            if (gate.left == null && gate.center == null && gate.right == null) errors.Add(new ContentError(file, at, "a gate needs at least one item (left, center or right)"));
            resolved[g] = new ResolvedGate(gate,
                ResolveSlot(gate.left, gate.mustTake ? Characters.Gender.Female : Characters.Gender.Unisex, file, at + ".left", appearance, errors),
                ResolveSlot(gate.center, null, file, at + ".center", appearance, errors),
                ResolveSlot(gate.right, gate.mustTake ? Characters.Gender.Male : Characters.Gender.Unisex, file, at + ".right", appearance, errors));
        }
        return resolved;
    }

    /// <summary>
    /// One slot: its event exists and suits whoever may take the item there (a side item of a gate
    /// without mustTake is for either character, so its event must be unisex; the left item of a
    /// mustTake gate is the female's, the right one the male's), and each palette belongs to its
    /// colour choice.
    /// </summary>
    private static ResolvedSlot? ResolveSlot(GateSlotFile? slot, Characters.Gender? takenBy, string file, string at, AppearanceContent appearance, List<ContentError> errors)
    {
        if (slot == null) return null;
        if (!appearance.EventsByKey.TryGetValue(slot.eventKey, out var data))
        {
            errors.Add(new ContentError(file, at + ".event", $"couple event '{slot.eventKey}' does not exist in content/events"));
            return null;
        }
        if (takenBy is { } who && data.gender != Characters.Gender.Unisex && data.gender != who)
        {
            var why = who == Characters.Gender.Unisex
                ? "either character may take a side item of a gate without mustTake, so its event must be Unisex"
                : $"this side of a mustTake gate is the {who}'s";
            errors.Add(new ContentError(file, at + ".event", $"'{slot.eventKey}' is a {data.gender} event, but {why}"));
        }
        if (slot.palettes.Length > data.colorDatas.Length)
            errors.Add(new ContentError(file, at + ".palettes", $"'{slot.eventKey}' offers {data.colorDatas.Length} colour choices, not {slot.palettes.Length}"));
        var indices = new int[System.Math.Min(slot.palettes.Length, data.colorDatas.Length)];
        for (int i = 0; i < indices.Length; i++)
        {
            var choice = data.colorDatas[i];
            indices[i] = choice.colorPalettes.FindIndex(p => p.name == slot.palettes[i]);
            if (indices[i] < 0)
                errors.Add(new ContentError(file, $"{at}.palettes[{i}]", $"palette '{slot.palettes[i]}' is not one of the colour choice {choice.name} ({string.Join(", ", choice.colorPalettes.Select(p => p.name))})"));
        }
        return new ResolvedSlot(slot, data, indices);
    }
}
