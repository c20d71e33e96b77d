using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// Fades, locks or lets the pointer through a whole subtree. Groups nest: alphas multiply, and a
/// locked or see-through group above wins, unless a group sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>False makes every control below non-interactable (shown with its disabled look).</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through everything below, whatever its opacity.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;
}
