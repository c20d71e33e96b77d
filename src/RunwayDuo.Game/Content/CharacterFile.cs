using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>
/// A character's body as authored in <c>content/characters/&lt;gender&gt;.json</c>: where its bones
/// sit, the primitive shapes of its body parts on those bones, their colours (skin tone, eyes,
/// underwear...) and the bodies of its ragdoll. Right-side bones and parts mirror the left ones.
/// </summary>
public sealed class CharacterFile
{
    public Gender Gender { get; init; }

    /// <summary>Colours by material name; "Skin" is the skin tone, "S_..." names are never recoloured.</summary>
    public IReadOnlyDictionary<string, Color> Materials { get; init; } = new Dictionary<string, Color>(StringComparer.Ordinal);

    /// <summary>Local position of each bone in its parent's space (".L" bones only; ".R" mirror them).</summary>
    public IReadOnlyDictionary<string, Vector3> Bones { get; init; } = new Dictionary<string, Vector3>(StringComparer.Ordinal);

    public IReadOnlyList<Part> Parts { get; init; } = Array.Empty<Part>();

    /// <summary>The skin as one surface bent by the bones; <see cref="Parts"/> are the rigid details on it (eyes, ears).</summary>
    public BodySurfaceFile Body { get; init; } = new();

    public IReadOnlyList<RagdollBody> Ragdoll { get; init; } = Array.Empty<RagdollBody>();

    public MannequinFile Mannequin { get; init; } = new();

    public enum Shape
    {
        /// <summary>An ellipsoid of <see cref="Part.Size"/> around <see cref="Part.Position"/>.</summary>
        Ellipsoid,
        /// <summary>A round-ended tube from its bone towards the bone <see cref="Part.To"/>, its radius going through <see cref="Part.Radii"/>.</summary>
        Limb,
        /// <summary>Rings of <see cref="Part.Rings"/> ([along, half width, half depth]) joined along an axis.</summary>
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
        public string Name { get; init; } = "";
        public string Bone { get; init; } = "";
        public Shape Shape { get; init; }
        public string Material { get; init; } = "Skin";
        public Vector3 Position { get; init; }
        /// <summary>Euler degrees (applied Z, X, Y).</summary>
        public Vector3 Rotation { get; init; }
        /// <summary>Also make the same part on the right side: on the right bone, or mirrored on a middle bone (an eye).</summary>
        public bool Mirror { get; init; }
        /// <summary>Casts the blob shadow (give it to the feet).</summary>
        public bool Shadow { get; init; }
        /// <summary>
        /// Parts on the same bone with the same group are drawn as one mesh of that name (fewer draws);
        /// a group of several fixed colours keeps them as vertex colours. Empty: the part is its own.
        /// </summary>
        public string Group { get; init; } = "";
        /// <summary>Around the ring: more is rounder and costs more triangles.</summary>
        public int Slices { get; init; }

        // Ellipsoid.
        public Vector3 Size { get; init; }
        /// <summary>Rings from pole to pole of an ellipsoid.</summary>
        public int Detail { get; init; }

        // Limb.
        public string To { get; init; } = "";
        /// <summary>How much of the way to <see cref="To"/> the limb runs (a boxer short's leg stops early).</summary>
        public float Reach { get; init; } = 1f;
        public IReadOnlyList<float> Radii { get; init; } = Array.Empty<float>();
        /// <summary>Front-to-back thickness over side-to-side width.</summary>
        public float Depth { get; init; } = 1f;

        // Profile.
        public Axis Axis { get; init; } = Axis.Y;
        public IReadOnlyList<Vector3> Rings { get; init; } = Array.Empty<Vector3>();
    }

    /// <summary>One frozen body of the ragdoll on a bone. A capsule runs from its bone to the next bone down.</summary>
    public sealed class RagdollBody
    {
        public string Bone { get; init; } = "";
        public BodyShape Shape { get; init; }
        public Vector3 Center { get; init; }
        public Vector3 Size { get; init; }
        public float Radius { get; init; }
        public float Mass { get; init; } = 1f;
        public bool Mirror { get; init; }
    }

    /// <summary>
    /// The plain pieces an item shows under what it carries, so a pair of glasses or a necklace is
    /// read on a body rather than floating; each list is for one place things are worn.
    /// </summary>
    public sealed class MannequinFile
    {
        /// <summary>Under hair, hats, glasses and moustaches.</summary>
        public IReadOnlyList<MannequinPiece> Head { get; init; } = Array.Empty<MannequinPiece>();
        public IReadOnlyList<MannequinPiece> Neck { get; init; } = Array.Empty<MannequinPiece>();
        public IReadOnlyList<MannequinPiece> LeftWrist { get; init; } = Array.Empty<MannequinPiece>();
        public IReadOnlyList<MannequinPiece> RightWrist { get; init; } = Array.Empty<MannequinPiece>();
        /// <summary>In front of what is worn on the back, when no top is shown with it.</summary>
        public IReadOnlyList<MannequinPiece> Back { get; init; } = Array.Empty<MannequinPiece>();

        public IEnumerable<(string name, IReadOnlyList<MannequinPiece> pieces)> Lists() =>
            new[] { ("head", Head), ("neck", Neck), ("leftWrist", LeftWrist), ("rightWrist", RightWrist), ("back", Back) };
    }

    /// <summary>One unit primitive of the mannequin, placed in its bone's space in the rest pose.</summary>
    public sealed class MannequinPiece
    {
        public Engine.Rendering.PrimitiveShape Shape { get; init; }
        public string Bone { get; init; } = "";
        public Vector3 Position { get; init; }
        public Vector3 Scale { get; init; } = Vector3.One;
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
        if (Gender == Gender.Unisex) errors.Add(new ContentError(file, "$.gender", "a character is Female or Male"));
        if (!Materials.ContainsKey("Skin")) errors.Add(new ContentError(file, "$.materials", "has no \"Skin\" colour"));

        for (int i = 0; i < HumanBones.Count; i++)
        {
            var name = HumanBones.Name((HumanBone)i);
            if (name.EndsWith(".R", StringComparison.Ordinal)) continue;
            if (!Bones.ContainsKey(name)) errors.Add(new ContentError(file, "$.bones", $"has no bone \"{name}\""));
        }
        foreach (var name in Bones.Keys)
        {
            if (name.EndsWith(".R", StringComparison.Ordinal))
                errors.Add(new ContentError(file, $"$.bones.{name}", "right-side bones mirror the left ones; give only the \".L\" bone"));
            else if (!HumanBones.TryParse(name, out _))
                errors.Add(new ContentError(file, $"$.bones.{name}", "is not a bone of the rig"));
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Parts.Count; i++)
        {
            var p = Parts[i];
            var at = $"$.parts[{i}]";
            if (string.IsNullOrEmpty(p.Name)) errors.Add(new ContentError(file, at, "has no name"));
            else if (!names.Add(p.Name)) errors.Add(new ContentError(file, at, $"repeats the part name \"{p.Name}\""));
            if (!HumanBones.TryParse(p.Bone, out _)) errors.Add(new ContentError(file, at + ".bone", $"\"{p.Bone}\" is not a bone of the rig"));
            else if (p.Mirror && p.Bone.EndsWith(".R", StringComparison.Ordinal)) errors.Add(new ContentError(file, at + ".mirror", "mirror the left part; the right one is made from it"));
            if (!Materials.ContainsKey(p.Material)) errors.Add(new ContentError(file, at + ".material", $"\"{p.Material}\" has no colour in $.materials"));
            if (p.Slices != 0 && (p.Slices < 3 || p.Slices > 32)) errors.Add(new ContentError(file, at + ".slices", "must be 3 to 32"));
            switch (p.Shape)
            {
                case Shape.Ellipsoid:
                    if (!(p.Size.X > 0 && p.Size.Y > 0 && p.Size.Z > 0)) errors.Add(new ContentError(file, at + ".size", "an ellipsoid needs a size above zero on every axis"));
                    if (p.Detail != 0 && (p.Detail < 3 || p.Detail > 24)) errors.Add(new ContentError(file, at + ".detail", "must be 3 to 24"));
                    break;
                case Shape.Limb:
                    if (!HumanBones.TryParse(p.To, out _)) errors.Add(new ContentError(file, at + ".to", $"\"{p.To}\" is not a bone of the rig"));
                    else if (HumanBones.TryParse(p.Bone, out var from) && HumanBones.Parent(Parse(p.To)) != from)
                        errors.Add(new ContentError(file, at + ".to", $"\"{p.To}\" does not hang from \"{p.Bone}\""));
                    if (p.Radii.Count == 0 || p.Radii.Any(r => !(r > 0))) errors.Add(new ContentError(file, at + ".radii", "a limb needs one or more radii above zero"));
                    if (!(p.Reach > 0 && p.Reach <= 1.5f)) errors.Add(new ContentError(file, at + ".reach", "must be above 0 and at most 1.5"));
                    if (!(p.Depth > 0)) errors.Add(new ContentError(file, at + ".depth", "must be above zero"));
                    break;
                case Shape.Profile:
                    if (p.Rings.Count < 2) errors.Add(new ContentError(file, at + ".rings", "a profile needs two or more rings"));
                    for (int k = 1; k < p.Rings.Count; k++)
                        if (!(p.Rings[k].X > p.Rings[k - 1].X)) errors.Add(new ContentError(file, $"{at}.rings[{k}]", "rings must go strictly along the axis"));
                    for (int k = 0; k < p.Rings.Count; k++)
                        if (p.Rings[k].Y < 0 || p.Rings[k].Z < 0) errors.Add(new ContentError(file, $"{at}.rings[{k}]", "a ring's half sizes cannot be negative"));
                    break;
            }
        }

        var groups = new Dictionary<(string, string), string>();
        for (int i = 0; i < Parts.Count; i++)
        {
            var p = Parts[i];
            if (string.IsNullOrEmpty(p.Group)) continue;
            var key = (p.Bone, p.Group);
            if (!groups.TryGetValue(key, out var first)) groups[key] = p.Material;
            else if ((first == "Skin") != (p.Material == "Skin"))
                errors.Add(new ContentError(file, $"$.parts[{i}].group", $"group \"{p.Group}\" mixes skin with fixed colours; skin must stay recolourable on its own"));
        }

        for (int i = 0; i < Ragdoll.Count; i++)
        {
            var b = Ragdoll[i];
            var at = $"$.ragdoll[{i}]";
            if (!HumanBones.TryParse(b.Bone, out var bone)) errors.Add(new ContentError(file, at + ".bone", $"\"{b.Bone}\" is not a bone of the rig"));
            else if (b.Mirror && !b.Bone.EndsWith(".L", StringComparison.Ordinal)) errors.Add(new ContentError(file, at + ".mirror", "only a body on a left bone can be mirrored"));
            else if (b.Shape == BodyShape.Capsule && NextBoneDown(bone) == null) errors.Add(new ContentError(file, at + ".shape", $"a capsule runs to the next bone, and \"{b.Bone}\" has none"));
            if (!(b.Mass > 0)) errors.Add(new ContentError(file, at + ".mass", "must be above zero"));
            if (b.Shape == BodyShape.Box && !(b.Size.X > 0 && b.Size.Y > 0 && b.Size.Z > 0)) errors.Add(new ContentError(file, at + ".size", "a box needs a size above zero on every axis"));
            if (b.Shape != BodyShape.Box && !(b.Radius > 0)) errors.Add(new ContentError(file, at + ".radius", "must be above zero"));
        }
        Body.Validate(file, Bones, errors);
        ValidateMannequin(file, errors);
        ValidateSizes(file, errors);
    }

    /// <summary>Every length of the body stays within a few metres of its bone, so meshes and the ragdoll stay finite.</summary>
    private void ValidateSizes(string file, List<ContentError> errors)
    {
        const float limit = ContentChecks.BodyExtent;
        foreach (var (name, position) in Bones) ContentChecks.Within(position, limit, file, $"$.bones.{name}", errors);
        for (int i = 0; i < Parts.Count; i++)
        {
            var p = Parts[i];
            var at = $"$.parts[{i}]";
            ContentChecks.Within(p.Position, limit, file, at + ".position", errors);
            ContentChecks.Within(p.Size, limit, file, at + ".size", errors);
            for (int k = 0; k < p.Radii.Count; k++) ContentChecks.Within(p.Radii[k], limit, file, $"{at}.radii[{k}]", errors);
            for (int k = 0; k < p.Rings.Count; k++) ContentChecks.Within(p.Rings[k], limit, file, $"{at}.rings[{k}]", errors);
        }
        for (int i = 0; i < Ragdoll.Count; i++)
        {
            var b = Ragdoll[i];
            ContentChecks.Within(b.Center, limit, file, $"$.ragdoll[{i}].center", errors);
            ContentChecks.Within(b.Size, limit, file, $"$.ragdoll[{i}].size", errors);
            ContentChecks.Within(b.Radius, limit, file, $"$.ragdoll[{i}].radius", errors);
            if (!(b.Mass <= 1000)) errors.Add(new ContentError(file, $"$.ragdoll[{i}].mass", $"must be at most 1000, not {b.Mass}"));
        }
        foreach (var (name, pieces) in Mannequin.Lists())
            for (int i = 0; i < pieces.Count; i++)
            {
                ContentChecks.Within(pieces[i].Position, limit, file, $"$.mannequin.{name}[{i}].position", errors);
                ContentChecks.Within(pieces[i].Scale, limit, file, $"$.mannequin.{name}[{i}].scale", errors);
            }
    }

    private void ValidateMannequin(string file, List<ContentError> errors)
    {
        foreach (var (name, pieces) in Mannequin.Lists())
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                var at = $"$.mannequin.{name}[{i}]";
                if (p.Shape == Engine.Rendering.PrimitiveShape.Custom) errors.Add(new ContentError(file, at + ".shape", "a mannequin piece is a built-in shape, not Custom"));
                if (!HumanBones.TryParse(p.Bone, out _)) errors.Add(new ContentError(file, at + ".bone", $"\"{p.Bone}\" is not a bone of the rig"));
                if (!(p.Scale.X > 0 && p.Scale.Y > 0 && p.Scale.Z > 0)) errors.Add(new ContentError(file, at + ".scale", "every scale must be above 0"));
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
        var allBones = new Dictionary<string, Vector3>(Bones, StringComparer.Ordinal);
        foreach (var (name, position) in Bones)
            if (name.EndsWith(".L", StringComparison.Ordinal)) allBones[name[..^2] + ".R"] = Mirror(position);

        var all = new List<Part>(Parts.Count * 2);
        foreach (var p in Parts)
        {
            all.Add(p);
            if (!p.Mirror) continue;
            bool sideBone = p.Bone.EndsWith(".L", StringComparison.Ordinal);
            all.Add(p with
            {
                Name = MirrorName(p.Name),
                Bone = sideBone ? p.Bone[..^2] + ".R" : p.Bone,
                // A group on a middle bone (the face) takes both sides; on a side bone it is mirrored with it.
                Group = sideBone && p.Group.Length > 0 ? MirrorName(p.Group) : p.Group,
                To = p.To.EndsWith(".L", StringComparison.Ordinal) ? p.To[..^2] + ".R" : p.To,
                Position = Mirror(p.Position),
                Rotation = new Vector3(p.Rotation.X, -p.Rotation.Y, -p.Rotation.Z),
                Mirror = false,
            });
        }

        var bodies = new List<RagdollBody>(Ragdoll.Count * 2);
        foreach (var b in Ragdoll)
        {
            bodies.Add(b);
            if (!b.Mirror) continue;
            bodies.Add(new RagdollBody
            {
                Bone = b.Bone[..^2] + ".R",
                Shape = b.Shape,
                Center = Mirror(b.Center),
                Size = b.Size,
                Radius = b.Radius,
                Mass = b.Mass,
            });
        }
        return new CharacterFile
        {
            Gender = Gender,
            Materials = Materials,
            Bones = allBones,
            Parts = all.ToArray(),
            Body = Body,
            Ragdoll = bodies.ToArray(),
            Mannequin = Mannequin,
        };
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static string MirrorName(string name) =>
        name.EndsWith(".L", StringComparison.Ordinal) ? name[..^2] + ".R"
        : name.EndsWith('L') ? name[..^1] + "R"
        : name + ".R";

    /// <summary>The part of that name (after mirroring), or null.</summary>
    public Part? FindPart(string name) => Parts.FirstOrDefault(p => p.Name == name);
}
