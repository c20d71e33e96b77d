using System.Numerics;

namespace RunwayDuo.Engine.Core;

/// <summary>
/// A named factory of an object hierarchy, the stand-in for an authored prefab. The hierarchy is
/// built completely before any of its components hears <see cref="Component.OnCreated"/>.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    /// <summary>Builds a copy named <c>name + "(Clone)"</c> under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiate(parent, null, null);

    public SceneObject Instantiate(Transform? parent, Vector3? worldPosition, Quaternion? worldRotation)
    {
        var rt = Runtime.Require();
        rt.BeginBuild();
        SceneObject obj;
        try
        {
            obj = new SceneObject(name + "(Clone)", parent?.sceneObject.scene);
            if (parent != null) obj.transform.SetParent(parent, false);
            _build(obj);
            if (worldPosition.HasValue) obj.transform.position = worldPosition.Value;
            if (worldRotation.HasValue) obj.transform.rotation = worldRotation.Value;
        }
        finally
        {
            rt.EndBuild();
        }
        return obj;
    }

    public override string ToString() => name;
}
