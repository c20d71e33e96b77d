using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Characters;
using static RunwayDuo.Game.Tests.Appearance.LooksExtensions;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>
/// A small wardrobe with its items: a unisex cap with two colour choices (the cap and its knob),
/// a female gown, and a walk that changes no models and offers no colours. Characters walk
/// through the items on a straight line along +Z, one physics step at a time.
/// </summary>
internal sealed class ItemWorld : IDisposable
{
    public static readonly Color CapRed = Color.FromHex("#E63946");
    public static readonly Color KnobWhite = Color.FromHex("#FFFFFF");

    public readonly ColorPalette capRed = Palette("Cap_Red", ("Cap", CapRed));
    public readonly ColorPalette capNavy = Palette("Cap_Navy", ("Cap", Color.FromHex("#1D3557")));
    public readonly ColorPalette capGreen = Palette("Cap_Green", ("Cap", Color.FromHex("#2A9D8F")));
    public readonly ColorPalette knobGold = Palette("Knob_Gold", ("Knob", Color.FromHex("#E8B83A")));
    public readonly ColorPalette knobBlack = Palette("Knob_Black", ("Knob", Color.FromHex("#111111")));

    public readonly CoupleEventData cap;
    public readonly CoupleEventData gown;
    public readonly CoupleEventData walk;
    public readonly Template capItem, gownItem, walkItem;

    public ItemWorld(Flow.OpenStore? store = null)
    {
        Log.Clear();
        World = new LooksWorld(store);
        var capModel = new ModelData("Cap", BodyPart.Hat);
        var gownModel = new ModelData("Gown", BodyPart.UpperBody, BodyPart.LowerBody);
        var capColours = new ColoringData("CapColours") { colorPalettes = new[] { capRed, capNavy, capGreen } };
        var knobColours = new ColoringData("KnobColours") { colorPalettes = new[] { knobGold, knobBlack } };
        cap = new CoupleEventData("CapEvent")
        {
            gender = Gender.Unisex,
            modelChange = new ModelChange { isActive = true, models = new[] { capModel } },
            colorDatas = new[] { capColours, knobColours },
        };
        gown = new CoupleEventData("GownEvent")
        {
            gender = Gender.Female,
            modelChange = new ModelChange { isActive = true, models = new[] { gownModel } },
        };
        walk = new CoupleEventData("WalkEvent") { gender = Gender.Unisex, animationChange = new[] { "HappyWalk" } };

        var capLook = new ModelLookFile { Parts = new[] { Part("Sphere", "Head", "G_Cap_Red"), Part("Sphere", "HeadTop", "G_Knob_White"), Part("Cube", "Head", "S_White") } };
        var gownLook = new ModelLookFile { Parts = new[] { Part("Capsule", "Chest", "G_Gown_Red"), Part("Cone", "Hips", "G_Gown_Red") } };
        var female = new Dictionary<string, ModelLook> { ["Cap"] = new(capModel, Gender.Female, capLook), ["Gown"] = new(gownModel, Gender.Female, gownLook) };
        var male = new Dictionary<string, ModelLook> { ["Cap"] = new(capModel, Gender.Male, capLook) };
        var materials = new Dictionary<string, Color> { ["G_Cap_Red"] = CapRed, ["G_Knob_White"] = KnobWhite, ["S_White"] = Color.white, ["G_Gown_Red"] = CapRed };
        var bodies = new ItemTemplates.Mannequins(CharacterWorld.Body(Gender.Female), CharacterWorld.Body(Gender.Male));
        var glows = ItemTemplates.ItemGlows.From(Support.TestGame.Content.Effects);
        (capItem, gownItem, walkItem) = (ItemTemplates.Build(cap, female, male, materials, bodies, glows), ItemTemplates.Build(gown, female, male, materials, bodies, glows), ItemTemplates.Build(walk, female, male, materials, bodies, glows));
        var items = new Dictionary<string, Template> { [cap.name] = capItem, [gown.name] = gownItem, [walk.name] = walkItem };
        Events = World.Events(items, cap, gown, walk);
    }

    public LooksWorld World { get; }

    public CoupleEventManager Events { get; }

    private static ModelPartFile Part(string shape, string bone, string material) => new()
    {
        Shape = Enum.Parse<Engine.Rendering.PrimitiveShape>(shape),
        Bone = bone,
        Position = new Vector3(0, 0.1f, 0),
        Scale = new Vector3(0.2f),
        Material = material,
    };

    /// <summary>A copy of an item standing at <paramref name="at"/>, set up for <paramref name="gender"/> as a gate would.</summary>
    public static Item Spawn(Template template, Gender gender, Vector3 at)
    {
        var item = template.Instantiate(null, at, Quaternion.Identity).GetComponent<Item>()!;
        item.SetGender(gender);
        return item;
    }

    /// <summary>A character who can walk into items (the couple's own collider tagged "Person" on a kinematic body), wearing nothing yet.</summary>
    public static Person Walker(Gender gender, float x, float z = -3f)
    {
        var person = new CharacterBuilder(gender)
            .Model("Cap", "G_Cap_Red", BodyPart.Hat)
            .Model("Gown", "G_Gown_Red", BodyPart.UpperBody, BodyPart.LowerBody)
            .Build();
        person.transform.position = new Vector3(x, 0, z);
        return person;
    }

    /// <summary>Moves the characters along +Z by <paramref name="distance"/>, a tenth of a unit per physics step.</summary>
    public void Walk(float distance, params Person[] people)
    {
        for (float d = 0; d < distance; d += 0.1f)
        {
            foreach (var p in people) p.transform.position += new Vector3(0, 0, 0.1f);
            World.Runtime.RunFrame(Time.FixedStep);
            World.Runtime.EndFrame();
        }
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 1f / 60) World.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        Log.Clear();
    }
}
