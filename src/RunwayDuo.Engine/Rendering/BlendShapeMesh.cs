using System.Numerics;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// A custom mesh with named blend shapes: per-vertex offsets from the base shape, mixed in by
/// weights from 0 to 100 (a cover opening, closing and its looping poses). Setting a weight
/// rebuilds <see cref="Mesh.vertices"/> (and the normals) from the base and every shape's weight,
/// so the result never drifts however often the weights are tweened, and marks the mesh changed
/// for the backend only when a weight really changed. Give every object its own instance: the
/// weights belong to the mesh.
/// </summary>
public sealed class BlendShapeMesh : Mesh
{
    private readonly Vector3[] _baseVertices;
    private readonly Vector3[] _baseNormals;
    private readonly List<Shape> _shapes = new();

    private sealed class Shape
    {
        public required string name;
        public required Vector3[] deltas;
        public Vector3[]? normalDeltas;
        public float weight;
    }

    /// <param name="baseNormals">Normals of the base shape; computed from the triangles when null.</param>
    public BlendShapeMesh(string name, Vector3[] baseVertices, int[] triangles, Vector3[]? baseNormals = null, Vector2[]? uv = null)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(baseVertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (baseNormals != null && baseNormals.Length != baseVertices.Length)
            throw new ArgumentException($"Mesh '{name}': {baseNormals.Length} normals for {baseVertices.Length} vertices.", nameof(baseNormals));
        _baseVertices = (Vector3[])baseVertices.Clone();
        this.triangles = triangles;
        vertices = (Vector3[])baseVertices.Clone();
        normals = new Vector3[baseVertices.Length];
        if (baseNormals != null) Array.Copy(baseNormals, normals, normals.Length);
        else MeshNormals.Smooth(_baseVertices, triangles, normals);
        _baseNormals = (Vector3[])normals.Clone();
        if (uv != null) this.uv = uv;
        MarkChanged();
    }

    /// <summary>
    /// Recompute the normals from the blended triangles (true, the default), rather than blending
    /// the shapes' own normal offsets. Shapes without normal offsets keep the base normals when false.
    /// </summary>
    public bool recalculateNormals = true;

    public int blendShapeCount => _shapes.Count;

    /// <summary>Adds a shape and returns its index (shapes are numbered in the order added).</summary>
    public int AddBlendShape(string shapeName, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(shapeName);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != _baseVertices.Length)
            throw new ArgumentException($"Blend shape '{shapeName}' of mesh '{name}' moves {deltaVertices.Length} vertices; the mesh has {_baseVertices.Length}.", nameof(deltaVertices));
        if (deltaNormals != null && deltaNormals.Length != _baseVertices.Length)
            throw new ArgumentException($"Blend shape '{shapeName}' of mesh '{name}' has {deltaNormals.Length} normal offsets for {_baseVertices.Length} vertices.", nameof(deltaNormals));
        if (GetBlendShapeIndex(shapeName) >= 0)
            throw new ArgumentException($"Mesh '{name}' already has a blend shape '{shapeName}'.", nameof(shapeName));
        _shapes.Add(new Shape { name = shapeName, deltas = (Vector3[])deltaVertices.Clone(), normalDeltas = (Vector3[]?)deltaNormals?.Clone() });
        return _shapes.Count - 1;
    }

    public string GetBlendShapeName(int index) => _shapes[index].name;

    /// <summary>The index of the shape called <paramref name="shapeName"/>, or -1.</summary>
    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < _shapes.Count; i++)
            if (string.Equals(_shapes[i].name, shapeName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public float GetBlendShapeWeight(int index) => _shapes[index].weight;

    /// <summary>Sets a shape's weight, clamped to 0..100, and rebuilds the vertices if it changed.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        var shape = _shapes[index];
        if (float.IsNaN(weight)) return;
        weight = System.Math.Clamp(weight, 0f, 100f);
        if (shape.weight == weight) return;
        shape.weight = weight;
        Rebuild();
    }

    private void Rebuild()
    {
        Array.Copy(_baseVertices, vertices, vertices.Length);
        bool blendNormals = !recalculateNormals;
        if (blendNormals) Array.Copy(_baseNormals, normals, normals.Length);
        foreach (var shape in _shapes)
        {
            if (shape.weight == 0f) continue;
            float w = shape.weight / 100f;
            var d = shape.deltas;
            for (int i = 0; i < vertices.Length; i++) vertices[i] += d[i] * w;
            if (blendNormals && shape.normalDeltas is { } nd)
                for (int i = 0; i < normals.Length; i++) normals[i] += nd[i] * w;
        }
        if (blendNormals)
        {
            for (int i = 0; i < normals.Length; i++)
            {
                float len = normals[i].Length();
                if (len > 1e-12f) normals[i] /= len;
            }
        }
        else
        {
            MeshNormals.Smooth(vertices, triangles, normals);
        }
        MarkChanged();
    }
}
