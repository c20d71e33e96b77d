using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Characters;

/// <summary>One cross-section of a chain: where along it, its half width and its reach to the front and back.</summary>
public readonly record struct SurfaceRing(float Along, float HalfWidth, float Front, float Back)
{
    public bool IsPole => HalfWidth <= 0f && Front <= 0f && Back <= 0f;

    /// <summary>The same ring grown outwards by <paramref name="by"/> metres all round (a pole stays a pole).</summary>
    public SurfaceRing Grown(float by) => IsPole ? this : new SurfaceRing(Along, HalfWidth + by, Front + by, Back + by);

    public static SurfaceRing Lerp(SurfaceRing a, SurfaceRing b, float along)
    {
        float t = b.Along > a.Along ? System.Math.Clamp((along - a.Along) / (b.Along - a.Along), 0f, 1f) : 0f;
        return new SurfaceRing(along, a.HalfWidth + (b.HalfWidth - a.HalfWidth) * t, a.Front + (b.Front - a.Front) * t, a.Back + (b.Back - a.Back) * t);
    }
}

/// <summary>
/// A chain of the body as it stands in the bind pose: the line through its bones' joints, the
/// frame of a ring at any place along it, the size of the skin there, and the bones a point
/// there follows. Skin and garments both ask it, so a garment ring sits exactly over the skin
/// ring at the same place and bends with the same weights.
/// </summary>
public sealed class SurfaceChain
{
    public readonly string family;
    /// <summary>"L", "R", or "" for a middle chain.</summary>
    public readonly string side;
    public readonly HumanBone[] bones;
    public readonly SurfaceRing[] rings;
    public readonly int slices;
    private readonly Vector3[] _joints;
    private readonly float[] _along;
    private readonly Vector3[] _directions; // one per joint: the way on from it
    private readonly Vector3 _offset;
    private readonly float _blend;
    private readonly HumanBone? _parent;

    public SurfaceChain(SurfaceChainFile file, bool right, IReadOnlyList<Vector3> bindPositions, int defaultSlices)
    {
        family = file.Name;
        side = file.Mirror ? (right ? "R" : "L") : "";
        bones = new HumanBone[file.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var name = right ? file.Bones[i][..^2] + ".R" : file.Bones[i];
            HumanBones.TryParse(name, out bones[i]);
        }
        rings = new SurfaceRing[file.Rings.Count];
        for (int i = 0; i < rings.Length; i++) rings[i] = new SurfaceRing(file.Rings[i][0], file.Rings[i][1], file.Rings[i][2], file.Rings[i][3]);
        slices = file.Slices != 0 ? file.Slices : defaultSlices;
        _blend = file.Blend;
        _offset = right ? new Vector3(-file.Offset.X, file.Offset.Y, file.Offset.Z) : file.Offset;
        var parent = HumanBones.Parent(bones[0]);
        _parent = parent == bones[0] ? null : parent;

        int n = bones.Length;
        _joints = new Vector3[n];
        _along = new float[n];
        _directions = new Vector3[n];
        for (int i = 0; i < n; i++) _joints[i] = bindPositions[(int)bones[i]];
        if (n == 1)
        {
            var d = right ? new Vector3(-file.Direction.X, file.Direction.Y, file.Direction.Z) : file.Direction;
            _directions[0] = Vector3.Normalize(d);
        }
        for (int i = 1; i < n; i++)
        {
            var step = _joints[i] - _joints[i - 1];
            _along[i] = _along[i - 1] + step.Length();
            _directions[i - 1] = Vector3.Normalize(step);
        }
        if (n > 1) _directions[n - 1] = _directions[n - 2];
    }

    public string Name => family + side;

    public float Start => rings[0].Along;

    /// <summary>True for a limb, whose first bone hangs from a bone of another chain (an arm from the shoulder).</summary>
    public bool HangsFromAnotherChain => _parent != null && bones.Length > 1;
    public float End => rings[^1].Along;

    /// <summary>The centre of the ring at <paramref name="along"/>, in the body's bind space.</summary>
    public Vector3 CentreAt(float along)
    {
        int k = SegmentAt(along);
        return _joints[k] + _directions[k] * (along - _along[k]) + _offset;
    }

    /// <summary>The ring frame there: across (u), to the front (v) and along the chain (w).</summary>
    public (Vector3 u, Vector3 v, Vector3 w) FrameAt(float along)
    {
        int k = SegmentAt(along);
        var w = _directions[k];
        // Across a joint the direction turns smoothly, so rings do not pinch on one side of a bend.
        if (k > 0 && _blend > 0f && along - _along[k] < _blend)
            w = Vector3.Normalize(Vector3.Lerp(_directions[k - 1], w, Smooth((along - _along[k] + _blend) / (2f * _blend))));
        else if (k + 1 < _along.Length && _blend > 0f && _along[k + 1] - along < _blend)
            w = Vector3.Normalize(Vector3.Lerp(w, _directions[k + 1], Smooth((along - _along[k + 1] + _blend) / (2f * _blend))));
        var reference = MathF.Abs(w.Z) < 0.7f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Vector3.Normalize(reference - w * Vector3.Dot(reference, w));
        var u = Vector3.Cross(w, v);
        return (u, v, w);
    }

    /// <summary>The skin's ring at <paramref name="along"/>, between the authored ones (held at the ends).</summary>
    public SurfaceRing SkinAt(float along)
    {
        if (along <= rings[0].Along) return rings[0] with { Along = along };
        for (int i = 1; i < rings.Length; i++)
            if (along <= rings[i].Along) return SurfaceRing.Lerp(rings[i - 1], rings[i], along);
        return rings[^1] with { Along = along };
    }

    /// <summary>
    /// The bones a point at <paramref name="along"/> follows: the bone of its stretch, faded into
    /// the next (or the one the chain hangs from) within the blend distance of a joint.
    /// </summary>
    public BoneWeights WeightsAt(float along)
    {
        int k = SegmentAt(along);
        var w = new BoneWeights { bone0 = (int)bones[k], weight0 = 1f };
        if (_blend <= 0f) return w;
        // The joint behind this stretch, and the one ahead of it.
        if (along - _along[k] < _blend)
        {
            HumanBone? before = k > 0 ? bones[k - 1] : _parent;
            if (before is { } b)
            {
                float t = Smooth((along - _along[k] + _blend) / (2f * _blend));
                return new BoneWeights { bone0 = (int)bones[k], weight0 = t, bone1 = (int)b, weight1 = 1f - t };
            }
        }
        if (k + 1 < _along.Length && _along[k + 1] - along < _blend)
        {
            float t = Smooth((along - _along[k + 1] + _blend) / (2f * _blend));
            return new BoneWeights { bone0 = (int)bones[k], weight0 = 1f - t, bone1 = (int)bones[k + 1], weight1 = t };
        }
        return w;
    }

    /// <summary>The point at angle <paramref name="angle"/> round a ring (0 is the side across, pi/2 the front).</summary>
    public Vector3 PointOn(SurfaceRing ring, float angle)
    {
        var c = CentreAt(ring.Along);
        if (ring.IsPole) return c;
        var (u, v, _) = FrameAt(ring.Along);
        float s = MathF.Sin(angle);
        return c + u * (ring.HalfWidth * MathF.Cos(angle)) + v * ((s >= 0f ? ring.Front : ring.Back) * s);
    }

    private int SegmentAt(float along)
    {
        int k = 0;
        while (k + 1 < _along.Length && along >= _along[k + 1]) k++;
        return k;
    }

    private static float Smooth(float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
