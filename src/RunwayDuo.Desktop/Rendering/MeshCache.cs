using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.Core;
using EngineMesh = RunwayDuo.Engine.Rendering.Mesh;
using BlendShapeMesh = RunwayDuo.Engine.Rendering.BlendShapeMesh;
using SkinnedMesh = RunwayDuo.Engine.Rendering.SkinnedMesh;
using MeshNormals = RunwayDuo.Engine.Rendering.MeshNormals;
using PrimitiveShape = RunwayDuo.Engine.Rendering.PrimitiveShape;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU once per <see cref="EngineMesh.id"/> and again when their
/// <see cref="EngineMesh.version"/> changes. Custom meshes nobody drew for a while are released,
/// since the engine never says when a generated road is thrown away.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a custom mesh may go undrawn before its GPU copy is released (about 10 s at 60 fps).</summary>
    private const int EvictAfterFrames = 600;

    private readonly GpuMesh?[] _primitives = new GpuMesh?[8];
    private readonly GpuMesh?[] _farPrimitives = new GpuMesh?[8];
    private readonly bool[] _noFarPrimitive = new bool[8];
    private readonly Dictionary<int, GpuMesh> _custom = new();
    private readonly HashSet<int> _reportedBroken = new();
    private int _nextSortId = 1;

    public int CustomCount => _custom.Count;

    /// <summary>The GPU copy of a mesh, uploading it if needed; null when the mesh has nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        GpuMesh? gpu;
        if (mesh.shape != PrimitiveShape.Custom)
        {
            int s = (int)mesh.shape;
            gpu = (uint)s < (uint)_primitives.Length ? _primitives[s] : null;
            if (gpu == null)
            {
                gpu = Upload(PrimitiveMeshes.Build(mesh.shape));
                if ((uint)s < (uint)_primitives.Length) _primitives[s] = gpu;
            }
            gpu.lastUsedFrame = frame;
            return gpu;
        }

        // A skinned body is posed from its bones each time it is drawn (a portrait draws it in its own
        // pose); its GPU copy is written again only when the pose it holds is not the latest.
        var skinned = mesh as SkinnedMesh;
        skinned?.Skin();
        if (_custom.TryGetValue(mesh.id, out gpu))
        {
            if ((gpu.version == mesh.version && (skinned == null || gpu.poseVersion == skinned.poseVersion || UpdateInPlace(mesh, gpu)))
                || (mesh is BlendShapeMesh && UpdateInPlace(mesh, gpu)))
            {
                gpu.version = mesh.version;
                gpu.poseVersion = skinned?.poseVersion ?? 0;
                gpu.lastUsedFrame = frame;
                return gpu;
            }
            Raylib.UnloadMesh(gpu.mesh);
            _custom.Remove(mesh.id);
        }

        gpu = UploadCustom(mesh);
        if (gpu == null) return null;
        gpu.version = mesh.version;
        gpu.poseVersion = skinned?.poseVersion ?? 0;
        gpu.lastUsedFrame = frame;
        _custom[mesh.id] = gpu;
        return gpu;
    }

    /// <summary>The low-poly variant of a round primitive shape, or null when the shape has none.</summary>
    public GpuMesh? GetFar(PrimitiveShape shape)
    {
        int s = (int)shape;
        if ((uint)s >= (uint)_farPrimitives.Length || _noFarPrimitive[s]) return null;
        var gpu = _farPrimitives[s];
        if (gpu != null) return gpu;
        var data = PrimitiveMeshes.BuildFar(shape);
        if (data == null)
        {
            _noFarPrimitive[s] = true;
            return null;
        }
        return _farPrimitives[s] = Upload(data);
    }

    /// <summary>Releases custom meshes that were not drawn for a while. Cheap; call once a frame.</summary>
    public void Trim(int frame)
    {
        if (frame % 120 != 0 || _custom.Count == 0) return;
        foreach (var (id, gpu) in _custom)
        {
            if (frame - gpu.lastUsedFrame < EvictAfterFrames) continue;
            Raylib.UnloadMesh(gpu.mesh);
            _custom.Remove(id);
        }
    }

    /// <summary>Releases every custom mesh at once (the primitives stay): for a user done with what it drew.</summary>
    public void ReleaseCustom()
    {
        foreach (var gpu in _custom.Values) Raylib.UnloadMesh(gpu.mesh);
        _custom.Clear();
    }

    /// <summary>
    /// A blend-shape or skinned mesh changes only its positions and normals, often every frame:
    /// write those two buffers over the old ones instead of uploading anew.
    /// </summary>
    private static bool UpdateInPlace(EngineMesh mesh, GpuMesh gpu)
    {
        var verts = mesh.vertices;
        int n = verts.Length;
        if (gpu.mesh.Indices == null || gpu.mesh.VertexCount != n || mesh.normals.Length != n) return false;
        Raylib.UpdateMeshBuffer(gpu.mesh, 0, new ReadOnlySpan<Vector3>(verts), 0);
        Raylib.UpdateMeshBuffer(gpu.mesh, 2, new ReadOnlySpan<Vector3>(mesh.normals), 0);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            lo = Vector3.Min(lo, verts[i]);
            hi = Vector3.Max(hi, verts[i]);
        }
        gpu.SetBounds(lo, hi);
        return true;
    }

    private GpuMesh? UploadCustom(EngineMesh mesh)
    {
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        int n = verts.Length;
        int drawn = Math.Min(mesh.drawnIndexCount, tris.Length);
        int indexCount = drawn - drawn % 3;
        if (n == 0 || indexCount == 0) return null;
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)tris[i] < (uint)n) continue;
            if (_reportedBroken.Add(mesh.id))
                Log.Error($"Mesh '{mesh.name}' has a triangle index {tris[i]} outside its {n} vertices; it is not drawn.");
            return null;
        }

        var normals = mesh.normals.Length == n ? mesh.normals : MeshNormals.Smooth(verts, tris.AsSpan(0, indexCount));
        var uvs = mesh.uv.Length == n ? mesh.uv : null;
        var colors = mesh.colors.Length == n ? mesh.colors : null;

        // raylib indexes with 16 bits; a bigger mesh is drawn as a plain triangle list instead.
        bool indexed = n <= ushort.MaxValue;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = indexed ? n : indexCount,
            TriangleCount = indexCount / 3,
        };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (colors != null) m.AllocColors();
        if (indexed) m.AllocIndices();

        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = colors != null ? m.ColorsAs<Raylib_cs.Color>() : default;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            lo = Vector3.Min(lo, verts[i]);
            hi = Vector3.Max(hi, verts[i]);
        }

        if (indexed)
        {
            for (int i = 0; i < n; i++)
            {
                pos[i] = verts[i];
                nor[i] = normals[i];
                tex[i] = uvs != null ? uvs[i] : default;
                if (colors != null) col[i] = ColorConvert.ToRaylib(colors[i]);
            }
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < indexCount; i++) idx[i] = (ushort)tris[i];
        }
        else
        {
            for (int i = 0; i < indexCount; i++)
            {
                int v = tris[i];
                pos[i] = verts[v];
                nor[i] = normals[v];
                tex[i] = uvs != null ? uvs[v] : default;
                if (colors != null) col[i] = ColorConvert.ToRaylib(colors[v]);
            }
        }

        var gpu = Finish(ref m, dynamic: mesh is BlendShapeMesh or SkinnedMesh);
        gpu.SetBounds(lo, hi);
        return gpu;
    }

    private GpuMesh Upload(MeshData data)
    {
        var m = new Raylib_cs.Mesh { VertexCount = data.positions.Length, TriangleCount = data.TriangleCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        data.positions.CopyTo(m.VerticesAs<Vector3>());
        data.normals.CopyTo(m.NormalsAs<Vector3>());
        data.uvs.CopyTo(m.TexCoordsAs<Vector2>());
        data.indices.CopyTo(m.IndicesAs<ushort>());
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in data.positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var gpu = Finish(ref m);
        gpu.SetBounds(lo, hi);
        return gpu;
    }

    private GpuMesh Finish(ref Raylib_cs.Mesh m, bool dynamic = false)
    {
        Raylib.UploadMesh(ref m, dynamic);
        // The GPU holds the data now; keep only the indices, whose presence tells DrawMesh to draw indexed.
        FreeCpu(ref m.Vertices);
        FreeCpu(ref m.Normals);
        FreeCpu(ref m.TexCoords);
        if (m.Colors != null)
        {
            Raylib.MemFree(m.Colors);
            m.Colors = null;
        }
        return new GpuMesh { mesh = m, sortId = _nextSortId++ };
    }

    private static void FreeCpu(ref float* p)
    {
        if (p == null) return;
        Raylib.MemFree(p);
        p = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < _primitives.Length; i++)
        {
            if (_primitives[i] is { } gpu) Raylib.UnloadMesh(gpu.mesh);
            _primitives[i] = null;
            if (_farPrimitives[i] is { } far) Raylib.UnloadMesh(far.mesh);
            _farPrimitives[i] = null;
        }
        foreach (var gpu in _custom.Values) Raylib.UnloadMesh(gpu.mesh);
        _custom.Clear();
    }
}
