using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// A body that hides the labels and bars behind it: a capsule between two points in its object's
/// space. Labels are drawn over the 3D picture, so without it a word behind a figure would paint
/// across the figure.
/// </summary>
public sealed class LabelOccluder : Component, IActiveEntry
{
    private static readonly List<LabelOccluder> _active = new();

    public static IReadOnlyList<LabelOccluder> active => _active;

    int IActiveEntry.activeIndex { get; set; } = -1;

    /// <summary>The capsule's ends and radius, in the object's space.</summary>
    public Vector3 from;
    public Vector3 to = Vector3.UnitY;
    public float radius = 0.25f;

    /// <summary>The world-space ends of the capsule now.</summary>
    public (Vector3 from, Vector3 to) WorldEnds() => (transform.TransformPoint(from), transform.TransformPoint(to));

    protected internal override void OnEnabled() => ActiveRegistry.Add(_active, this);

    protected internal override void OnDisabled() => ActiveRegistry.Remove(_active, this);
}
