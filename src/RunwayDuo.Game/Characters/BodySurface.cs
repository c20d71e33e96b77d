using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// A character's body as one skinned surface, built once per body file: its chains in the bind
/// pose, the skin over them, and the garments fitted from them. A band is one stretch of a
/// chain between two of its authored rings; an opaque garment that covers a band whole hides the
/// skin (and any lower layer) there, so nothing under it can poke through.
/// </summary>
public sealed class BodySurface
{
    /// <summary>Band numbers: a chain's bands are numbered from its index times this.</summary>
    private const int BandsPerChain = 64;

    /// <summary>How far inside a garment's open end the skin under it may be left out, metres.</summary>
    private const float HemMargin = 0.02f;

    /// <summary>Metres below where it hangs from that a skirt follows the thighs as far as it will.</summary>
    private const float FollowThighsBy = 0.3f;

    /// <summary>How much of the thighs' turn a skirt takes there: the rest of it still hangs.</summary>
    private const float ThighShare = 0.72f;

    /// <summary>
    /// How much more of a skirt's side follows the thigh on that side than the other one (0: both
    /// alike, 1: the side only its own): enough that in a stride the front and back of a long gown
    /// go with the leg under them, still blended round the hem so it never tears open.
    /// </summary>
    private const float OwnThighShare = 0.8f;


    private static readonly Dictionary<CharacterFile, BodySurface> _cache = new();

    public readonly CharacterFile file;
    public readonly List<SurfaceChain> chains = new();

    /// <summary>Every bone's position in the body's space in the bind pose, by <see cref="HumanBone"/>.</summary>
    public readonly Vector3[] bindPositions = new Vector3[HumanBones.Count];

    /// <summary>Every bone's matrix in the body's space in the bind pose (the rig's rest has no turns).</summary>
    public readonly Matrix4x4[] bindPoses = new Matrix4x4[HumanBones.Count];

    public readonly SurfaceGeometry skin;

    private readonly Dictionary<ShellFile, SurfaceGeometry> _shells = new(ReferenceEqualityComparer.Instance);

    private BodySurface(CharacterFile file)
    {
        this.file = file;
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var bone = (HumanBone)i;
            var local = file.Bones.TryGetValue(HumanBones.Name(bone), out var p) ? p : Vector3.Zero;
            bindPositions[i] = bone == HumanBone.Hips ? local : bindPositions[(int)HumanBones.Parent(bone)] + local;
            bindPoses[i] = Matrix4x4.CreateTranslation(bindPositions[i]);
        }
        foreach (var c in file.Body.Chains)
        {
            chains.Add(new SurfaceChain(c, false, bindPositions, file.Body.Slices));
            if (c.Mirror) chains.Add(new SurfaceChain(c, true, bindPositions, file.Body.Slices));
        }
        skin = BuildSkin();
    }

    public static BodySurface Of(CharacterFile file)
    {
        lock (_cache)
        {
            if (!_cache.TryGetValue(file, out var surface)) _cache[file] = surface = new BodySurface(file);
            return surface;
        }
    }

    /// <summary>
    /// The trunk's thickness between the hips and the neck (the mean of its rings' half width and
    /// depth) and the head's, metres: the body two characters must keep apart.
    /// </summary>
    public (float trunk, float head) TrunkRadii() => _trunkRadii ??= MeasureTrunk();

    private (float trunk, float head)? _trunkRadii;

    private (float trunk, float head) MeasureTrunk()
    {
        var torso = chains.Find(c => c.bones[0] == HumanBone.Hips);
        if (torso == null) return (0.1f, 0.12f);
        float neck = (bindPositions[(int)HumanBone.Neck] - bindPositions[(int)HumanBone.Hips]).Length();
        float head = (bindPositions[(int)HumanBone.Head] - bindPositions[(int)HumanBone.Hips]).Length();
        float trunk = 0f, skull = 0f;
        foreach (var r in torso.rings)
        {
            float size = (r.HalfWidth + (r.Front + r.Back) * 0.5f) * 0.5f;
            if (r.Along >= 0f && r.Along <= neck) trunk = MathF.Max(trunk, size);
            else if (r.Along >= head) skull = MathF.Max(skull, size);
        }
        return (trunk, skull);
    }

    /// <summary>How thick the thigh and the shin are, metres: their widest skin ring.</summary>
    public (float thigh, float shin) LegRadii() => _legRadii ??= MeasureLegs();

    private (float thigh, float shin)? _legRadii;

    private (float thigh, float shin) MeasureLegs()
    {
        var leg = chains.Find(c => c.bones.Length > 1 && c.bones[0] == HumanBone.UpperLegL);
        if (leg == null) return (0.085f, 0.055f);
        float knee = (bindPositions[(int)HumanBone.LowerLegL] - bindPositions[(int)HumanBone.UpperLegL]).Length();
        float thigh = 0f, shin = 0f;
        foreach (var r in leg.rings)
        {
            float size = MathF.Max(r.HalfWidth, MathF.Max(r.Front, r.Back));
            if (r.Along < knee) thigh = MathF.Max(thigh, size);
            else shin = MathF.Max(shin, size);
        }
        return (thigh, shin);
    }

    /// <summary>How thick the upper and the lower arm are, metres: their widest skin ring (the hand left out).</summary>
    public (float upper, float lower) ArmRadii() => _armRadii ??= MeasureArms();

    private (float upper, float lower)? _armRadii;

    private (float upper, float lower) MeasureArms()
    {
        var arm = chains.Find(c => c.bones.Length > 2 && c.bones[0] == HumanBone.UpperArmL);
        if (arm == null) return (0.05f, 0.04f);
        float elbow = (bindPositions[(int)HumanBone.LowerArmL] - bindPositions[(int)HumanBone.UpperArmL]).Length();
        float wrist = elbow + (bindPositions[(int)HumanBone.HandL] - bindPositions[(int)HumanBone.LowerArmL]).Length();
        float upper = 0f, lower = 0f;
        foreach (var r in arm.rings)
        {
            float size = MathF.Max(r.HalfWidth, MathF.Max(r.Front, r.Back));
            if (r.Along < elbow) upper = MathF.Max(upper, size);
            else if (r.Along <= wrist) lower = MathF.Max(lower, size);
        }
        return (upper, lower);
    }

    /// <summary>
    /// How far forward the front of the skin is at <paramref name="bindPoint"/>'s height and across
    /// place on the trunk (the bind pose, the body's space): where a button or a buckle lies on
    /// what it is sewn to. Null when the point is off the trunk or not in front of it.
    /// </summary>
    public float? TrunkFrontAt(Vector3 bindPoint)
    {
        var torso = chains.Find(c => c.bones[0] == HumanBone.Hips);
        if (torso == null) return null;
        float along = bindPoint.Y - bindPositions[(int)HumanBone.Hips].Y;
        if (along < torso.Start || along > torso.End) return null;
        var ring = torso.SkinAt(along);
        var centre = torso.CentreAt(along);
        float across = (bindPoint.X - centre.X) / MathF.Max(ring.HalfWidth, 1e-4f);
        if (MathF.Abs(across) >= 1f) return null;
        return centre.Z + ring.Front * MathF.Sqrt(1f - across * across);
    }

    /// <summary>The band over <paramref name="along"/> on chain <paramref name="chainIndex"/>.</summary>
    public int BandOf(int chainIndex, float along)
    {
        var rings = chains[chainIndex].rings;
        int i = 0;
        while (i + 2 < rings.Length && along >= rings[i + 1].Along) i++;
        return chainIndex * BandsPerChain + i;
    }

    /// <summary>
    /// Marks in <paramref name="mask"/> (one word per chain, one bit per band) the bands a
    /// garment's covers hide whole.
    /// </summary>
    public void CoveredBands(SurfaceGeometry garment, ulong[] mask)
    {
        var covers = garment.covers;
        for (int k = 0; k < covers.Count; k++)
        {
            var (chain, from, to) = covers[k];
            var rings = chains[chain].rings;
            for (int i = 0; i + 1 < rings.Length && i < BandsPerChain; i++)
                if (rings[i].Along >= from - 1e-4f && rings[i + 1].Along <= to + 1e-4f) mask[chain] |= 1UL << i;
        }
    }

    /// <summary>A mask of no hidden bands, one word per chain.</summary>
    public ulong[] NewMask() => new ulong[chains.Count];

    /// <summary>Whether <paramref name="band"/> is hidden in <paramref name="mask"/>.</summary>
    public static bool IsHidden(ulong[] mask, int band) =>
        band >= 0 && (mask[band / BandsPerChain] & (1UL << (band % BandsPerChain))) != 0;

    private SurfaceGeometry BuildSkin()
    {
        var g = new SurfaceGeometry();
        for (int c = 0; c < chains.Count; c++)
        {
            var chain = chains[c];
            int ci = c;
            g.AddTube(chain, chain.rings, (along, _) => chain.WeightsAt(along), along => BandOf(ci, along), closeEnds: true);
        }
        g.Finish();
        return g;
    }

    /// <summary>A garment's surface over this body, built the first time it is asked for.</summary>
    public SurfaceGeometry Shell(ShellFile shell)
    {
        lock (_shells)
        {
            if (_shells.TryGetValue(shell, out var cached)) return cached;
            var g = BuildShell(shell);
            _shells[shell] = g;
            return g;
        }
    }

    private readonly Dictionary<ShellFile, (Mesh, Vector3)> _restMeshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A garment as it stands fitted on this body in the rest pose, unbent (an item shows it so):
    /// the mesh around its own middle, and where that middle is on the body.
    /// </summary>
    public (Mesh mesh, Vector3 middle) RestMesh(ShellFile shell)
    {
        var g = Shell(shell);
        lock (_restMeshes)
        {
            if (_restMeshes.TryGetValue(shell, out var cached)) return cached;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var p in g.positions)
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            var middle = g.positions.Count > 0 ? (lo + hi) * 0.5f : Vector3.Zero;
            var vertices = new Vector3[g.positions.Count];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = g.positions[i] - middle;
            var mesh = new Mesh($"{file.Gender}.Garment") { vertices = vertices, normals = g.normals!, triangles = g.triangles.ToArray() };
            mesh.MarkChanged();
            return _restMeshes[shell] = (mesh, middle);
        }
    }

    /// <summary>The stretches of each chain a garment's covers reach, overlapping ones merged.</summary>
    private List<(int chain, float from, float to)> Stretches(ShellFile shell)
    {
        var list = new List<(int chain, float from, float to)>();
        foreach (var cover in shell.Covers)
        {
            if (!file.Body.Regions.TryGetValue(cover.Region, out var region)) continue;
            float length = region.To - region.From;
            float from = region.From + length * cover.From, to = region.From + length * cover.To;
            for (int c = 0; c < chains.Count; c++)
            {
                if (chains[c].family != region.Chain) continue;
                from = MathF.Max(from, chains[c].Start);
                to = MathF.Min(to, chains[c].End);
                if (to > from) list.Add((c, from, to));
            }
        }
        list.Sort((a, b) => a.chain != b.chain ? a.chain.CompareTo(b.chain) : a.from.CompareTo(b.from));
        var merged = new List<(int chain, float from, float to)>();
        foreach (var s in list)
        {
            if (merged.Count > 0 && merged[^1].chain == s.chain && s.from <= merged[^1].to + 1e-4f)
                merged[^1] = (s.chain, merged[^1].from, MathF.Max(merged[^1].to, s.to));
            else merged.Add(s);
        }
        return merged;
    }

    private SurfaceGeometry BuildShell(ShellFile shell)
    {
        var g = new SurfaceGeometry();
        float offset = shell.Offset;
        foreach (var (c, from, to) in Stretches(shell))
        {
            var chain = chains[c];
            int ci = c;
            var rings = new List<SurfaceRing>();
            var first = chain.SkinAt(from);
            var last = chain.SkinAt(to);
            bool openStart = !(from <= chain.Start + 1e-4f && chain.rings[0].IsPole);
            bool openEnd = !(to >= chain.End - 1e-4f && chain.rings[^1].IsPole);
            float cuff = MathF.Min(0.015f, (to - from) * 0.25f);
            // An open end turns in to the skin as a rim, with a hem band a little proud of the rest.
            if (openStart)
            {
                rings.Add(first.Grown(0.0015f));
                rings.Add(first.Grown(offset + shell.Hem));
                rings.Add(chain.SkinAt(from + cuff).Grown(offset + shell.Hem));
            }
            else rings.Add(chain.rings[0] with { Along = chain.rings[0].Along - offset }); // the end pole stands off too
            float low = openStart ? from + cuff + 1e-3f : from + 1e-4f, high = openEnd ? to - cuff - 1e-3f : to - 1e-4f;
            foreach (var r in chain.rings)
                if (r.Along > low && r.Along < high) rings.Add(r.Grown(offset));
            if (openEnd)
            {
                rings.Add(chain.SkinAt(to - cuff).Grown(offset + shell.Hem));
                rings.Add(last.Grown(offset + shell.Hem));
                rings.Add(last.Grown(0.0015f));
            }
            else rings.Add(chain.rings[^1] with { Along = chain.rings[^1].Along + offset });
            // Rings at one place (the rim and its hem) keep their order; the tube joins them as given.
            var drop = shell.Drop;
            Func<SurfaceRing, float, SurfaceRing>? reshape = drop == Vector3.Zero ? null : (ring, angle) =>
            {
                float s = MathF.Sin(angle), s2 = s * s;
                float by = (s >= 0f ? drop.X : drop.Z) * s2 + drop.Y * (1f - s2);
                float fade = 1f - System.Math.Clamp((ring.Along - from) / MathF.Max(to - from, 1e-3f), 0f, 1f);
                float along = ring.Along - by * fade;
                // The same stand-off as the ring had over the skin at its own place.
                float grown = ring.IsPole ? 0f : ring.HalfWidth - chain.SkinAt(ring.Along).HalfWidth;
                return ring.IsPole ? ring : chain.SkinAt(along).Grown(grown);
            };
            g.AddTube(chain, rings, (along, _) => chain.WeightsAt(along), along => BandOf(ci, along), closeEnds: false, reshape: reshape);
            // Only skin well inside an open end is left out: at a hem the body bends in and out. So
            // is the round top of a limb, where it meets the body and opens a gap as it swings.
            bool limbTop = !openStart && chain.HangsFromAnotherChain;
            g.covers.Add((c, openStart || limbTop ? from + HemMargin : from, openEnd ? to - HemMargin : to));
        }
        if (shell.Hang is { } hang) AddHang(g, shell, hang);
        g.Finish();
        return g;
    }

    /// <summary>
    /// A skirt: rings from a place on the torso straight down, never narrower than the body
    /// above them, flaring to the hem, lined inside so it reads from below too. Near the hem it
    /// follows the thighs a little, each side its own.
    /// </summary>
    private void AddHang(SurfaceGeometry g, ShellFile shell, HangFile hang)
    {
        if (!file.Body.Regions.TryGetValue(hang.Region, out var region)) return;
        int c = chains.FindIndex(x => x.family == region.Chain);
        if (c < 0) return;
        var chain = chains[c];
        float top = region.From + (region.To - region.From) * hang.At;
        float offset = shell.Offset;
        const float step = 0.04f;
        int count = System.Math.Max(3, (int)MathF.Ceiling(hang.Length / step) + 1);
        var outer = new List<SurfaceRing>(count + 1);
        var inner = new List<SurfaceRing>(count);
        var widest = chain.SkinAt(top);
        outer.Add(widest.Grown(0.0015f) with { Along = top });
        for (int i = 0; i < count; i++)
        {
            float along = top - hang.Length * i / (count - 1);
            var skin = chain.SkinAt(along);
            widest = new SurfaceRing(along, MathF.Max(widest.HalfWidth, skin.HalfWidth), MathF.Max(widest.Front, skin.Front), MathF.Max(widest.Back, skin.Back));
            float t = (top - along) / hang.Length;
            float flare = 1f + (hang.Flare - 1f) * t * t;
            float train = 1f + (hang.Train - 1f) * t * t;
            var ring = new SurfaceRing(along, widest.HalfWidth * flare + offset, widest.Front * flare + offset, widest.Back * flare * train + offset);
            outer.Add(ring);
            inner.Add(ring.Grown(-0.003f));
        }
        // Rings go up the chain; the hang is built from the hem up.
        outer.Reverse();
        inner.Reverse();
        // Down to about the knees a hang comes to follow the thighs (so a sitting leg stays mostly
        // under a skirt, and a carried gown drapes instead of hanging through the one who carries
        // her). Round the hem the share turns smoothly from one thigh to the other: each side goes
        // mostly with the leg under it, so in a stride neither leg walks out through the front or
        // the back, and the middle of the front and back takes both alike, so it never tears.
        float full = MathF.Min(hang.Length, FollowThighsBy);
        BoneWeights WeightsAt(float along, float angle)
        {
            float t = System.Math.Clamp((top - along) / full, 0f, 1f) * ThighShare;
            // The ring's across axis points to the body's right (+X; the left leg stands at -X).
            float toRight = 0.5f + 0.5f * OwnThighShare * MathF.Cos(angle);
            float right = t * toRight, left = t * (1f - toRight);
            return new BoneWeights
            {
                bone0 = (int)HumanBone.Hips, weight0 = 1f - right - left,
                bone1 = (int)HumanBone.UpperLegR, weight1 = right,
                bone2 = (int)HumanBone.UpperLegL, weight2 = left,
            };
        }
        g.AddTube(chain, outer, WeightsAt, _ => -1, closeEnds: false);
        g.AddTube(chain, inner, WeightsAt, _ => -1, closeEnds: false, inward: true);
        // A hang hides nothing: it lifts off the body in a stride, a sit or a carry, so what is
        // under it must stay drawn (a skirt fits a short lining over the hips for that).
    }
}
