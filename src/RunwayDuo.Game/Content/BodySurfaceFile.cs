using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The skin of a character as one surface: chains of cross-section rings along runs of bones
/// (the torso up through the neck into the head, each arm into its hand, each leg, each foot),
/// every ring following the bones around it by weights that fade across the joints. Garments are
/// shells over named <see cref="Regions"/> of these chains, so one garment fits both bodies.
/// </summary>
public sealed class BodySurfaceFile
{
    /// <summary>Points around every ring unless a chain says otherwise.</summary>
    public int Slices { get; init; } = 14;

    public IReadOnlyList<SurfaceChainFile> Chains { get; init; } = Array.Empty<SurfaceChainFile>();

    /// <summary>A region by name: a stretch of one chain (on both sides for a mirrored chain).</summary>
    public IReadOnlyDictionary<string, SurfaceRegionFile> Regions { get; init; } = new Dictionary<string, SurfaceRegionFile>(StringComparer.Ordinal);

    /// <summary>What the body wears under everything, in the material "S_Underwear": layer 0 garments.</summary>
    public IReadOnlyList<ShellFile> Underwear { get; init; } = Array.Empty<ShellFile>();

    /// <summary>The regions every body names, so a garment written once fits both.</summary>
    public static IReadOnlyList<string> RegionNames { get; } = new string[] { "Hips", "Torso", "Neck", "Head", "UpperArms", "LowerArms", "Hands", "Thighs", "Shins", "Feet" };

    public void Validate(string file, IReadOnlyDictionary<string, Vector3> bones, List<ContentError> errors)
    {
        foreach (var region in RegionNames)
            if (!Regions.ContainsKey(region)) errors.Add(new ContentError(file, "$.body.regions", $"has no region \"{region}\""));
        if (Slices < 6 || Slices > 32) errors.Add(new ContentError(file, "$.body.slices", "must be 6 to 32"));
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Chains.Count; i++)
        {
            var c = Chains[i];
            var at = $"$.body.chains[{i}]";
            if (string.IsNullOrEmpty(c.Name)) errors.Add(new ContentError(file, at, "has no name"));
            else if (!names.Add(c.Name)) errors.Add(new ContentError(file, at, $"repeats the chain name \"{c.Name}\""));
            if (c.Bones.Count == 0) errors.Add(new ContentError(file, at + ".bones", "a chain runs along one or more bones"));
            for (int k = 0; k < c.Bones.Count; k++)
            {
                if (!HumanBones.TryParse(c.Bones[k], out var bone)) errors.Add(new ContentError(file, $"{at}.bones[{k}]", $"\"{c.Bones[k]}\" is not a bone of the rig"));
                else if (k > 0 && HumanBones.TryParse(c.Bones[k - 1], out var before) && HumanBones.Parent(bone) != before)
                    errors.Add(new ContentError(file, $"{at}.bones[{k}]", $"\"{c.Bones[k]}\" does not hang from \"{c.Bones[k - 1]}\""));
                else if (c.Mirror && !c.Bones[k].EndsWith(".L", StringComparison.Ordinal))
                    errors.Add(new ContentError(file, $"{at}.bones[{k}]", "a mirrored chain runs along left bones; the right one is made from it"));
            }
            if (c.Bones.Count == 1 && c.Direction.LengthSquared() < 1e-6f)
                errors.Add(new ContentError(file, at + ".direction", "a chain of one bone needs the direction it runs in"));
            if (c.Slices != 0 && (c.Slices < 6 || c.Slices > 32)) errors.Add(new ContentError(file, at + ".slices", "must be 6 to 32"));
            if (!(c.Blend >= 0 && c.Blend <= 0.2f)) errors.Add(new ContentError(file, at + ".blend", "must be 0 to 0.2 metres"));
            ContentChecks.Within(c.Offset, ContentChecks.BodyExtent, file, at + ".offset", errors);
            if (c.Rings.Count < 2) errors.Add(new ContentError(file, at + ".rings", "a chain needs two or more rings"));
            for (int k = 0; k < c.Rings.Count; k++)
            {
                var r = c.Rings[k];
                var ra = $"{at}.rings[{k}]";
                if (r.Count != 4) { errors.Add(new ContentError(file, ra, "a ring is [along, half width, front, back]")); continue; }
                if (r[1] < 0 || r[2] < 0 || r[3] < 0) errors.Add(new ContentError(file, ra, "a ring's half sizes cannot be negative"));
                if (MathF.Abs(r[0]) > ContentChecks.BodyExtent || r[1] > 1 || r[2] > 1 || r[3] > 1) errors.Add(new ContentError(file, ra, "is far bigger than a body"));
                if (k > 0 && c.Rings[k - 1].Count == 4 && !(r[0] > c.Rings[k - 1][0])) errors.Add(new ContentError(file, ra, "rings must go strictly along the chain"));
            }
        }
        foreach (var (name, region) in Regions)
        {
            var at = $"$.body.regions.{name}";
            if (!names.Contains(region.Chain)) errors.Add(new ContentError(file, at + ".chain", $"\"{region.Chain}\" is not a chain of the body"));
            if (!(region.To > region.From)) errors.Add(new ContentError(file, at, "a region runs from a place to a later one"));
        }
        for (int i = 0; i < Underwear.Count; i++)
        {
            Underwear[i].Validate(file, $"$.body.underwear[{i}]", RegionNames, errors);
            if (Underwear[i].Layer != 0) errors.Add(new ContentError(file, $"$.body.underwear[{i}].layer", "underwear is layer 0"));
        }
    }
}

/// <summary>One run of rings along bones. A mirrored chain is made again on the right bones.</summary>
public sealed class SurfaceChainFile
{
    public string Name { get; init; } = "";
    public IReadOnlyList<string> Bones { get; init; } = Array.Empty<string>();

    /// <summary>Which way a chain of one bone runs, in the bone's space (a foot runs forward).</summary>
    public Vector3 Direction { get; init; }

    /// <summary>Moves the whole run in the first bone's space (a foot sits under its ankle).</summary>
    public Vector3 Offset { get; init; }

    /// <summary>How far either side of a joint the weights fade from one bone to the next, metres.</summary>
    public float Blend { get; init; } = 0.04f;

    public int Slices { get; init; }
    public bool Mirror { get; init; }

    /// <summary>
    /// [along, half width, front, back]: metres along the bones from the first bone's joint
    /// (before it: back along the first bone, past the last joint: on along the last), the half
    /// width across, and how far the ring reaches to the front and to the back (up and down for a
    /// chain that runs forward). A ring with no size is a pole; an open end is closed flat.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<float>> Rings { get; init; } = Array.Empty<IReadOnlyList<float>>();
}

/// <summary>A stretch of a chain, metres along it.</summary>
public sealed class SurfaceRegionFile
{
    public string Chain { get; init; } = "";
    public float From { get; init; }
    public float To { get; init; }
}
