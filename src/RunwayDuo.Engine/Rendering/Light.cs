using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> _enabled = new();

    public Color color = Color.white;
    public float intensity = 1f;

    public static Light? main => _enabled.Count > 0 ? _enabled[0] : null;

    protected internal override void OnEnabled() => _enabled.Add(this);

    protected internal override void OnDisabled() => _enabled.Remove(this);
}
