using System.Numerics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// How an item worn on both hands and nowhere else (boxing gloves) stands on its display: in the
/// rest pose the hands hang an arm span apart, fingers down, so fitted whole the pair shrinks to two
/// small mitts. Instead each hand's pieces stand fist up, leaning out a little, side by side, and the
/// pair is fitted on its own size.
/// </summary>
internal sealed class HandPairLayout
{
    /// <summary>Air between the two, metres on the body.</summary>
    public const float Gap = 0.03f;

    /// <summary>How far each leans out from upright, degrees.</summary>
    public const float Lean = 14f;

    private readonly Vector3[] _centres = new Vector3[2];
    private readonly Vector3 _half;

    private HandPairLayout(Vector3 left, Vector3 right, Vector3 half)
    {
        _centres[0] = left;
        _centres[1] = right;
        _half = half;
    }

    public static bool Fits(HashSet<BodyPart> places) =>
        places.Count == 2 && places.Contains(BodyPart.LeftHand) && places.Contains(BodyPart.RightHand);

    /// <summary>The layout of <paramref name="parts"/>, or null when either hand has nothing to show.</summary>
    public static HandPairLayout? Of(List<(ModelPartFile part, Gender on)> parts, ItemTemplates.Mannequins bodies)
    {
        var lo = new[] { new Vector3(float.MaxValue), new Vector3(float.MaxValue) };
        var hi = new[] { new Vector3(float.MinValue), new Vector3(float.MinValue) };
        foreach (var (part, on) in parts)
        {
            if (part.Shell != null)
            {
                if (bodies.SurfaceOf(on) is not { } surface) continue;
                float leftX = bodies.RestPosition(on, "Hand.L").X;
                foreach (var p in surface.Shell(part.Shell).positions)
                {
                    int side = SideOf(p.X, leftX);
                    lo[side] = Vector3.Min(lo[side], p);
                    hi[side] = Vector3.Max(hi[side], p);
                }
                continue;
            }
            int s = part.Bone.EndsWith(".R", StringComparison.Ordinal) ? 1 : 0;
            var at = bodies.RestPosition(on, part.Bone) + part.Position;
            // A rough box: the part's scale round its place is all a display needs.
            lo[s] = Vector3.Min(lo[s], at - part.Scale * 0.5f);
            hi[s] = Vector3.Max(hi[s], at + part.Scale * 0.5f);
        }
        if (lo[0].X > hi[0].X || lo[1].X > hi[1].X) return null;
        var half = Vector3.Max(hi[0] - lo[0], hi[1] - lo[1]) * 0.5f;
        return new HandPairLayout((lo[0] + hi[0]) * 0.5f, (lo[1] + hi[1]) * 0.5f, half);
    }

    /// <summary>Which hand a point on the body belongs to: 0 the left, 1 the right.</summary>
    public static int SideOf(float x, float leftHandX) => MathF.Sign(x) == MathF.Sign(leftHandX) ? 0 : 1;

    /// <summary>The scale that makes the pair's largest side the display's size.</summary>
    public float Scale()
    {
        var size = new Vector3(4f * _half.X + Gap, 2f * _half.Y, 2f * _half.Z);
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return Math.Clamp(ItemTemplates.DisplaySize / MathF.Max(largest, 1e-3f), 0.5f, 5f);
    }

    /// <summary>
    /// Where the holder of one hand's pieces (kept at their places on the body) stands in the
    /// display, the pair's middle at the display's origin: turned fist up and leaning out, its
    /// middle half the pair's width to its own side.
    /// </summary>
    public (Vector3 position, Quaternion rotation) Holder(int side)
    {
        float outward = MathF.Sign(_centres[side].X - _centres[1 - side].X);
        if (outward == 0) outward = side == 0 ? 1f : -1f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI - outward * Lean * (MathF.PI / 180f));
        var target = new Vector3(outward * (_half.X + Gap * 0.5f), 0f, 0f);
        return (target - Vector3.Transform(_centres[side], rotation), rotation);
    }

    private static readonly Dictionary<(Mesh both, int side), (Mesh mesh, Vector3 offset)> _sides = new();

    /// <summary>
    /// One hand's share of a mesh that covers both: the triangles on that side round their own
    /// middle, and where that middle is from the whole mesh's (made once, shared by every item built).
    /// </summary>
    public static (Mesh mesh, Vector3 offset) Side(Mesh both, Vector3 middle, float leftHandX, int side)
    {
        lock (_sides)
        {
            if (!_sides.TryGetValue((both, side), out var mesh)) _sides[(both, side)] = mesh = Split(both, middle, leftHandX, side);
            return mesh;
        }
    }

    // Only the side's own vertices are kept, so its bounds (and a picture's framing) are the one hand's.
    private static (Mesh mesh, Vector3 offset) Split(Mesh both, Vector3 middle, float leftHandX, int side)
    {
        var tris = both.triangles;
        var map = new int[both.vertices.Length];
        Array.Fill(map, -1);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var kept = new List<int>(tris.Length / 2);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (SideOf(both.vertices[tris[t]].X + middle.X, leftHandX) != side) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (map[v] < 0)
                {
                    map[v] = vertices.Count;
                    vertices.Add(both.vertices[v]);
                    normals.Add(both.normals.Length == both.vertices.Length ? both.normals[v] : Vector3.UnitY);
                }
                kept.Add(map[v]);
            }
        }
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var offset = vertices.Count > 0 ? (lo + hi) * 0.5f : Vector3.Zero;
        var own = new Vector3[vertices.Count];
        for (int i = 0; i < own.Length; i++) own[i] = vertices[i] - offset;
        var mesh = new Mesh(both.name + (side == 0 ? ".L" : ".R")) { vertices = own, normals = normals.ToArray(), triangles = kept.ToArray() };
        mesh.MarkChanged();
        return (mesh, offset);
    }
}
