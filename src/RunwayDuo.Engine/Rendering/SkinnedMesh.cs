using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>Up to four bones a vertex follows and how much of each (the weights add up to one).</summary>
public struct BoneWeights
{
    public int bone0, bone1, bone2, bone3;
    public float weight0, weight1, weight2, weight3;
}

/// <summary>
/// A mesh bent by bones (linear blend skinning): every vertex follows up to four bones by its
/// weights, so a surface that spans a joint bends smoothly instead of breaking. The bind shape,
/// weights and triangles are built once and may be shared by many instances; each instance holds
/// its own posed <see cref="Mesh.vertices"/>, written by <see cref="Skin"/> in the space of
/// <see cref="root"/> (the object its renderer sits on). Nothing is posed unless a backend asks,
/// so a headless run pays nothing for it.
/// </summary>
public sealed class SkinnedMesh : Mesh
{
    private readonly Vector3[] _bindVertices;
    private readonly Vector3[] _bindNormals;
    private readonly BoneWeights[] _weights;
    private readonly Matrix4x4[] _inverseBind;
    private readonly Matrix4x4[] _pose;
    private readonly Transform[] _bones;

    /// <summary>The object whose space the posed vertices are in; its renderer draws them there.</summary>
    public readonly Transform root;

    /// <param name="bones">The bones weights index into.</param>
    /// <param name="bindPoses">Each bone's matrix in <paramref name="root"/>'s space when the mesh was made.</param>
    public SkinnedMesh(string name, Vector3[] bindVertices, Vector3[] bindNormals, BoneWeights[] weights, int[] triangles,
        Transform root, Transform[] bones, Matrix4x4[] bindPoses, Color[]? colors = null) : base(name)
    {
        if (bindNormals.Length != bindVertices.Length || weights.Length != bindVertices.Length)
            throw new ArgumentException($"Skinned mesh '{name}': {bindVertices.Length} vertices, {bindNormals.Length} normals, {weights.Length} weights.");
        if (bindPoses.Length != bones.Length)
            throw new ArgumentException($"Skinned mesh '{name}': {bones.Length} bones and {bindPoses.Length} bind poses.");
        foreach (var w in weights)
            if ((uint)w.bone0 >= (uint)bones.Length || (uint)w.bone1 >= (uint)bones.Length || (uint)w.bone2 >= (uint)bones.Length || (uint)w.bone3 >= (uint)bones.Length)
                throw new ArgumentException($"Skinned mesh '{name}' has a weight on a bone outside its {bones.Length}.");
        _bindVertices = bindVertices;
        _bindNormals = bindNormals;
        _weights = weights;
        _bones = bones;
        this.root = root;
        _inverseBind = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            if (!Matrix4x4.Invert(bindPoses[i], out _inverseBind[i]))
                throw new ArgumentException($"Skinned mesh '{name}': the bind pose of bone {i} cannot be inverted.");
        }
        _pose = new Matrix4x4[bones.Length];
        vertices = (Vector3[])bindVertices.Clone();
        normals = (Vector3[])bindNormals.Clone();
        if (colors != null) this.colors = colors;
        this.triangles = triangles;
        MarkChanged();
    }

    /// <summary>The bind shape (the pose the mesh was made in), which skinning never changes.</summary>
    public ReadOnlySpan<Vector3> bindVertices => _bindVertices;

    public ReadOnlySpan<BoneWeights> weights => _weights;

    /// <summary>
    /// Counts the poses written into <see cref="Mesh.vertices"/>: a backend keeps the count it
    /// last uploaded and writes the vertices again only when it differs.
    /// </summary>
    public int poseVersion { get; private set; }

    /// <summary>
    /// Poses <see cref="Mesh.vertices"/> and <see cref="Mesh.normals"/> from the bones' current
    /// transforms. The triangles and <see cref="Mesh.version"/> stay as they are: a backend
    /// writes the new positions over its copy instead of uploading the mesh again. A body whose
    /// bones stand as they stood at the last pose (on a page over a still scene, say) is left as
    /// it is and false returned; <see cref="poseVersion"/> counts the poses that changed.
    /// </summary>
    public bool Skin()
    {
        var toRoot = root.worldToLocalMatrix;
        bool moved = poseVersion == 0;
        for (int b = 0; b < _bones.Length; b++)
        {
            var pose = _inverseBind[b] * (_bones[b].localToWorldMatrix * toRoot);
            if (!moved && pose.Equals(_pose[b])) continue;
            _pose[b] = pose;
            moved = true;
        }
        if (!moved) return false;
        var verts = vertices;
        var norms = normals;
        for (int i = 0; i < _bindVertices.Length; i++)
        {
            ref readonly var w = ref _weights[i];
            var m = Blend(in w);
            verts[i] = Vector3.Transform(_bindVertices[i], m);
            var n = Vector3.TransformNormal(_bindNormals[i], m);
            float len = n.Length();
            norms[i] = len > 1e-12f ? n / len : _bindNormals[i];
        }
        poseVersion++;
        return true;
    }

    private Matrix4x4 Blend(in BoneWeights w)
    {
        var m = _pose[w.bone0] * w.weight0;
        if (w.weight1 > 0f) m += _pose[w.bone1] * w.weight1;
        if (w.weight2 > 0f) m += _pose[w.bone2] * w.weight2;
        if (w.weight3 > 0f) m += _pose[w.bone3] * w.weight3;
        return m;
    }
}
