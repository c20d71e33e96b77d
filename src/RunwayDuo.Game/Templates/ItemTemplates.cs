using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The collectable item of every couple event, made from the wardrobe: what the event puts on,
/// built small on a round stand, so the player reads at a glance what walking into it gives. A
/// ring under the stand shows who may take it; the shadow look is the same shape in one dark
/// colour under a question mark.
/// </summary>
public static class ItemTemplates
{
    /// <summary>Where the display's middle floats above the stand, and how big its largest side is.</summary>
    public const float DisplayHeight = 0.95f;
    public const float DisplaySize = 0.9f;

    /// <summary>The trigger box stands on the road, as tall as a character.</summary>
    public static readonly Vector3 BoxCenter = new(0f, 1f, 0f);

    private static readonly Material _stand = new("S_Stand", Color.FromHex("#FFF6FA"));
    private static readonly Material _shadow = new("S_Shadow", Color.FromHex("#3C2F52"));
    private static readonly Material _gift = new("S_Gift", Color.FromHex("#FF8FC0"));
    private static readonly Material _ribbon = new("S_Ribbon", Color.FromHex("#FFFFFF"));

    /// <summary>The glitter templates rising round an item, by whose it is: her, him, either, special.</summary>
    public sealed record ItemGlows(Template Female, Template Male, Template Shadow, Template Special)
    {
        /// <summary>The glows as the effects in <c>content/effects</c> describe them.</summary>
        public static ItemGlows From(IReadOnlyDictionary<string, EffectPresetFile> effects)
        {
            Template Of(string key) => new(key, root => EffectParticles.AddTo(root, effects[key]));
            return new ItemGlows(Of(EffectPresets.ItemGlowFemale), Of(EffectPresets.ItemGlowMale), Of(EffectPresets.ItemGlowShadow), Of(EffectPresets.ItemGlowSpecial));
        }
    }

    /// <summary>
    /// The item of every couple event by event key, built once per run: the gates stand them on the
    /// road, and a look given back at the finale stands on its step as its item.
    /// </summary>
    public static IReadOnlyDictionary<string, Template> BuildAll(AppearanceContent content, CharacterFile femaleBody, CharacterFile maleBody, ItemGlows? glows = null)
    {
        var female = LooksByKey(content, Gender.Female);
        var male = LooksByKey(content, Gender.Male);
        var bodies = new Mannequins(femaleBody, maleBody);
        var items = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var data in content.Events) items[data.name] = Build(data, female, male, content.Materials, bodies, glows);
        return items;
    }

    /// <summary>
    /// The two characters' mannequins, from their character files, and the bodies garments fitted
    /// from a body are shown over (without them a garment shows nothing on the item).
    /// </summary>
    public sealed record Mannequins(CharacterFile FemaleBody, CharacterFile MaleBody)
    {
        public CharacterFile.MannequinFile Of(Gender gender) => gender == Gender.Male ? MaleBody.Mannequin : FemaleBody.Mannequin;

        /// <summary>
        /// Where a bone stands in the character's rest pose, from the feet: its place in the
        /// character file added up its chain (the rig's bones keep the character's axes, so a model
        /// part's place on the body is its bone's plus its own). Zero for a name that is no bone.
        /// </summary>
        public Vector3 RestPosition(Gender gender, string bone)
        {
            var body = gender == Gender.Male ? MaleBody : FemaleBody;
            if (!HumanBones.TryParse(bone, out var at)) return Vector3.Zero;
            var position = Vector3.Zero;
            while (true)
            {
                if (body.Bones.TryGetValue(HumanBones.Name(at), out var local)) position += local;
                if (at == HumanBone.Hips) return position;
                at = HumanBones.Parent(at);
            }
        }

        public BodySurface? SurfaceOf(Gender gender) =>
            (gender == Gender.Male ? MaleBody : FemaleBody) is { } body && body.Body.Chains.Count > 0 ? BodySurface.Of(body) : null;
    }

    /// <summary>The template name of an event's item.</summary>
    public static string NameOf(string eventKey) => "Item_" + eventKey;

    private static Dictionary<string, ModelLook> LooksByKey(AppearanceContent content, Gender gender)
    {
        var map = new Dictionary<string, ModelLook>(StringComparer.Ordinal);
        foreach (var look in content.Looks(gender)) map[look.model.name] = look;
        return map;
    }

    /// <summary>
    /// The item of one event. Its models are shown as the event's own gender wears them (a unisex
    /// event as the female does, or the male when she has no look of it); an event that changes no
    /// models shows a gift box.
    /// </summary>
    public static Template Build(CoupleEventData data, IReadOnlyDictionary<string, ModelLook> female, IReadOnlyDictionary<string, ModelLook> male,
        IReadOnlyDictionary<string, Color> materials, Mannequins bodies, ItemGlows? glows = null)
    {
        var parts = new List<(ModelPartFile part, Gender on)>();
        var places = new HashSet<BodyPart>();
        Gender shownOn = data.gender == Gender.Male ? Gender.Male : Gender.Female;
        if (data.modelChange.isActive)
        {
            foreach (var model in data.modelChange.models)
            {
                var look = data.gender == Gender.Male
                    ? (male.TryGetValue(model.name, out var m) ? m : null)
                    : (female.TryGetValue(model.name, out var f) ? f : male.GetValueOrDefault(model.name));
                if (look == null) continue;
                shownOn = look.gender;
                places.UnionWith(model.use);
                foreach (var part in look.parts) parts.Add((part, look.gender));
            }
        }
        var forms = Forms(places, shownOn, bodies.Of(shownOn));
        var (centre, scale) = Fit(parts.Count > 0 ? parts.Concat(forms).ToList() : parts, bodies);
        var pair = HandPairLayout.Fits(places) && forms.Count == 0 ? HandPairLayout.Of(parts, bodies) : null;
        if (pair != null) (centre, scale) = (Vector3.Zero, pair.Scale());
        return new Template(NameOf(data.name), root => BuildItem(root, data, parts, forms, centre, scale, materials, bodies, glows, pair));
    }

    /// <summary>
    /// A plain mannequin piece under what would otherwise float without a body to read it by: a head
    /// under hair, hats, glasses and moustaches, a neck and shoulders under necklaces, a forearm
    /// under wrist pieces, a torso in front of what is worn on the back.
    /// </summary>
    internal static List<(ModelPartFile part, Gender on)> Forms(HashSet<BodyPart> places, Gender on, CharacterFile.MannequinFile body)
    {
        var forms = new List<(ModelPartFile, Gender)>();
        void Add(IReadOnlyList<CharacterFile.MannequinPiece> pieces)
        {
            foreach (var p in pieces)
                forms.Add((new ModelPartFile { Shape = p.Shape, Bone = p.Bone, Position = p.Position, Scale = p.Scale, Material = FormMaterial }, on));
        }
        if (places.Contains(BodyPart.Hair) || places.Contains(BodyPart.Hat) || places.Contains(BodyPart.Head) || places.Contains(BodyPart.Moustache)) Add(body.Head);
        if (places.Contains(BodyPart.Neck)) Add(body.Neck);
        if (places.Contains(BodyPart.LeftWrist)) Add(body.LeftWrist);
        if (places.Contains(BodyPart.RightWrist)) Add(body.RightWrist);
        if (places.Contains(BodyPart.Back) && !places.Contains(BodyPart.UpperBody)) Add(body.Back);
        return forms;
    }

    /// <summary>The mannequin's material: never recoloured.</summary>
    public const string FormMaterial = "S_Form";

    private static readonly Material _form = new(FormMaterial, Color.FromHex("#D8CBE0"));

    private static void BuildItem(SceneObject root, CoupleEventData data, List<(ModelPartFile part, Gender on)> parts,
        List<(ModelPartFile part, Gender on)> forms, Vector3 centre, float scale, IReadOnlyDictionary<string, Color> materials, Mannequins bodies, ItemGlows? glows,
        HandPairLayout? pair)
    {
        root.layer = GameLayers.Track;
        var item = root.AddComponent<Item>();
        item.coupleEvent = data;
        item.femaleParticle = glows?.Female;
        item.maleParticle = glows?.Male;
        item.shadowParticle = glows?.Shadow;
        item.specialParticle = glows?.Special;

        var col = root.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = BoxCenter;
        item.col = col;

        var pivot = root.CreateChild("Pivot");
        item.pivot = pivot.transform;

        var stand = pivot.CreateChild("Stand");
        stand.transform.localPosition = new Vector3(0, 0.06f, 0);
        stand.transform.localScale = new Vector3(0.78f, 0.06f, 0.78f);
        stand.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, _stand, castShadows: true);
        var mark = pivot.CreateChild("Mark");
        mark.transform.localPosition = new Vector3(0, 0.025f, 0);
        mark.transform.localScale = new Vector3(0.95f, 0.025f, 0.95f);
        item.genderMark = mark.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Item.GenderMarkMaterial(data.gender));

        var normal = pivot.CreateChild("Normal");
        item.normalItem = normal;
        BuildDisplay(normal, parts, forms, centre, scale, materials, bodies, shadow: false, pair);

        var shadowLook = pivot.CreateChild("Shadow");
        item.shadowItem = shadowLook;
        BuildDisplay(shadowLook, parts, forms, centre, scale, materials, bodies, shadow: true, pair);
        var question = shadowLook.CreateChild("Question");
        question.transform.localPosition = new Vector3(0, DisplayHeight + DisplaySize * 0.5f + 0.35f, 0);
        var label = question.AddComponent<TextLabel>();
        label.text = "?";
        label.size = 0.7f;
        label.color = Color.FromHex("#FFFFFF");
        label.outlineColor = Color.FromHex("#3C2F52");
        label.outlineWidth = 0.12f;
        shadowLook.SetActive(false);

        item.SetRenderers();
        item.SetGender(data.gender);
    }

    /// <summary>The parts as they sit on the body, moved and scaled so the whole shows centred above the stand.</summary>
    private static void BuildDisplay(SceneObject parent, List<(ModelPartFile part, Gender on)> parts, List<(ModelPartFile part, Gender on)> forms,
        Vector3 centre, float scale, IReadOnlyDictionary<string, Color> materials, Mannequins bodies, bool shadow, HandPairLayout? pair = null)
    {
        var display = parent.CreateChild("Display");
        // Turned to face the couple coming down the road.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        display.transform.localRotation = facing;
        display.transform.localPosition = new Vector3(0, DisplayHeight, 0) - Vector3.Transform(centre * scale, facing);
        display.transform.localScale = new Vector3(scale);
        if (parts.Count == 0)
        {
            Gift(display, shadow);
            return;
        }
        if (pair != null)
        {
            PairOfHands(display, parts, materials, bodies, shadow, pair);
            return;
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var (part, on) = parts[i];
            var material = shadow ? _shadow : Materials.Get(part.Material, materials.TryGetValue(part.Material, out var c) ? c : Color.white);
            Piece(display, "Part " + i, part, on, material, castShadows: !shadow, bodies);
        }
        for (int i = 0; i < forms.Count; i++) Piece(display, "Form " + i, forms[i].part, forms[i].on, _form, castShadows: false, bodies);
    }

    private static void Piece(SceneObject display, string name, ModelPartFile part, Gender on, Material material, bool castShadows, Mannequins bodies)
    {
        var piece = display.CreateChild(name);
        if (part.Shell != null)
        {
            // A garment stands as it is fitted on the body in its rest pose, the body left out.
            if (bodies.SurfaceOf(on) is not { } surface) return;
            var (mesh, middle) = surface.RestMesh(part.Shell);
            piece.transform.localPosition = middle;
            piece.AddComponent<MeshRenderer>().Set(mesh, material, castShadows);
            return;
        }
        piece.transform.localPosition = bodies.RestPosition(on, part.Bone) + part.Position;
        piece.transform.localRotation = Rotation.Euler(part.Rotation);
        piece.transform.localScale = part.Scale;
        piece.AddComponent<MeshRenderer>().Set(PrimitiveMesh.Of(part.Shape), material, castShadows);
    }

    /// <summary>Each hand's pieces under a holder of its own, standing as <paramref name="pair"/> lays them out.</summary>
    private static void PairOfHands(SceneObject display, List<(ModelPartFile part, Gender on)> parts, IReadOnlyDictionary<string, Color> materials,
        Mannequins bodies, bool shadow, HandPairLayout pair)
    {
        var holders = new SceneObject[2];
        for (int side = 0; side < 2; side++)
        {
            holders[side] = display.CreateChild(side == 0 ? "Left Hand" : "Right Hand");
            var (position, rotation) = pair.Holder(side);
            holders[side].transform.localPosition = position;
            holders[side].transform.localRotation = rotation;
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var (part, on) = parts[i];
            var material = shadow ? _shadow : Materials.Get(part.Material, materials.TryGetValue(part.Material, out var c) ? c : Color.white);
            if (part.Shell == null)
            {
                Piece(holders[part.Bone.EndsWith(".R", StringComparison.Ordinal) ? 1 : 0], "Part " + i, part, on, material, castShadows: !shadow, bodies);
                continue;
            }
            // A shell over both hands is one mesh: each hand takes its own half.
            if (bodies.SurfaceOf(on) is not { } surface) continue;
            var (mesh, middle) = surface.RestMesh(part.Shell);
            float leftX = bodies.RestPosition(on, "Hand.L").X;
            for (int side = 0; side < 2; side++)
            {
                var (half, offset) = HandPairLayout.Side(mesh, middle, leftX, side);
                var piece = holders[side].CreateChild("Part " + i);
                piece.transform.localPosition = middle + offset;
                piece.AddComponent<MeshRenderer>().Set(half, material, !shadow);
            }
        }
    }

    /// <summary>A wrapped box for an event that only changes the walk or the colours.</summary>
    private static void Gift(SceneObject display, bool shadow)
    {
        var box = display.CreateChild("Box");
        box.transform.localScale = new Vector3(0.6f, 0.5f, 0.6f);
        box.AddComponent<MeshRenderer>().Set(Mesh.Cube, shadow ? _shadow : _gift, castShadows: true);
        var band = display.CreateChild("Band");
        band.transform.localScale = new Vector3(0.14f, 0.52f, 0.62f);
        band.AddComponent<MeshRenderer>().Set(Mesh.Cube, shadow ? _shadow : _ribbon);
        var band2 = display.CreateChild("Band2");
        band2.transform.localScale = new Vector3(0.62f, 0.52f, 0.14f);
        band2.AddComponent<MeshRenderer>().Set(Mesh.Cube, shadow ? _shadow : _ribbon);
    }

    /// <summary>The middle of the parts' bounds on the body and the scale that makes their largest side <see cref="DisplaySize"/>.</summary>
    internal static (Vector3 centre, float scale) Fit(List<(ModelPartFile part, Gender on)> parts, Mannequins? bodies = null)
    {
        if (parts.Count == 0) return (Vector3.Zero, 1f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (part, on) in parts)
        {
            if (part.Shell != null)
            {
                if (bodies?.SurfaceOf(on) is not { } surface) continue;
                foreach (var p in surface.Shell(part.Shell).positions)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                continue;
            }
            var (middle, halfSides) = LocalBox(part.Shape);
            var rotation = Rotation.Euler(part.Rotation);
            var at = (bodies?.RestPosition(on, part.Bone) ?? Vector3.Zero) + part.Position + Vector3.Transform(middle * part.Scale, rotation);
            var half = halfSides * part.Scale;
            // The rotated box's extent on each axis: the sum of its rotated half-sides' projections.
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            var extent = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            min = Vector3.Min(min, at - extent);
            max = Vector3.Max(max, at + extent);
        }
        if (min.X > max.X) return (Vector3.Zero, 1f);
        var size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // Small pieces (a moustache, a watch) are blown up, but not without end.
        float scale = System.Math.Clamp(DisplaySize / MathF.Max(largest, 1e-3f), 0.5f, 5f);
        return ((min + max) * 0.5f, scale);
    }

    /// <summary>The middle and half sides of a unit shape's box in its own space.</summary>
    private static (Vector3 middle, Vector3 half) LocalBox(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => (Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => (Vector3.Zero, new Vector3(5f, 0f, 5f)),
        PrimitiveShape.Quad => (Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        // The cone stands on its base, so its middle is half way up.
        PrimitiveShape.Cone => (new Vector3(0f, 0.5f, 0f), new Vector3(0.5f)),
        _ => (Vector3.Zero, new Vector3(0.5f)),
    };
}
