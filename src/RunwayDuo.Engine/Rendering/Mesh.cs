using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// Geometry that renderers share: a built-in primitive, or custom vertex data (the road ribbon).
/// Backends upload a mesh once and again only when its <see cref="version"/> changes.
/// Shape-changing meshes (<see cref="BlendShapeMesh"/>) derive from it and rewrite their arrays.
/// </summary>
public class Mesh
{
    private static int _nextId;

    public static readonly Mesh Cube = new(PrimitiveShape.Cube, "Cube");
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere, "Sphere");
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule, "Capsule");
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder, "Cylinder");
    public static readonly Mesh Plane = new(PrimitiveShape.Plane, "Plane");
    public static readonly Mesh Quad = new(PrimitiveShape.Quad, "Quad");
    public static readonly Mesh Cone = new(PrimitiveShape.Cone, "Cone");

    public Mesh(string name = "Mesh") : this(PrimitiveShape.Custom, name) { }

    private Mesh(PrimitiveShape shape, string name)
    {
        this.shape = shape;
        this.name = name;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }

    public string name { get; }

    public PrimitiveShape shape { get; }

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Triangle list: a triangle (a, b, c) faces where cross(b - a, c - a) points (engine coordinates).</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            drawnIndexCount = value.Length;
        }
    }

    private int[] _triangles = Array.Empty<int>();

    /// <summary>
    /// How many entries of <see cref="triangles"/> are drawn, from the start (whole triangles): all
    /// of them, unless the list was rewritten in place with fewer (a body leaving out what its
    /// garments cover, without making a new list each time they change). Setting the list draws it all.
    /// </summary>
    public int drawnIndexCount;

    /// <summary>
    /// A low-poly stand-in for a custom mesh made of many small pieces,
    /// drawn instead when its largest piece, <see cref="farPieceRadius"/> across in local space,
    /// would only be a few pixels on screen: as each built-in shape is.
    /// </summary>
    public Mesh? far;

    /// <summary>The bounds radius of the largest piece behind <see cref="far"/>, in local space.</summary>
    public float farPieceRadius;

    /// <summary>Local bounds centre and radius, for culling.</summary>
    public Vector3 boundsCenter;
    public float boundsRadius = 1f;

    public int version { get; private set; }

    /// <summary>Call after changing the arrays so backends upload again.</summary>
    public void MarkChanged()
    {
        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            boundsCenter = (min + max) * 0.5f;
            boundsRadius = (max - min).Length() * 0.5f;
        }
        version++;
    }

    /// <summary>
    /// Call after changing only <see cref="triangles"/> (the same vertices drawn in another
    /// selection): backends upload again, and the bounds, which come from the vertices, stand.
    /// </summary>
    public void MarkTrianglesChanged() => version++;

    public override string ToString() => name;
}
