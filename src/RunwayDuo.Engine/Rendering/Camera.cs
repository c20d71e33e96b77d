using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>A perspective view of the scene from its object's pose, looking along +Z.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> _enabled = new();

    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 300f;
    public Color backgroundColor = Color.FromBytes(250, 214, 226);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null;
            foreach (var c in _enabled)
            {
                if (c.tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    protected internal override void OnEnabled() => _enabled.Add(this);

    protected internal override void OnDisabled() => _enabled.Remove(this);
}
