using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// A constraint that bends the animated bones after the clip: its <see cref="weight"/> (0 to 1,
/// driven by the game) blends from the clip's pose (0) to the constraint's (1). Its
/// <see cref="RigBuilder"/> runs it; a disabled constraint or one at weight 0 leaves the clip alone.
/// </summary>
public abstract class RigConstraint : Component
{
    private float _weight = 1f;

    /// <summary>How much the constraint wins over the clip, 0 to 1.</summary>
    public float weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Bends the bones at the present weight (once the clip has posed them this frame).</summary>
    public abstract void Solve();
}
