using System.Numerics;
using System.Runtime.CompilerServices;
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
/// Dresses a character's rig with its wardrobe: one <see cref="Model"/> object per model it can
/// wear, whose garments are fitted over the body and whose rigid pieces hang under the bones, one
/// mesh per bone and material, so they follow the animation. Everything starts
/// taken off; the character puts on what its theme and events say.
/// </summary>
public static class ModelTemplates
{
    /// <summary>The bones of a character's rig, by object name.</summary>
    public static readonly string[] BoneNames = Enumerable.Range(0, HumanBones.Count).Select(i => HumanBones.Name((HumanBone)i)).ToArray();

    /// <summary>The rig's bones found under <paramref name="mesh"/> by name; missing ones are left out.</summary>
    public static Dictionary<string, Transform> FindBones(Transform mesh)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var name in BoneNames)
            if (mesh.FindDeep(name) is { } bone) bones[name] = bone;
        return bones;
    }

    /// <summary>
    /// Builds every model <paramref name="gender"/> can wear. Model objects go under
    /// <paramref name="holder"/>; their parts under the named bones. <paramref name="specials"/>
    /// gives the run's special item records, for models that carry one. With <paramref name="only"/>,
    /// just the models of those keys are built (a character that only ever wears a few).
    /// </summary>
    public static List<Model> Build(SceneObject holder, Gender gender, IReadOnlyDictionary<string, Transform> bones,
        AppearanceContent content, IReadOnlyDictionary<string, SpecialItemData>? specials = null, IReadOnlySet<string>? only = null)
    {
        var built = new List<Model>();
        // Garments are fitted over the body these bones carry.
        var coverage = bones.TryGetValue("Hips", out var hips) ? hips.parent?.sceneObject.GetComponent<BodyCoverage>() : null;
        Transform[]? rigBones = null;
        var groups = new Dictionary<(string bone, string material, int size), RigidGroup>();
        foreach (var look in content.Looks(gender))
        {
            var key = look.model.name;
            if (only != null && !only.Contains(key)) continue;
            var obj = holder.CreateChild(key);
            var model = obj.AddComponent<Model>();
            model.model = look.model;
            model.offset = look.offset;
            if (look.special != null && specials != null && specials.TryGetValue(look.special, out var special)) model.special = special;
            for (int i = 0; i < look.parts.Count; i++)
            {
                var part = look.parts[i];
                var color = content.Materials.TryGetValue(part.Material, out var c) ? c : Color.white;
                if (part.Shell != null)
                {
                    if (coverage?.body == null) continue;
                    rigBones ??= RigBones(bones);
                    if (rigBones == null) continue;
                    var shellObj = coverage.sceneObject.CreateChild(key + "#" + i);
                    var geometry = coverage.body.Shell(part.Shell);
                    var mesh = geometry.Instantiate($"{gender}.{key}#{i}", shellObj.transform, rigBones, coverage.body.bindPoses);
                    shellObj.AddComponent<MeshRenderer>().Set(mesh, Materials.Get(part.Material, color));
                    shellObj.SetActive(false);
                    coverage.Add(shellObj, mesh, geometry, part.Shell.Layer);
                    model.parts.Add(shellObj);
                    model.coverage = coverage;
                    continue;
                }
                if (!bones.TryGetValue(part.Bone, out var bone))
                {
                    Log.Error("No bone '" + part.Bone + "' for model '" + key + "' on " + gender);
                    continue;
                }
                // PERF: the rigid pieces on one bone in one material and of about one size are one
                // mesh and one draw (angel wings are sixty pieces); the group's object stands where
                // its first piece is.
                var groupKey = (part.Bone, part.Material, SizeBand(part));
                if (!groups.TryGetValue(groupKey, out var group))
                {
                    var piece = bone.sceneObject.CreateChild(key + "#" + i);
                    piece.AddComponent<MeshRenderer>().Set(Mesh.Cube, Materials.Get(part.Material, color));
                    piece.SetActive(false);
                    model.parts.Add(piece);
                    groups[groupKey] = group = new RigidGroup(piece, groups.Count);
                }
                group.parts.Add(i);
            }
            if (groups.Count > 0)
            {
                var meshes = RigidMeshes(gender, look, coverage?.body, groups);
                foreach (var group in groups.Values) group.piece.GetComponent<MeshRenderer>()!.mesh = meshes[group.order];
                groups.Clear();
            }
            obj.SetActive(false);
            built.Add(model);
        }
        return built;
    }

    /// <summary>The rigid pieces of one look that hang on one bone in one material, of about one size: its object, and which parts.</summary>
    private sealed class RigidGroup(SceneObject piece, int order)
    {
        public readonly SceneObject piece = piece;
        public readonly int order = order;
        public readonly List<int> parts = new();
    }

    /// <summary>
    /// Round pieces within a factor of two in size share a mesh, which goes low-poly far away when
    /// its largest piece would: so no piece stays detailed much longer than it did on its own. Flat
    /// pieces have no low-poly variant and all go together.
    /// </summary>
    private static int SizeBand(ModelPartFile part)
    {
        if (PrimitiveMesh.FarVertices(part.Shape) == PrimitiveMesh.Vertices(part.Shape)) return int.MinValue;
        float radius = PieceRadius(part);
        return radius > 0f ? (int)MathF.Floor(MathF.Log2(radius)) : int.MinValue + 1;
    }

    /// <summary>How big a piece is to the renderer: its shape's bounds radius at its largest scale.</summary>
    private static float PieceRadius(ModelPartFile part)
    {
        var size = Vector3.Abs(part.Scale);
        return PrimitiveMesh.Vertices(part.Shape).boundsRadius * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>A look's merged meshes, in group order, and the body they were laid on (the front details depend on it).</summary>
    private sealed record BakedLook(BodySurface? Surface, Mesh[] Meshes);

    private static readonly ConditionalWeakTable<ModelLook, BakedLook> _baked = new();

    /// <summary>
    /// One mesh per group, the parts' places, turns and scales baked in: made the first time a look
    /// is dressed on a body and shared by every character that wears it after, so each is uploaded once.
    /// </summary>
    private static Mesh[] RigidMeshes(Gender gender, ModelLook look, BodySurface? surface, Dictionary<(string bone, string material, int size), RigidGroup> groups)
    {
        lock (_baked)
        {
            if (_baked.TryGetValue(look, out var baked) && baked.Surface == surface && baked.Meshes.Length == groups.Count) return baked.Meshes;
            var meshes = new Mesh[groups.Count];
            var pieces = new List<BodyMeshes.Piece>();
            var farPieces = new List<BodyMeshes.Piece>();
            foreach (var ((bone, material, band), group) in groups)
            {
                pieces.Clear();
                farPieces.Clear();
                float largest = 0f;
                bool round = false;
                foreach (var i in group.parts)
                {
                    var part = look.parts[i];
                    var at = surface != null ? OnTheFront(part, look, surface) : part.Position;
                    var turn = Rotation.Euler(part.Rotation);
                    var unit = PrimitiveMesh.Vertices(part.Shape);
                    pieces.Add(new BodyMeshes.Piece(unit, at, turn, null, part.Scale));
                    farPieces.Add(new BodyMeshes.Piece(PrimitiveMesh.FarVertices(part.Shape), at, turn, null, part.Scale));
                    round |= PrimitiveMesh.FarVertices(part.Shape) != unit;
                    largest = MathF.Max(largest, PieceRadius(part));
                }
                var name = $"{gender}.{look.model.name}@{bone}.{material}~{band}";
                var mesh = BodyMeshes.Combine(name, pieces);
                // Far away each round piece was drawn low-poly on its own; the merged mesh keeps that.
                if (round)
                {
                    mesh.far = BodyMeshes.Combine(name + " far", farPieces);
                    mesh.farPieceRadius = largest;
                }
                meshes[group.order] = mesh;
            }
            _baked.AddOrUpdate(look, new BakedLook(surface, meshes));
            return meshes;
        }
    }

    /// <summary>How deep a piece may be and still count as a detail on the front (a button, a zip, a shirt front), metres.</summary>
    private const float FrontDetailDepth = 0.05f;

    /// <summary>Air between a detail and the garment under it, so the two never share a surface.</summary>
    private const float DetailAir = 0.001f;

    /// <summary>
    /// A thin detail in front of the trunk, on a look that fits garments there, is laid on the front
    /// of the outermost of them, its back just touching it: authored against the body's old
    /// shapes, it would float off the smooth one or sink into it. Anything else keeps its place.
    /// </summary>
    private static Vector3 OnTheFront(ModelPartFile part, ModelLook look, BodySurface surface)
    {
        var at = part.Position;
        if (at.Z <= 0.03f || part.Scale.Z > FrontDetailDepth || !HumanBones.TryParse(part.Bone, out var bone)
            || bone is not (HumanBone.Hips or HumanBone.Spine or HumanBone.Chest)) return at;
        float worn = 0f;
        foreach (var other in look.parts)
            if (other.Shell is { Hang: null } shell && Covers(shell, "Torso", "Hips")) worn = MathF.Max(worn, shell.Offset + DetailAir);
        if (worn <= 0f) return at;
        var bind = surface.bindPositions[(int)bone] + at;
        if (surface.TrunkFrontAt(bind) is not { } front) return at;
        return at with { Z = front + worn + part.Scale.Z * 0.5f - surface.bindPositions[(int)bone].Z };
    }

    private static bool Covers(ShellFile shell, string a, string b)
    {
        foreach (var c in shell.Covers)
            if (c.Region == a || c.Region == b) return true;
        return false;
    }

    /// <summary>The rig's bones in <see cref="HumanBone"/> order, or null when one is missing.</summary>
    private static Transform[]? RigBones(IReadOnlyDictionary<string, Transform> bones)
    {
        var list = new Transform[HumanBones.Count];
        for (int i = 0; i < list.Length; i++)
        {
            if (!bones.TryGetValue(HumanBones.Name((HumanBone)i), out var t)) return null;
            list[i] = t;
        }
        return list;
    }
}
