using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The couple's wardrobe as authored: materials, wearable models, palettes and colour choices,
/// couple events, character themes, pets and special items. Each kind of file has its own loader;
/// every reference between the files is resolved when they load, and every fault is reported with
/// its file and JSON place.
/// </summary>
public sealed class AppearanceContent
{
    private readonly ModelTable _models;
    private readonly ThemeTable _themes;
    private readonly PetTable _pets;
    private readonly SpecialItemTable _specials;

    private AppearanceContent(MaterialTable materials, ModelTable models, IReadOnlyDictionary<string, ColorPalette> palettes,
        IReadOnlyDictionary<string, ColoringData> colorings, IReadOnlyDictionary<string, CoupleEventData> events,
        ThemeTable themes, PetTable pets, SpecialItemTable specials)
    {
        _models = models;
        _themes = themes;
        _pets = pets;
        _specials = specials;
        Materials = materials.Colors;
        Models = models.Models;
        Palettes = palettes;
        Colorings = colorings;
        EventsByKey = events;
        Events = events.Values.OrderBy(e => e.name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>Base colour of every material name.</summary>
    public IReadOnlyDictionary<string, Color> Materials { get; }

    public IReadOnlyDictionary<string, ModelData> Models { get; }

    public IReadOnlyDictionary<string, ColorPalette> Palettes { get; }

    public IReadOnlyDictionary<string, ColoringData> Colorings { get; }

    /// <summary>Every couple event, in key order: the scene's event table.</summary>
    public IReadOnlyList<CoupleEventData> Events { get; }

    public IReadOnlyDictionary<string, CoupleEventData> EventsByKey { get; }

    /// <summary>The look of each character theme, by theme ID.</summary>
    public IReadOnlyDictionary<string, ThemeEvent> ThemeLooks => _themes.Looks;

    /// <summary>The couple event each special item's pickup gives, by special item ID.</summary>
    public IReadOnlyDictionary<string, string> SpecialItemEvents => _specials.Events;

    /// <summary>How each pet looks, by pet ID.</summary>
    public IReadOnlyDictionary<string, PetFigure> PetFigures => _pets.Figures;

    /// <summary>Every model look one character can wear, in model key order.</summary>
    public IReadOnlyList<ModelLook> Looks(Gender gender) => gender == Gender.Male ? _models.MaleLooks : _models.FemaleLooks;

    /// <summary>The models a character wears under every theme.</summary>
    public List<ModelData> DefaultModels(Gender gender)
    {
        var list = new List<ModelData>();
        foreach (var look in Looks(gender))
            if (look.isDefault) list.Add(look.model);
        return list;
    }

    /// <summary>The character themes as authored; the shop makes its records from them.</summary>
    public ThemeTable Themes => _themes;

    public PetTable Pets => _pets;

    public SpecialItemTable SpecialItems => _specials;

    /// <summary>Loads and checks the appearance files under <paramref name="root"/>; null when any fault was found (all of them are in <paramref name="errors"/>).</summary>
    public static AppearanceContent? Load(string root, List<ContentError> errors)
    {
        int before = errors.Count;
        var folder = new ContentFolder(root, errors);
        var materials = MaterialsLoader.Load(folder);
        // Special items are read first: models name the special item they carry.
        var specialFiles = SpecialItemLoader.Read(folder);
        var models = ModelLoader.Load(folder, materials, specialFiles.Select(s => s.Name).ToHashSet(StringComparer.Ordinal));
        var palettes = PaletteLoader.Load(folder, materials);
        var colorings = ColoringLoader.Load(folder, palettes, materials);
        var events = CoupleEventLoader.Load(folder, models, colorings);
        var ids = new CollectionIds(errors);
        var themes = ThemeLoader.Load(folder, models, palettes, ids);
        var pets = PetLoader.Load(folder, ids);
        var specials = SpecialItemLoader.Check(specialFiles, events, ids, errors);
        return errors.Count > before ? null : new AppearanceContent(materials, models, palettes, colorings, events, themes, pets, specials);
    }
}
