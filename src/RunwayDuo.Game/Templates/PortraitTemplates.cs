using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The subjects of the collection items' pictures, built from the same bodies, wardrobe and
/// templates the road uses, so the market shows exactly what a player gets: each theme on the
/// couple, on her alone and on him alone, each pet as its template builds it, each special item
/// as its pickup stands on the road. The window renders them once at start under the names the
/// records carry (<see cref="PortraitNames"/>).
/// </summary>
public static class PortraitTemplates
{
    public static readonly PortraitFraming Couple = new(320, 320, yaw: 0f, pitch: 6f);
    public static readonly PortraitFraming Solo = new(224, 320, yaw: 14f, pitch: 6f);
    public static readonly PortraitFraming Pet = new(256, 256, yaw: -32f, pitch: 14f);
    public static readonly PortraitFraming Special = new(256, 256, yaw: -24f, pitch: 16f);

    /// <summary>Footwear from the side, toe to heel, where a skate reads as a skate (from the front it is all heel).</summary>
    public static readonly PortraitFraming SpecialSideOn = new(256, 256, yaw: -68f, pitch: 16f);

    /// <summary>Half the gap between the two characters of the couple picture, as on the road.</summary>
    public const float CoupleSpread = 0.36f;

    /// <summary>The clip time the characters are held at: a pose with some life in it, not the bind pose.</summary>
    public const float PoseTime = 0.3f;

    /// <summary>Every picture the records name, with its silhouette where a locked look needs one.</summary>
    public static List<PortraitRequest> Requests(GameContent content, CollectionRecords records)
    {
        var list = new List<PortraitRequest>();
        var looks = content.Appearance.ThemeLooks;
        foreach (var theme in records.themes)
        {
            var look = looks[theme.ID];
            list.Add(new PortraitRequest(PortraitNames.ThemeCouple(theme.ID), () => BuildCouple(content, records, theme, look), Couple,
                PortraitNames.ThemeSilhouette(theme.ID)));
            // Only the naming page shows a character alone, and only in the selected theme: made when first shown.
            list.Add(new PortraitRequest(PortraitNames.ThemeFemale(theme.ID), () => BuildSolo(content, records, theme, look, Gender.Female), Solo, deferred: true));
            list.Add(new PortraitRequest(PortraitNames.ThemeMale(theme.ID), () => BuildSolo(content, records, theme, look, Gender.Male), Solo, deferred: true));
        }
        foreach (var pet in records.pets)
        {
            // A pet with no figure yet still shows something a player reads as "a pet to come".
            list.Add(new PortraitRequest(PortraitNames.Pet(pet.ID), () => pet.objectTemplate != null ? pet.objectTemplate.Instantiate() : StandInPet.Instantiate(), Pet,
                PortraitNames.PetSilhouette(pet.ID)));
        }
        foreach (var special in records.specialItems)
        {
            // One whose pickup is not made yet shows a wrapped gift instead.
            list.Add(new PortraitRequest(PortraitNames.SpecialItem(special.ID),
                () => special.objectTemplate != null ? ItemOnly(special.objectTemplate.Instantiate()) : StandInSpecial.Instantiate(),
                special.specialEventType == SpecialType.IceSkates ? SpecialSideOn : Special,
                PortraitNames.SpecialItemSilhouette(special.ID)));
        }
        return list;
    }

    /// <summary>The couple side by side in the theme, each in their own pose.</summary>
    public static SceneObject BuildCouple(GameContent content, CollectionRecords records, CharacterThemeData theme, ThemeEvent look)
    {
        var root = new Template("Portrait " + theme.ID, r =>
        {
            Figure(r, Gender.Female, content, records, look).transform.localPosition = new Vector3(-CoupleSpread, 0, 0);
            Figure(r, Gender.Male, content, records, look).transform.localPosition = new Vector3(CoupleSpread, 0, 0);
        }).Instantiate();
        foreach (var person in root.GetComponentsInChildren<ColoringManager>()) Dress(person.sceneObject, content, theme, look);
        return root;
    }

    public static SceneObject BuildSolo(GameContent content, CollectionRecords records, CharacterThemeData theme, ThemeEvent look, Gender gender)
    {
        var root = new Template("Portrait " + theme.ID + " " + gender, r => Figure(r, gender, content, records, look)).Instantiate();
        Dress(root.transform.GetChild(0).sceneObject, content, theme, look);
        return root;
    }

    /// <summary>A character's body and the models the theme puts on it, taken off; <see cref="Dress"/> puts them on.</summary>
    private static SceneObject Figure(SceneObject parent, Gender gender, GameContent content, CollectionRecords records, ThemeEvent look)
    {
        var obj = parent.CreateChild(gender == Gender.Female ? "Female" : "Male");
        var anim = obj.AddComponent<Animator>();
        var parts = CharacterFigure.Build(obj, content.Body(gender), anim);
        var worn = WornModels(content, gender, look).Select(m => m.name).ToHashSet(StringComparer.Ordinal);
        ModelTemplates.Build(obj.CreateChild("Models"), gender, parts.bones, content.Appearance, records.SpecialItemsById, worn);
        obj.AddComponent<ColoringManager>();
        return obj;
    }

    /// <summary>
    /// The theme as the road puts it on (see <c>Person.SetSelectedTheme</c>): the default and theme
    /// models, the theme's palettes for the character, the untanned skin; then a pose.
    /// </summary>
    private static void Dress(SceneObject character, GameContent content, CharacterThemeData theme, ThemeEvent look)
    {
        var gender = character.name == "Male" ? Gender.Male : Gender.Female;
        var models = new Dictionary<string, Model>(StringComparer.Ordinal);
        foreach (var m in character.GetComponentsInChildren<Model>(includeInactive: true)) models[m.GetKey()] = m;
        var mesh = character.transform.Find("Mesh");
        foreach (var data in WornModels(content, gender, look))
        {
            if (!models.TryGetValue(data.name, out var model)) continue;
            model.Activate(true);
            if (mesh != null) mesh.localPosition += model.offset;
        }
        var coloring = character.GetComponent<ColoringManager>()!;
        coloring.ColorChange(gender == Gender.Male ? look.malePalettes : look.femalePalettes);
        coloring.SetSkinColor(theme.skinColor.Evaluate(0f));

        var anim = character.GetComponent<Animator>()!;
        anim.Play(gender == Gender.Male ? "Pose2" : "Pose1", PoseTime);
        anim.ApplyPose();
    }

    /// <summary>
    /// The pickup without its stand, ring and grey mannequin pieces: the picture shows the item
    /// itself, as large as it can be (wings are wings, not wings on a grey back).
    /// </summary>
    private static SceneObject ItemOnly(SceneObject pickup)
    {
        pickup.transform.FindDeep("Stand")?.sceneObject.SetActive(false);
        pickup.transform.FindDeep("Mark")?.sceneObject.SetActive(false);
        foreach (var r in pickup.GetComponentsInChildren<MeshRenderer>())
            if (r.sceneObject.name.StartsWith("Form ", StringComparison.Ordinal)) r.sceneObject.SetActive(false);
        return pickup;
    }

    private static readonly Material _standInGift = new("S_StandInGift", Color.FromHex("#FFB3D1"));
    private static readonly Material _standInRibbon = new("S_StandInRibbon", Color.FromHex("#FFFFFF"));

    /// <summary>A wrapped gift: the picture of a special item whose pickup is not made yet.</summary>
    public static readonly Template StandInSpecial = new("StandInSpecial", root =>
    {
        void Part(string name, Material mat, Vector3 at, Vector3 scale)
        {
            var obj = root.CreateChild(name);
            obj.transform.localPosition = at;
            obj.transform.localScale = scale;
            obj.AddComponent<MeshRenderer>().Set(Mesh.Cube, mat);
        }
        Part("Box", _standInGift, new Vector3(0, 0.25f, 0), new Vector3(0.6f, 0.5f, 0.6f));
        Part("Lid", _standInGift, new Vector3(0, 0.54f, 0), new Vector3(0.66f, 0.1f, 0.66f));
        Part("Band", _standInRibbon, new Vector3(0, 0.3f, 0), new Vector3(0.14f, 0.62f, 0.68f));
        Part("Band2", _standInRibbon, new Vector3(0, 0.3f, 0), new Vector3(0.68f, 0.62f, 0.14f));
        Part("Bow", _standInRibbon, new Vector3(0, 0.66f, 0), new Vector3(0.3f, 0.14f, 0.14f));
    });

    /// <summary>The default models, then the theme's, each once.</summary>
    private static IEnumerable<ModelData> WornModels(GameContent content, Gender gender, ThemeEvent look) =>
        content.Appearance.DefaultModels(gender).Concat(look.models).DistinctBy(m => m.name, StringComparer.Ordinal);

    private static readonly Material _standInFur = new("S_StandInPet", Color.FromHex("#C9BBD6"));
    private static readonly Material _standInDetail = new("S_StandInPetDetail", Color.FromHex("#6E5A86"));

    /// <summary>A plain lilac critter sitting up: the picture of a pet whose figure is not made yet.</summary>
    public static readonly Template StandInPet = new("StandInPet", root =>
    {
        void Part(string name, Mesh mesh, Material mat, Vector3 at, Vector3 scale, Vector3 euler = default)
        {
            var obj = root.CreateChild(name);
            obj.transform.localPosition = at;
            obj.transform.localScale = scale;
            obj.transform.localRotation = Rotation.Euler(euler);
            obj.AddComponent<MeshRenderer>().Set(mesh, mat);
        }
        Part("Body", Mesh.Sphere, _standInFur, new Vector3(0, 0.22f, -0.04f), new Vector3(0.34f, 0.36f, 0.42f));
        Part("Head", Mesh.Sphere, _standInFur, new Vector3(0, 0.5f, 0.1f), new Vector3(0.28f, 0.26f, 0.26f));
        Part("Ear.L", Mesh.Cone, _standInFur, new Vector3(-0.08f, 0.6f, 0.08f), new Vector3(0.09f, 0.14f, 0.06f), new Vector3(0, 0, 18));
        Part("Ear.R", Mesh.Cone, _standInFur, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(0.09f, 0.14f, 0.06f), new Vector3(0, 0, -18));
        Part("Nose", Mesh.Sphere, _standInDetail, new Vector3(0, 0.48f, 0.235f), new Vector3(0.05f, 0.04f, 0.04f));
        Part("Eye.L", Mesh.Sphere, _standInDetail, new Vector3(-0.06f, 0.54f, 0.215f), new Vector3(0.035f, 0.045f, 0.03f));
        Part("Eye.R", Mesh.Sphere, _standInDetail, new Vector3(0.06f, 0.54f, 0.215f), new Vector3(0.035f, 0.045f, 0.03f));
        Part("Paw.L", Mesh.Sphere, _standInFur, new Vector3(-0.09f, 0.04f, 0.14f), new Vector3(0.1f, 0.08f, 0.14f));
        Part("Paw.R", Mesh.Sphere, _standInFur, new Vector3(0.09f, 0.04f, 0.14f), new Vector3(0.1f, 0.08f, 0.14f));
        Part("Tail", Mesh.Capsule, _standInFur, new Vector3(0, 0.12f, -0.26f), new Vector3(0.07f, 0.12f, 0.07f), new Vector3(-60, 0, 0));
    });
}
