using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>An empty loaded scene to put characters and managers in; ends the runtime when disposed.</summary>
internal sealed class LooksWorld : IDisposable
{
    public LooksWorld()
    {
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        Runtime.Scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.Scenes.LoadScene(0);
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
/// A character put together by hand: a few bones, a skin renderer, and one-part models of the
/// given keys and places, each on the bone its first place is worn on.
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

    public CharacterBuilder WithoutSkin()
    {
        _skin = false;
        return this;
    }

    public Person Build()
    {
        Person person = null!;
        new Template(gender.ToString(), root =>
        {
            var mesh = root.CreateChild("Mesh");
            var bones = new Dictionary<string, Transform>();
            SceneObject Bone(string name, SceneObject parent, float y)
            {
                var b = parent.CreateChild(name);
                b.transform.localPosition = new Vector3(0, y, 0);
                bones[name] = b.transform;
                return b;
            }
            var hips = Bone("Hips", mesh, 0.95f);
            var chest = Bone("Chest", hips, 0.3f);
            Bone("Head", chest, 0.28f);
            Bone("Foot.L", hips, -0.87f);
            Bone("Hand.L", chest, -0.5f);

            if (_skin) Part(hips.CreateChild("Body"), new Material("Skin", Color.white));
            foreach (var (bone, material) in _renderers) Part(bones[bone].sceneObject.CreateChild("Body"), material);

            var holder = root.CreateChild("Models");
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
            }

            var skate = root.CreateChild("Skate");
            var bar = root.CreateChild("StatusBar").AddComponent<StatusBarLinear>();
            var coloring = root.AddComponent<ColoringManager>();
            person = root.AddComponent<Person>();
            person.gender = gender;
            person.anim = root.AddComponent<Animator>();
            person.myMesh = mesh.transform;
            person.skate = skate.transform;
            person.hips = hips.transform;
            person.statusBar = bar;
            person.coloringManager = coloring;
        }).Instantiate();
        return person;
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

    public static Material SkinMaterial(this Person person) =>
        person.transform.Find("Mesh/Hips/Body")!.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial;

    public static ColorPalette Palette(string name, params (string key, Color color)[] entries)
    {
        var p = new ColorPalette(name);
        foreach (var (key, color) in entries) p.colorDatas.Add(new ColorData(key, color));
        return p;
    }
}
