using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Everything the game reads from <c>content/</c>, loaded and checked once at start-up. The game
/// does not start on broken content: every fault is collected and reported with its file.
/// </summary>
public sealed class GameContent
{
    private GameContent(string root, GameSettings settings, RunnerSettings runner, IReadOnlyList<LevelFile> levels, IReadOnlyList<ResolvedLevel> resolved,
        AppearanceContent appearance, CharacterFile female, CharacterFile male, IReadOnlyDictionary<string, EffectPresetFile> effects, WardrobeFile wardrobe)
    {
        Wardrobe = wardrobe;
        ResolvedLevels = resolved;
        Effects = effects;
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

    /// <summary>The particle effects by key ("Money" is <c>content/effects/Money.json</c>).</summary>
    public IReadOnlyDictionary<string, EffectPresetFile> Effects { get; }

    /// <summary>The two bodies: proportions, bones and body parts.</summary>
    public CharacterFile Female { get; }
    public CharacterFile Male { get; }

    /// <summary>How the wardrobe tool groups the couple events.</summary>
    public WardrobeFile Wardrobe { get; }

    /// <summary>The couple's travel modes, read by the level checks, the road's mode content and the runner.</summary>
    public TravelModeTable Modes { get; private init; } = null!; // set by Load with the levels it checked

    /// <summary>The start-upgrade steps of both characters.</summary>
    public StartUpgradeContent StartUpgrades { get; private init; } = new(Array.Empty<StartUpgradeStep>(), Array.Empty<StartUpgradeStep>());

    public CharacterFile Body(Gender gender) => gender == Gender.Male ? Male : Female;

    /// <summary>Loads and validates the content folder; throws <see cref="ContentException"/> listing every fault.</summary>
    public static GameContent Load(string root)
    {
        var errors = new List<ContentError>();
        var folder = new ContentFolder(root, errors);
        var settings = SettingsLoader.Load(folder);
        var runner = RunnerLoader.Load(folder);
        var modes = TravelModes.Table();
        var levels = settings != null ? LevelLoader.Read(folder, settings, modes) : new List<AssetFile<LevelFile>>();
        var appearance = AppearanceContent.Load(root, errors);
        var effects = EffectPresets.Load(root, errors);
        var female = LoadBody(root, Gender.Female, errors);
        var male = LoadBody(root, Gender.Male, errors);
        var wardrobe = WardrobeLoader.Load(folder);
        var resolved = appearance != null ? LevelLoader.Resolve(levels, appearance, runner, errors) : new List<ResolvedLevel>();
        var upgrades = appearance != null ? StartUpgradeLoader.Load(folder, appearance.EventsByKey) : null;

        if (errors.Any(e => e.isMissing)) throw new ContentException(errors.Where(e => e.isMissing).ToList());
        if (errors.Count > 0) throw new ContentException(errors);
        return new GameContent(root, settings!, runner!, levels.Select(l => l.File).ToArray(), resolved, appearance!, female!, male!, effects, wardrobe!) { StartUpgrades = upgrades!, Modes = modes };
    }

    private static CharacterFile? LoadBody(string root, Gender gender, List<ContentError> errors)
    {
        var name = CharacterFile.FileName(gender);
        try
        {
            return CharacterFile.Load(Path.Combine(root, "characters", name), "content/characters/" + name);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.errors);
            return null;
        }
    }
}
