using System.Numerics;
using System.Text.RegularExpressions;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Shop;
using RunwayDuo.Engine.Animation;

namespace RunwayDuo.Game.Content;

/// <summary>The look of one model on one character: where its primitives hang and what they are made of.</summary>
public sealed class ModelLook
{
    internal ModelLook(ModelData model, Gender gender, ModelLookFile file)
    {
        this.model = model;
        this.gender = gender;
        offset = file.offset;
        special = file.special;
        isDefault = file.isDefault;
        parts = file.parts;
    }

    public readonly ModelData model;
    public readonly Gender gender;
    public readonly Vector3 offset;

    /// <summary>ID of the special item the model carries, or null.</summary>
    public readonly string? special;

    /// <summary>Worn under every theme.</summary>
    public readonly bool isDefault;

    public readonly IReadOnlyList<ModelPartFile> parts;
}

/// <summary>A fresh set of the three collections' records, as authored; one set lives for one run of the game.</summary>
public sealed class CollectionRecords
{
    internal CollectionRecords(CharacterThemeData[] themes, PetData[] pets, SpecialItemData[] specialItems)
    {
        this.themes = themes;
        this.pets = pets;
        this.specialItems = specialItems;
        SpecialItemsById = specialItems.ToDictionary(s => s.ID);
    }

    public readonly CharacterThemeData[] themes;
    public readonly PetData[] pets;
    public readonly SpecialItemData[] specialItems;

    public IReadOnlyDictionary<string, SpecialItemData> SpecialItemsById { get; }
}

/// <summary>
/// The couple's wardrobe as authored: materials, wearable models, palettes and colour choices,
/// couple events, character themes, pets and special items. Every reference between the files is
/// resolved when it loads, and every fault is reported with its file and JSON place.
/// </summary>
public sealed partial class AppearanceContent
{
    private static readonly Dictionary<BodyPart, string[]> _bonesOf = new()
    {
        [BodyPart.Hair] = new[] { "Head", "HeadTop" },
        [BodyPart.Hat] = new[] { "Head", "HeadTop" },
        [BodyPart.Moustache] = new[] { "Head", "HeadTop" },
        [BodyPart.Head] = new[] { "Head", "HeadTop" },
        [BodyPart.UpperBody] = new[] { "Chest", "Spine", "Shoulder.L", "Shoulder.R", "UpperArm.L", "UpperArm.R", "LowerArm.L", "LowerArm.R" },
        [BodyPart.Back] = new[] { "Chest", "Spine" },
        [BodyPart.LowerBody] = new[] { "Hips", "UpperLeg.L", "UpperLeg.R", "LowerLeg.L", "LowerLeg.R" },
        [BodyPart.Shoes] = new[] { "Foot.L", "Foot.R", "LowerLeg.L", "LowerLeg.R" },
        [BodyPart.Neck] = new[] { "Neck", "Chest" },
        [BodyPart.LeftWrist] = new[] { "LowerArm.L" },
        [BodyPart.RightWrist] = new[] { "LowerArm.R" },
        [BodyPart.LeftHand] = new[] { "Hand.L" },
        [BodyPart.RightHand] = new[] { "Hand.R" },
        [BodyPart.LeftHandHolder] = new[] { "Hand.L" },
        [BodyPart.RightHandHolder] = new[] { "Hand.R" },
        [BodyPart.Vehicle] = new[] { "Hips", "Foot.L", "Foot.R" },
    };

    private readonly Dictionary<string, ThemeFile> _themeFiles = new();
    private readonly Dictionary<string, PetFile> _petFiles = new();
    private readonly Dictionary<string, SpecialItemFile> _specialFiles = new();
    private string[] _themeOrder = Array.Empty<string>();
    private string[] _petOrder = Array.Empty<string>();
    private string[] _specialOrder = Array.Empty<string>();
    private readonly List<ModelLook> _femaleLooks = new();
    private readonly List<ModelLook> _maleLooks = new();

    private AppearanceContent()
    {
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();

    /// <summary>Base colour of every material name.</summary>
    public IReadOnlyDictionary<string, Color> Materials { get; private set; } = new Dictionary<string, Color>();

    public IReadOnlyDictionary<string, ModelData> Models { get; private set; } = new Dictionary<string, ModelData>();

    public IReadOnlyDictionary<string, ColorPalette> Palettes { get; private set; } = new Dictionary<string, ColorPalette>();

    public IReadOnlyDictionary<string, ColoringData> Colorings { get; private set; } = new Dictionary<string, ColoringData>();

    /// <summary>Every couple event, in key order: the scene's event table.</summary>
    public CoupleEventData[] Events { get; private set; } = Array.Empty<CoupleEventData>();

    public IReadOnlyDictionary<string, CoupleEventData> EventsByKey { get; private set; } = new Dictionary<string, CoupleEventData>();

    /// <summary>The look of each character theme, by theme ID.</summary>
    public IReadOnlyDictionary<string, ThemeEvent> ThemeLooks { get; private set; } = new Dictionary<string, ThemeEvent>();

    /// <summary>The couple event each special item's pickup gives, by special item ID.</summary>
    public IReadOnlyDictionary<string, string> SpecialItemEvents { get; private set; } = new Dictionary<string, string>();

    /// <summary>Every model look one character can wear, in model key order.</summary>
    public IReadOnlyList<ModelLook> Looks(Gender gender) => gender == Gender.Male ? _maleLooks : _femaleLooks;

    /// <summary>The models a character wears under every theme.</summary>
    public List<ModelData> DefaultModels(Gender gender)
    {
        var list = new List<ModelData>();
        foreach (var look in Looks(gender))
            if (look.isDefault) list.Add(look.model);
        return list;
    }

    /// <summary>
    /// New records of the three collections with their authored status and counters. The records
    /// change during a run, so each run of the game takes its own set.
    /// </summary>
    public CollectionRecords CreateRecords()
    {
        var themes = new CharacterThemeData[_themeOrder.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            var id = _themeOrder[i];
            var f = _themeFiles[id];
            themes[i] = new CharacterThemeData(id, ThemeLooks[id])
            {
                displayName = f.displayName,
                eventName = f.eventName,
                skinColor = SkinGradient(f.skinColor),
                animKey = f.animKey,
                progressImage = f.progressImage,
                progressSilhouette = f.progressSilhouette,
                marketImage = f.marketImage,
                marketSilhouette = f.marketSilhouette,
                soloFemaleImage = f.soloFemaleImage,
                soloMaleImage = f.soloMaleImage,
                progress = f.progress,
                status = f.status,
            };
        }
        var pets = new PetData[_petOrder.Length];
        for (int i = 0; i < pets.Length; i++)
        {
            var f = _petFiles[_petOrder[i]];
            pets[i] = new PetData(_petOrder[i])
            {
                displayName = f.displayName,
                eventName = f.eventName,
                progressImage = f.progressImage,
                marketImage = f.marketImage,
                marketSilhouette = f.marketSilhouette,
                viewCount = f.viewCount,
                status = f.status,
            };
        }
        var specials = new SpecialItemData[_specialOrder.Length];
        for (int i = 0; i < specials.Length; i++)
        {
            var f = _specialFiles[_specialOrder[i]];
            specials[i] = new SpecialItemData(_specialOrder[i])
            {
                offerTitle = f.offerTitle,
                eventName = f.eventName,
                offerImage = f.offerImage,
                marketSilhouette = f.marketSilhouette,
                specialEventType = f.specialEventType,
                viewCount = f.viewCount,
                status = f.status,
            };
        }
        return new CollectionRecords(themes, pets, specials);
    }

    private static Gradient SkinGradient(SkinKeyFile[] keys)
    {
        var colors = new GradientColorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) colors[i] = new GradientColorKey(keys[i].color, keys[i].time);
        return new Gradient(colors, new[] { new GradientAlphaKey(1f, 0f) });
    }

    /// <summary>Loads and checks the appearance files under <paramref name="root"/>; null when any fault was found (all of them are in <paramref name="errors"/>).</summary>
    public static AppearanceContent? Load(string root, List<ContentError> errors)
    {
        int before = errors.Count;
        var c = new AppearanceContent();
        var loader = new Loader(root, errors);

        // Materials and the keys they can be coloured by.
        Dictionary<string, Color> materials = new();
        const string materialsDisplay = "content/materials.json";
        var materialsFile = loader.LoadFile<MaterialsFile>(Path.Combine(root, "materials.json"), materialsDisplay);
        var keys = new HashSet<string>(StringComparer.Ordinal) { MaterialKeyRule.Skin };
        if (materialsFile != null)
        {
            foreach (var (name, color) in materialsFile.materials)
            {
                var where = "$.materials." + name;
                if (name.Length == 0 || name.Contains(' ')) errors.Add(new ContentError(materialsDisplay, where, "a material name is one word without spaces"));
                var first = name.Split('_')[0];
                var key = MaterialKeyRule.KeyOf(name);
                if (first == "G" && key == null) errors.Add(new ContentError(materialsDisplay, where, $"'{name}' starts with G_ but names no key after it"));
                if (key != null) keys.Add(key);
                materials[name] = color;
            }
        }
        c.Materials = materials;

        // Special item IDs first: models name the special they carry.
        var specialFiles = loader.LoadFolder<SpecialItemFile>("special-items");
        var themeFiles = loader.LoadFolder<ThemeFile>("themes");
        var petFiles = loader.LoadFolder<PetFile>("pets");

        // Models.
        var models = new Dictionary<string, ModelData>(StringComparer.Ordinal);
        var looks = new Dictionary<string, (ModelLookFile? female, ModelLookFile? male)>();
        foreach (var (name, display, file) in loader.LoadFolder<ModelFile>("models"))
        {
            CheckParts(file.use, display, "$.use", errors, allowRepeats: false);
            if (file.use.Length == 0) errors.Add(new ContentError(display, "$.use", "a model occupies at least one body part"));
            if (file.female == null && file.male == null) errors.Add(new ContentError(display, "$", "a model needs a female or a male look (or both)"));
            var allowed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var part in file.use)
                if (_bonesOf.TryGetValue(part, out var bones)) allowed.UnionWith(bones);
            CheckLook(file.female, "$.female", display, allowed, materials, specialFiles, errors);
            CheckLook(file.male, "$.male", display, allowed, materials, specialFiles, errors);
            var data = new ModelData(name, file.use);
            models[name] = data;
            looks[name] = (file.female, file.male);
            if (file.female != null) c._femaleLooks.Add(new ModelLook(data, Gender.Female, file.female));
            if (file.male != null) c._maleLooks.Add(new ModelLook(data, Gender.Male, file.male));
        }
        c.Models = models;

        // Palettes and colour choices.
        var palettes = new Dictionary<string, ColorPalette>(StringComparer.Ordinal);
        foreach (var (name, display, file) in loader.LoadFolder<PaletteFile>("palettes"))
        {
            var palette = new ColorPalette(name);
            if (file.colorDatas.Length == 0) errors.Add(new ContentError(display, "$.colorDatas", "a palette needs at least one entry"));
            for (int i = 0; i < file.colorDatas.Length; i++)
            {
                var entry = file.colorDatas[i];
                if (!keys.Contains(entry.materialName))
                    errors.Add(new ContentError(display, $"$.colorDatas[{i}].materialName", $"no material has the colour key '{entry.materialName}' (see content/materials.json)"));
                palette.colorDatas.Add(new ColorData(entry.materialName, entry.color, entry.texture));
            }
            palettes[name] = palette;
        }
        c.Palettes = palettes;

        var colorings = new Dictionary<string, ColoringData>(StringComparer.Ordinal);
        foreach (var (name, display, file) in loader.LoadFolder<ColoringFile>("coloring"))
        {
            var choice = new ColoringData(name);
            if (file.colorPalettes.Length == 0) errors.Add(new ContentError(display, "$.colorPalettes", "a colour choice offers at least one palette"));
            for (int i = 0; i < file.colorPalettes.Length; i++)
                if (Resolve(palettes, file.colorPalettes[i], display, $"$.colorPalettes[{i}]", "palette", "palettes", errors) is { } p)
                    choice.colorPalettes.Add(p);
            for (int i = 0; i < file.materialKeys.Length; i++)
                if (!keys.Contains(file.materialKeys[i]))
                    errors.Add(new ContentError(display, $"$.materialKeys[{i}]", $"no material has the colour key '{file.materialKeys[i]}'"));
            choice.materialKeys.AddRange(file.materialKeys);
            colorings[name] = choice;
        }
        c.Colorings = colorings;

        // Couple events.
        var events = new Dictionary<string, CoupleEventData>(StringComparer.Ordinal);
        foreach (var (name, display, file) in loader.LoadFolder<CoupleEventFile>("events"))
        {
            var data = new CoupleEventData(name) { gender = file.gender, category = file.category };
            data.modelChange.isActive = file.modelChange.isActive;
            var changed = new List<ModelData>();
            for (int i = 0; i < file.modelChange.models.Length; i++)
            {
                var key = file.modelChange.models[i];
                var where = $"$.modelChange.models[{i}]";
                if (Resolve(models, key, display, where, "model", "models", errors) is not { } model) continue;
                changed.Add(model);
                var (female, male) = looks[key];
                if (file.gender != Gender.Male && female == null)
                    errors.Add(new ContentError(display, where, $"model '{key}' has no female look, but a {file.gender} event puts it on the female"));
                if (file.gender != Gender.Female && male == null)
                    errors.Add(new ContentError(display, where, $"model '{key}' has no male look, but a {file.gender} event puts it on the male"));
            }
            data.modelChange.models = changed.ToArray();
            CheckParts(file.modelChange.deactive, display, "$.modelChange.deactive", errors, allowRepeats: true);
            data.modelChange.deactive.AddRange(file.modelChange.deactive);

            var choices = new List<ColoringData>();
            for (int i = 0; i < file.colorDatas.Length; i++)
                if (Resolve(colorings, file.colorDatas[i], display, $"$.colorDatas[{i}]", "colour choice", "coloring", errors) is { } choice)
                    choices.Add(choice);
            data.colorDatas = choices.ToArray();

            CheckChoiceList(file.animationChange, display, "$.animationChange", errors);
            for (int i = 0; i < file.animationChange.Length; i++)
                if (!AnimationSpeeds.TryGetReference(file.animationChange[i], out _))
                    errors.Add(new ContentError(display, $"$.animationChange[{i}]", $"'{file.animationChange[i]}' is not a walking style the characters know"));
            data.animationChange = file.animationChange;
            CheckChoiceList(file.visualEffect, display, "$.visualEffect", errors);
            data.visualEffect = file.visualEffect;
            events[name] = data;
        }
        c.EventsByKey = events;
        c.Events = events.Values.OrderBy(e => e.name, StringComparer.Ordinal).ToArray();

        // Collections: IDs are one key space across the three.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        void ClaimId(string id, string display)
        {
            if (ids.TryGetValue(id, out var other)) errors.Add(new ContentError(display, "", $"the ID '{id}' is already used by {other}; IDs are unique across themes, pets and special items"));
            else ids[id] = display;
        }

        var themeLooks = new Dictionary<string, ThemeEvent>(StringComparer.Ordinal);
        int selectedThemes = 0;
        foreach (var (id, display, file) in themeFiles)
        {
            ClaimId(id, display);
            var look = new ThemeEvent(id);
            var worn = new List<ModelData>();
            for (int i = 0; i < file.models.Length; i++)
                if (Resolve(models, file.models[i], display, $"$.models[{i}]", "model", "models", errors) is { } m) worn.Add(m);
            look.models = worn.ToArray();
            CheckParts(file.deactive, display, "$.deactive", errors, allowRepeats: true);
            look.deactive = file.deactive;
            look.femalePalettes = ResolveAll(palettes, file.femalePalettes, display, "$.femalePalettes", errors);
            look.malePalettes = ResolveAll(palettes, file.malePalettes, display, "$.malePalettes", errors);
            if (file.skinColor.Length == 0) errors.Add(new ContentError(display, "$.skinColor", "the skin needs at least one colour"));
            for (int i = 0; i < file.skinColor.Length; i++)
                if (!(file.skinColor[i].time >= 0 && file.skinColor[i].time <= 1))
                    errors.Add(new ContentError(display, $"$.skinColor[{i}].time", $"must be 0 to 1, not {file.skinColor[i].time}"));
            if (!(file.progress >= 0 && file.progress <= 1)) errors.Add(new ContentError(display, "$.progress", $"must be 0 to 1, not {file.progress}"));
            if (file.status == CharacterThemeData.PropertyStatus.Selected) selectedThemes++;
            themeLooks[id] = look;
            c._themeFiles[id] = file;
        }
        if (themeFiles.Count > 0 && selectedThemes != 1)
            errors.Add(new ContentError("content/themes", "", $"exactly one theme must be Selected (the look a new player starts with), not {selectedThemes}"));
        c.ThemeLooks = themeLooks;
        c._themeOrder = Order(themeFiles, f => f.order, errors);

        int selectedPets = 0;
        foreach (var (id, display, file) in petFiles)
        {
            ClaimId(id, display);
            if (file.viewCount < 0) errors.Add(new ContentError(display, "$.viewCount", "cannot be below 0"));
            if (file.status == PetData.PropertyStatus.Selected) selectedPets++;
            c._petFiles[id] = file;
        }
        if (selectedPets > 1) errors.Add(new ContentError("content/pets", "", $"at most one pet may be Selected, not {selectedPets}"));
        c._petOrder = Order(petFiles, f => f.order, errors);

        var specialEvents = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, display, file) in specialFiles)
        {
            ClaimId(id, display);
            if (file.viewCount < 0) errors.Add(new ContentError(display, "$.viewCount", "cannot be below 0"));
            if (file.status == SpecialItemData.PropertyStatus.Selected) errors.Add(new ContentError(display, "$.status", "special items are never Selected"));
            if (file.coupleEvent != null && Resolve(events, file.coupleEvent, display, "$.coupleEvent", "couple event", "events", errors) != null)
                specialEvents[id] = file.coupleEvent;
            c._specialFiles[id] = file;
        }
        c._specialOrder = Order(specialFiles, f => f.order, errors);
        c.SpecialItemEvents = specialEvents;

        return errors.Count > before ? null : c;
    }

    private static void CheckLook(ModelLookFile? look, string at, string display, HashSet<string> allowed, Dictionary<string, Color> materials,
        List<(string name, string display, SpecialItemFile file)> specials, List<ContentError> errors)
    {
        if (look == null) return;
        if (look.special != null && !specials.Exists(s => s.name == look.special))
            errors.Add(new ContentError(display, at + ".special", $"special item '{look.special}' does not exist in content/special-items"));
        if (look.parts.Length == 0) errors.Add(new ContentError(display, at + ".parts", "a look needs at least one part"));
        for (int i = 0; i < look.parts.Length; i++)
        {
            var part = look.parts[i];
            var where = $"{at}.parts[{i}]";
            if (!HumanBones.TryParse(part.bone, out _))
                errors.Add(new ContentError(display, where + ".bone", $"'{part.bone}' is not a bone of the characters"));
            else if (!allowed.Contains(part.bone))
                errors.Add(new ContentError(display, where + ".bone", $"'{part.bone}' is not where the model's body parts are worn ({string.Join(", ", allowed.Order(StringComparer.Ordinal))})"));
            if (part.shape == PrimitiveShape.Custom) errors.Add(new ContentError(display, where + ".shape", "a model part is a built-in shape, not Custom"));
            if (!(part.scale.X > 0 && part.scale.Y > 0 && part.scale.Z > 0)) errors.Add(new ContentError(display, where + ".scale", "every scale must be above 0"));
            if (!materials.ContainsKey(part.material)) errors.Add(new ContentError(display, where + ".material", $"material '{part.material}' is not in content/materials.json"));
        }
    }

    private static void CheckParts(BodyPart[] parts, string display, string at, List<ContentError> errors, bool allowRepeats)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == BodyPart.None) errors.Add(new ContentError(display, $"{at}[{i}]", "None is not a body part"));
            if (!allowRepeats && Array.IndexOf(parts, parts[i]) < i)
                errors.Add(new ContentError(display, $"{at}[{i}]", $"{parts[i]} is listed twice"));
        }
    }

    private static void CheckChoiceList(string[] entries, string display, string at, List<ContentError> errors)
    {
        if (entries.Length > 2) errors.Add(new ContentError(display, at, "only two entries are used: one for the event's own gender, one for the other"));
        for (int i = 0; i < entries.Length; i++)
            if (string.IsNullOrWhiteSpace(entries[i])) errors.Add(new ContentError(display, $"{at}[{i}]", "is empty"));
    }

    private static T? Resolve<T>(Dictionary<string, T> table, string key, string display, string at, string what, string folder, List<ContentError> errors) where T : class
    {
        if (table.TryGetValue(key, out var found)) return found;
        errors.Add(new ContentError(display, at, $"{what} '{key}' does not exist in content/{folder}"));
        return null;
    }

    private static ColorPalette[] ResolveAll(Dictionary<string, ColorPalette> palettes, string[] names, string display, string at, List<ContentError> errors)
    {
        var list = new List<ColorPalette>();
        for (int i = 0; i < names.Length; i++)
            if (Resolve(palettes, names[i], display, $"{at}[{i}]", "palette", "palettes", errors) is { } p) list.Add(p);
        return list.ToArray();
    }

    private static string[] Order<T>(List<(string name, string display, T file)> files, Func<T, int> order, List<ContentError> errors)
    {
        var seen = new Dictionary<int, string>();
        foreach (var (_, display, file) in files)
        {
            int n = order(file);
            if (seen.TryGetValue(n, out var other)) errors.Add(new ContentError(display, "$.order", $"order {n} is already taken by {other}"));
            else seen[n] = display;
        }
        return files.OrderBy(f => order(f.file)).ThenBy(f => f.name, StringComparer.Ordinal).Select(f => f.name).ToArray();
    }

    private sealed class Loader(string root, List<ContentError> errors)
    {
        public T? LoadFile<T>(string path, string display) where T : class
        {
            if (!File.Exists(path))
            {
                errors.Add(new ContentError(display, "", "the file is missing"));
                return null;
            }
            try
            {
                return ContentJson.Load<T>(path, display);
            }
            catch (ContentException e)
            {
                errors.AddRange(e.Errors);
                return null;
            }
        }

        /// <summary>Every file of a folder, in name order; the asset name is the file name.</summary>
        public List<(string name, string display, T file)> LoadFolder<T>(string folder) where T : class
        {
            var list = new List<(string, string, T)>();
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                errors.Add(new ContentError($"content/{folder}", "", "the folder is missing"));
                return list;
            }
            var paths = Directory.GetFiles(dir, "*.json");
            Array.Sort(paths, StringComparer.Ordinal);
            foreach (var path in paths)
            {
                var name = Path.GetFileNameWithoutExtension(path);
                var display = $"content/{folder}/{name}.json";
                if (!NamePattern().IsMatch(name))
                {
                    errors.Add(new ContentError(display, "", $"'{name}' is not an asset name: a letter, then letters, digits or '_'"));
                    continue;
                }
                if (LoadFile<T>(path, display) is { } file) list.Add((name, display, file));
            }
            return list;
        }
    }
}
