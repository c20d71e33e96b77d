using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Characters;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>
/// An empty loaded scene to put characters and managers in, with no character theme loaded (so a
/// character's starting look is only what the test gives it); ends the runtime when disposed.
/// </summary>
internal sealed class LooksWorld : IDisposable
{
    /// <param name="store">The progress store the world's session reads, when the test keeps one.</param>
    public LooksWorld(Flow.OpenStore? store = null)
    {
        CharacterThemeSave.Initialize(Array.Empty<CharacterThemeData>());
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        store?.Serve(Runtime);
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Step();
    }

    public Runtime Runtime { get; }

    public void Step()
    {
        Runtime.RunFrame(1f / 60);
        Runtime.EndFrame();
    }

    /// <summary>The scene's event table, holding these events.</summary>
    public CoupleEventManager Events(params CoupleEventData[] events) => Events(new Dictionary<string, Template>(), events);

    /// <summary>The scene's event table, holding these events and the items that stand for them at the finale.</summary>
    public CoupleEventManager Events(IReadOnlyDictionary<string, Template> items, params CoupleEventData[] events)
    {
        var manager = new Template("Events", root =>
        {
            var table = root.AddComponent<CoupleEventManager>();
            table.coupleEventDatas = events;
            table.itemTemplates = items;
        }).Instantiate();
        return manager.GetComponent<CoupleEventManager>()!;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>
/// A character built by the game's own template (<see cref="CoupleTemplate.BuildCharacter"/>) on
/// the shipped body, wearing a small wardrobe of the test's own: one-part models of the given keys
/// and places, each on the bone its first place is worn on, drawn grey in the given material.
/// </summary>
internal sealed class CharacterBuilder(Gender gender)
{
    private readonly List<(string key, string material, BodyPart[] use, Vector3 offset, SpecialItemData? special)> _models = new();
    private readonly List<(string bone, Material material)> _renderers = new();
    private bool _skin = true;

    public CharacterBuilder Model(string key, string material, params BodyPart[] use)
    {
        _models.Add((key, material, use, Vector3.Zero, null));
        return this;
    }

    public CharacterBuilder Model(string key, string material, Vector3 offset, SpecialItemData? special, params BodyPart[] use)
    {
        _models.Add((key, material, use, offset, special));
        return this;
    }

    /// <summary>An extra body renderer drawing with <paramref name="material"/> (shared, as authored).</summary>
    public CharacterBuilder Renderer(string bone, Material material)
    {
        _renderers.Add((bone, material));
        return this;
    }

    /// <summary>A body with nothing drawn in skin: its skin parts take a never-recoloured material.</summary>
    public CharacterBuilder WithoutSkin()
    {
        _skin = false;
        return this;
    }

    public Person Build()
    {
        var body = CharacterWorld.Body(gender);
        if (!_skin) body = Skinless(body);
        Person person = null!;
        new Template(gender.ToString(), root =>
        {
            var (built, parts) = CoupleTemplate.BuildCharacter(root, gender, body, new List<ModelData>(), Dress);
            foreach (var (bone, material) in _renderers) Part(parts.bones[bone].sceneObject.CreateChild("Body"), material);
            person = built;
        }).Instantiate();
        return person;
    }

    private List<Model> Dress(SceneObject holder, IReadOnlyDictionary<string, Transform> bones)
    {
        var built = new List<Model>();
        foreach (var (key, material, use, offset, special) in _models)
        {
            var obj = holder.CreateChild(key);
            var model = obj.AddComponent<Model>();
            model.model = new ModelData(key, use);
            model.offset = offset;
            model.special = special;
            var piece = bones[BoneOf(use[0])].sceneObject.CreateChild(key + "#0");
            Part(piece, new Material(material, Color.gray));
            piece.SetActive(false);
            model.parts.Add(piece);
            obj.SetActive(false);
            built.Add(model);
        }
        return built;
    }

    private static CharacterFile Skinless(CharacterFile body)
    {
        var parts = new CharacterFile.Part[body.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = body.Parts[i];
            parts[i] = part.Material == MaterialKeyRule.Skin ? part with { Material = "S_Body" } : part;
        }
        var materials = new Dictionary<string, Color>(body.Materials, StringComparer.Ordinal) { ["S_Body"] = body.Materials[MaterialKeyRule.Skin] };
        return new CharacterFile { Gender = body.Gender, Bones = body.Bones, Ragdoll = body.Ragdoll, Materials = materials, Parts = parts };
    }

    private static void Part(SceneObject obj, Material material) => obj.AddComponent<MeshRenderer>().sharedMaterial = material;

    private static string BoneOf(BodyPart part) => part switch
    {
        BodyPart.Hair or BodyPart.Hat or BodyPart.Head or BodyPart.Moustache => "Head",
        BodyPart.UpperBody or BodyPart.Back or BodyPart.Neck => "Chest",
        BodyPart.Shoes => "Foot.L",
        BodyPart.LeftHand or BodyPart.RightHand => "Hand.L",
        _ => "Hips",
    };
}

internal static class LooksExtensions
{
    /// <summary>The keys of the worn models, in the order they went on.</summary>
    public static string[] Worn(this Person person) => person.activeModels.Select(m => m.GetKey()).ToArray();

    /// <summary>The material instance (or shared material) the model's part draws with now.</summary>
    public static Material MaterialOf(this Person person, string modelKey) =>
        person.models[modelKey].parts[0].GetComponent<MeshRenderer>()!.sharedMaterial;

    /// <summary>The material the first of the body's skin parts draws with now.</summary>
    public static Material SkinMaterial(this Person person) =>
        person.myMesh!.sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.sharedMaterial.name == MaterialKeyRule.Skin).sharedMaterial;

    public static ColorPalette Palette(string name, params (string key, Color color)[] entries)
    {
        return new ColorPalette(name) { colorDatas = entries.Select(e => new ColorData(e.key, e.color)).ToArray() };
    }
}
