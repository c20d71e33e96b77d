using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Content;

/// <summary>
/// A character's body as authored in <c>content/characters/&lt;gender&gt;.json</c>: where its bones
/// sit, the primitive shapes of its body parts on those bones, their colours (skin tone, eyes,
/// underwear...) and the bodies of its ragdoll. Right-side bones and parts mirror the left ones.
/// </summary>
public sealed class CharacterFile
{
    public Gender gender { get; init; }

    /// <summary>Colours by material name; "Skin" is the skin tone, "S_..." names are never recoloured.</summary>
    public Dictionary<string, Color> materials { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Local position of each bone in its parent's space (".L" bones only; ".R" mirror them).</summary>
    public Dictionary<string, Vector3> bones { get; init; } = new(StringComparer.Ordinal);

    public Part[] parts { get; init; } = Array.Empty<Part>();

    public RagdollBody[] ragdoll { get; init; } = Array.Empty<RagdollBody>();

    public MannequinFile mannequin { get; init; } = new();

    public enum Shape
    {
        /// <summary>An ellipsoid of <see cref="Part.size"/> around <see cref="Part.position"/>.</summary>
        Ellipsoid,
        /// <summary>A round-ended tube from its bone towards the bone <see cref="Part.to"/>, its radius going through <see cref="Part.radii"/>.</summary>
        Limb,
        /// <summary>Rings of <see cref="Part.rings"/> ([along, half width, half depth]) joined along an axis.</summary>
        Profile,
    }

    public enum Axis
    {
        Y,
        Z,
    }

    public enum BodyShape
    {
        Box,
        Sphere,
        Capsule,
    }

    public sealed record Part
    {
        public string name { get; init; } = "";
        public string bone { get; init; } = "";
        public Shape shape { get; init; }
        public string material { get; init; } = "Skin";
        public Vector3 position { get; init; }
        /// <summary>Euler degrees (applied Z, X, Y).</summary>
        public Vector3 rotation { get; init; }
        /// <summary>Also make the same part on the right side: on the right bone, or mirrored on a middle bone (an eye).</summary>
        public bool mirror { get; init; }
        /// <summary>Casts the blob shadow (give it to the feet).</summary>
        public bool shadow { get; init; }
        /// <summary>
        /// Parts on the same bone with the same group are drawn as one mesh of that name (fewer draws);
        /// a group of several fixed colours keeps them as vertex colours. Empty: the part is its own.
        /// </summary>
        public string group { get; init; } = "";
        /// <summary>Around the ring: more is rounder and costs more triangles.</summary>
        public int slices { get; init; }

        // Ellipsoid.
        public Vector3 size { get; init; }
        /// <summary>Rings from pole to pole of an ellipsoid.</summary>
        public int detail { get; init; }

        // Limb.
        public string to { get; init; } = "";
        /// <summary>How much of the way to <see cref="to"/> the limb runs (a boxer short's leg stops early).</summary>
        public float reach { get; init; } = 1f;
        public float[] radii { get; init; } = Array.Empty<float>();
        /// <summary>Front-to-back thickness over side-to-side width.</summary>
        public float depth { get; init; } = 1f;

        // Profile.
        public Axis axis { get; init; } = Axis.Y;
        public Vector3[] rings { get; init; } = Array.Empty<Vector3>();
    }

    /// <summary>One frozen body of the ragdoll on a bone. A capsule runs from its bone to the next bone down.</summary>
    public sealed class RagdollBody
    {
        public string bone { get; init; } = "";
        public BodyShape shape { get; init; }
        public Vector3 center { get; init; }
        public Vector3 size { get; init; }
        public float radius { get; init; }
        public float mass { get; init; } = 1f;
        public bool mirror { get; init; }
    }

    /// <summary>
    /// The plain pieces an item shows under what it carries, so a pair of glasses or a necklace is
    /// read on a body rather than floating; each list is for one place things are worn.
    /// </summary>
    public sealed class MannequinFile
    {
        /// <summary>Under hair, hats, glasses and moustaches.</summary>
        public MannequinPiece[] head { get; init; } = Array.Empty<MannequinPiece>();
        public MannequinPiece[] neck { get; init; } = Array.Empty<MannequinPiece>();
        public MannequinPiece[] leftWrist { get; init; } = Array.Empty<MannequinPiece>();
        public MannequinPiece[] rightWrist { get; init; } = Array.Empty<MannequinPiece>();
        /// <summary>In front of what is worn on the back, when no top is shown with it.</summary>
        public MannequinPiece[] back { get; init; } = Array.Empty<MannequinPiece>();

        public IEnumerable<(string name, MannequinPiece[] pieces)> Lists() =>
            new[] { ("head", head), ("neck", neck), ("leftWrist", leftWrist), ("rightWrist", rightWrist), ("back", back) };
    }

    /// <summary>One unit primitive of the mannequin, placed in its bone's space in the rest pose.</summary>
    public sealed class MannequinPiece
    {
        public Engine.Rendering.PrimitiveShape shape { get; init; }
        public string bone { get; init; } = "";
        public Vector3 position { get; init; }
        public Vector3 scale { get; init; } = Vector3.One;
    }

    public static string FileName(Gender gender) => gender == Gender.Male ? "male.json" : "female.json";

    /// <summary>Reads and checks a character file; every fault is in the <see cref="ContentException"/>.</summary>
    public static CharacterFile Load(string path, string displayPath) => Checked(ContentJson.Load<CharacterFile>(path, displayPath), displayPath);

    public static CharacterFile Parse(string json, string displayPath) => Checked(ContentJson.Parse<CharacterFile>(json, displayPath), displayPath);

    private static CharacterFile Checked(CharacterFile file, string displayPath)
    {
        var errors = new List<ContentError>();
        file.Validate(displayPath, errors);
        if (errors.Count > 0) throw new ContentException(errors);
        return file.Completed();
    }

    public void Validate(string file, List<ContentError> errors)
    {
        if (gender == Gender.Unisex) errors.Add(new ContentError(file, "$.gender", "a character is Female or Male"));
        if (!materials.ContainsKey("Skin")) errors.Add(new ContentError(file, "$.materials", "has no \"Skin\" colour"));

        for (int i = 0; i < HumanBones.Count; i++)
        {
            var name = HumanBones.Name((HumanBone)i);
            if (name.EndsWith(".R", StringComparison.Ordinal)) continue;
            if (!bones.ContainsKey(name)) errors.Add(new ContentError(file, "$.bones", $"has no bone \"{name}\""));
        }
        foreach (var name in bones.Keys)
        {
            if (name.EndsWith(".R", StringComparison.Ordinal))
                errors.Add(new ContentError(file, $"$.bones.{name}", "right-side bones mirror the left ones; give only the \".L\" bone"));
            else if (!HumanBones.TryParse(name, out _))
                errors.Add(new ContentError(file, $"$.bones.{name}", "is not a bone of the rig"));
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var at = $"$.parts[{i}]";
            if (string.IsNullOrEmpty(p.name)) errors.Add(new ContentError(file, at, "has no name"));
            else if (!names.Add(p.name)) errors.Add(new ContentError(file, at, $"repeats the part name \"{p.name}\""));
            if (!HumanBones.TryParse(p.bone, out _)) errors.Add(new ContentError(file, at + ".bone", $"\"{p.bone}\" is not a bone of the rig"));
            else if (p.mirror && p.bone.EndsWith(".R", StringComparison.Ordinal)) errors.Add(new ContentError(file, at + ".mirror", "mirror the left part; the right one is made from it"));
            if (!materials.ContainsKey(p.material)) errors.Add(new ContentError(file, at + ".material", $"\"{p.material}\" has no colour in $.materials"));
            if (p.slices != 0 && (p.slices < 3 || p.slices > 32)) errors.Add(new ContentError(file, at + ".slices", "must be 3 to 32"));
            switch (p.shape)
            {
                case Shape.Ellipsoid:
                    if (!(p.size.X > 0 && p.size.Y > 0 && p.size.Z > 0)) errors.Add(new ContentError(file, at + ".size", "an ellipsoid needs a size above zero on every axis"));
                    if (p.detail != 0 && (p.detail < 3 || p.detail > 24)) errors.Add(new ContentError(file, at + ".detail", "must be 3 to 24"));
                    break;
                case Shape.Limb:
                    if (!HumanBones.TryParse(p.to, out _)) errors.Add(new ContentError(file, at + ".to", $"\"{p.to}\" is not a bone of the rig"));
                    else if (HumanBones.TryParse(p.bone, out var from) && HumanBones.Parent(Parse(p.to)) != from)
                        errors.Add(new ContentError(file, at + ".to", $"\"{p.to}\" does not hang from \"{p.bone}\""));
                    if (p.radii.Length == 0 || Array.Exists(p.radii, r => !(r > 0))) errors.Add(new ContentError(file, at + ".radii", "a limb needs one or more radii above zero"));
                    if (!(p.reach > 0 && p.reach <= 1.5f)) errors.Add(new ContentError(file, at + ".reach", "must be above 0 and at most 1.5"));
                    if (!(p.depth > 0)) errors.Add(new ContentError(file, at + ".depth", "must be above zero"));
                    break;
                case Shape.Profile:
                    if (p.rings.Length < 2) errors.Add(new ContentError(file, at + ".rings", "a profile needs two or more rings"));
                    for (int k = 1; k < p.rings.Length; k++)
                        if (!(p.rings[k].X > p.rings[k - 1].X)) errors.Add(new ContentError(file, $"{at}.rings[{k}]", "rings must go strictly along the axis"));
                    for (int k = 0; k < p.rings.Length; k++)
                        if (p.rings[k].Y < 0 || p.rings[k].Z < 0) errors.Add(new ContentError(file, $"{at}.rings[{k}]", "a ring's half sizes cannot be negative"));
                    break;
            }
        }

        var groups = new Dictionary<(string, string), string>();
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (string.IsNullOrEmpty(p.group)) continue;
            var key = (p.bone, p.group);
            if (!groups.TryGetValue(key, out var first)) groups[key] = p.material;
            else if ((first == "Skin") != (p.material == "Skin"))
                errors.Add(new ContentError(file, $"$.parts[{i}].group", $"group \"{p.group}\" mixes skin with fixed colours; skin must stay recolourable on its own"));
        }

        for (int i = 0; i < ragdoll.Length; i++)
        {
            var b = ragdoll[i];
            var at = $"$.ragdoll[{i}]";
            if (!HumanBones.TryParse(b.bone, out var bone)) errors.Add(new ContentError(file, at + ".bone", $"\"{b.bone}\" is not a bone of the rig"));
            else if (b.mirror && !b.bone.EndsWith(".L", StringComparison.Ordinal)) errors.Add(new ContentError(file, at + ".mirror", "only a body on a left bone can be mirrored"));
            else if (b.shape == BodyShape.Capsule && NextBoneDown(bone) == null) errors.Add(new ContentError(file, at + ".shape", $"a capsule runs to the next bone, and \"{b.bone}\" has none"));
            if (!(b.mass > 0)) errors.Add(new ContentError(file, at + ".mass", "must be above zero"));
            if (b.shape == BodyShape.Box && !(b.size.X > 0 && b.size.Y > 0 && b.size.Z > 0)) errors.Add(new ContentError(file, at + ".size", "a box needs a size above zero on every axis"));
            if (b.shape != BodyShape.Box && !(b.radius > 0)) errors.Add(new ContentError(file, at + ".radius", "must be above zero"));
        }
        ValidateMannequin(file, errors);
        ValidateSizes(file, errors);
    }

    /// <summary>Every length of the body stays within a few metres of its bone, so meshes and the ragdoll stay finite.</summary>
    private void ValidateSizes(string file, List<ContentError> errors)
    {
        const float limit = ContentChecks.BodyExtent;
        foreach (var (name, position) in bones) ContentChecks.Within(position, limit, file, $"$.bones.{name}", errors);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var at = $"$.parts[{i}]";
            ContentChecks.Within(p.position, limit, file, at + ".position", errors);
            ContentChecks.Within(p.size, limit, file, at + ".size", errors);
            for (int k = 0; k < p.radii.Length; k++) ContentChecks.Within(p.radii[k], limit, file, $"{at}.radii[{k}]", errors);
            for (int k = 0; k < p.rings.Length; k++) ContentChecks.Within(p.rings[k], limit, file, $"{at}.rings[{k}]", errors);
        }
        for (int i = 0; i < ragdoll.Length; i++)
        {
            var b = ragdoll[i];
            ContentChecks.Within(b.center, limit, file, $"$.ragdoll[{i}].center", errors);
            ContentChecks.Within(b.size, limit, file, $"$.ragdoll[{i}].size", errors);
            ContentChecks.Within(b.radius, limit, file, $"$.ragdoll[{i}].radius", errors);
            if (!(b.mass <= 1000)) errors.Add(new ContentError(file, $"$.ragdoll[{i}].mass", $"must be at most 1000, not {b.mass}"));
        }
        foreach (var (name, pieces) in mannequin.Lists())
            for (int i = 0; i < pieces.Length; i++)
            {
                ContentChecks.Within(pieces[i].position, limit, file, $"$.mannequin.{name}[{i}].position", errors);
                ContentChecks.Within(pieces[i].scale, limit, file, $"$.mannequin.{name}[{i}].scale", errors);
            }
    }

    private void ValidateMannequin(string file, List<ContentError> errors)
    {
        foreach (var (name, pieces) in mannequin.Lists())
            for (int i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                var at = $"$.mannequin.{name}[{i}]";
                if (p.shape == Engine.Rendering.PrimitiveShape.Custom) errors.Add(new ContentError(file, at + ".shape", "a mannequin piece is a built-in shape, not Custom"));
                if (!HumanBones.TryParse(p.bone, out _)) errors.Add(new ContentError(file, at + ".bone", $"\"{p.bone}\" is not a bone of the rig"));
                if (!(p.scale.X > 0 && p.scale.Y > 0 && p.scale.Z > 0)) errors.Add(new ContentError(file, at + ".scale", "every scale must be above 0"));
            }
    }

    private static HumanBone Parse(string name)
    {
        HumanBones.TryParse(name, out var bone);
        return bone;
    }

    /// <summary>The bone a limb's capsule runs to: the first child of the bone in the rig's chain.</summary>
    public static HumanBone? NextBoneDown(HumanBone bone) => bone switch
    {
        HumanBone.UpperArmL => HumanBone.LowerArmL,
        HumanBone.LowerArmL => HumanBone.HandL,
        HumanBone.UpperArmR => HumanBone.LowerArmR,
        HumanBone.LowerArmR => HumanBone.HandR,
        HumanBone.UpperLegL => HumanBone.LowerLegL,
        HumanBone.LowerLegL => HumanBone.FootL,
        HumanBone.UpperLegR => HumanBone.LowerLegR,
        HumanBone.LowerLegR => HumanBone.FootR,
        HumanBone.Spine => HumanBone.Chest,
        HumanBone.Chest => HumanBone.Neck,
        HumanBone.Neck => HumanBone.Head,
        HumanBone.Head => HumanBone.HeadTop,
        _ => null,
    };

    /// <summary>The same body with the mirrored right side of its bones, parts and ragdoll bodies added.</summary>
    private CharacterFile Completed()
    {
        var allBones = new Dictionary<string, Vector3>(bones, StringComparer.Ordinal);
        foreach (var (name, position) in bones)
            if (name.EndsWith(".L", StringComparison.Ordinal)) allBones[name[..^2] + ".R"] = Mirror(position);

        var all = new List<Part>(parts.Length * 2);
        foreach (var p in parts)
        {
            all.Add(p);
            if (!p.mirror) continue;
            bool sideBone = p.bone.EndsWith(".L", StringComparison.Ordinal);
            all.Add(p with
            {
                name = MirrorName(p.name),
                bone = sideBone ? p.bone[..^2] + ".R" : p.bone,
                // A group on a middle bone (the face) takes both sides; on a side bone it is mirrored with it.
                group = sideBone && p.group.Length > 0 ? MirrorName(p.group) : p.group,
                to = p.to.EndsWith(".L", StringComparison.Ordinal) ? p.to[..^2] + ".R" : p.to,
                position = Mirror(p.position),
                rotation = new Vector3(p.rotation.X, -p.rotation.Y, -p.rotation.Z),
                mirror = false,
            });
        }

        var bodies = new List<RagdollBody>(ragdoll.Length * 2);
        foreach (var b in ragdoll)
        {
            bodies.Add(b);
            if (!b.mirror) continue;
            bodies.Add(new RagdollBody
            {
                bone = b.bone[..^2] + ".R",
                shape = b.shape,
                center = Mirror(b.center),
                size = b.size,
                radius = b.radius,
                mass = b.mass,
            });
        }
        return new CharacterFile
        {
            gender = gender,
            materials = materials,
            bones = allBones,
            parts = all.ToArray(),
            ragdoll = bodies.ToArray(),
            mannequin = mannequin,
        };
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static string MirrorName(string name) =>
        name.EndsWith(".L", StringComparison.Ordinal) ? name[..^2] + ".R"
        : name.EndsWith('L') ? name[..^1] + "R"
        : name + ".R";

    /// <summary>The part of that name (after mirroring), or null.</summary>
    public Part? FindPart(string name) => Array.Find(parts, p => p.name == name);
}
