using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// through the parent chain and cached until something above changes.
/// Convention: +Y up, +Z forward, +X right; matrices in row-vector order (S * R * T).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, the descendants are dirty as well; MarkDirty relies on that to stop
    /// early.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public string name => sceneObject.name;

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not change the list while walking it.</summary>
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Bumped whenever this transform's world pose may have changed; renderers and physics compare it.</summary>
    public int version { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised because a quaternion gives a pure rotation matrix only at unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // A zero scale on an axis leaves the matrix without an inverse; identity is returned
            // then, so world points pass through unchanged.
            return Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // Undoes the parent's transform: with an unrotated parent at X = 10 and scale 2, a
            // world X of 14 becomes a local X of 2.
            localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left. For
            // turns about one axis, a parent at 90 degrees and a target of 120 give a local 30.
            localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>World scale, ignoring any skew that rotated parents would add.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis up the chain: a local scale of 2 under a parent of 3 gives
            // 6.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Writes the fields directly so the branch is marked dirty once, not twice; the rotation must
    /// therefore be normalised here as well.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so length is kept, unlike TransformPoint, which also scales and
    /// moves.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Sets the parent. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Climbs from the new parent to reject this transform or one of its descendants. A cycle
        // would make the loops over the parent chain endless.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            // Read before the links change, as these values would otherwise be derived from the
            // new parent.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        // Both sides of the link are updated before OnParentChanged, which reads the new parent to
        // settle the root list, scene and activity.
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        sceneObject.OnParentChanged();

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes
            // 3. On an axis where the parent's scale is zero, the world scale is stored as it is
            // to avoid dividing by zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            position = worldPos;
            rotation = worldRot;
        }
        else
        {
            // The local values stay as they are, so the world pose now follows from the new
            // parent.
            MarkDirty();
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the count after removal: with three children, index 5 becomes 2, the last
        // place. A root is left alone, having no sibling list here.
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with the name and does not back up: if two children are
            // called "Arm" and only the second has "Hand", "Arm/Hand" gives null.
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            // A child's whole branch is searched before its next sibling, so a deep match under
            // the first child wins over the second child itself.
            var found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>The slash-separated names from the root to this transform ("UI/Menu/PlayButton").</summary>
    public string GetPath()
    {
        if (_parent == null) return name;
        return _parent.GetPath() + "/" + name;
    }

    /// <summary>
    /// Skips OnParentChanged on purpose of teardown: that call would put the dying object on its
    /// scene's root list.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        version++;
        if (_dirty) return;
        _dirty = true;
        // PERF: a skeleton's bones carry every piece a figure can wear, most of them inactive and
        // already waiting on a refresh; such a child only needs its version moved, not a call that
        // walks on. This runs for every bone posed and every step a figure's root moves.
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child._dirty) child.version++;
            else child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            // Reading the parent's matrix refreshes it first, so one read cleans the whole chain
            // up to the root. In row-vector order the local matrix stands on the left.
            _world = local * _parent.localToWorldMatrix;
            // Kept apart from the matrix, whose axes also carry scale; normalising limits rounding
            // drift down long chains.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }
}
