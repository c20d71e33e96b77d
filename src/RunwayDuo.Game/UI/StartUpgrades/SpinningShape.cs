using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.StartUpgrades;

/// <summary>
/// A ring of little stars that turns with its object. The canvas does not draw rotation, so the
/// stars are laid out on the ring at the object's own turn each frame: spinning the object spins them.
/// </summary>
public sealed class SpinningShape : Component
{
    public RectTransform[] points = Array.Empty<RectTransform>();
    public float radius = 100f;

    protected override void OnLateFrame()
    {
        var q = transform.localRotation;
        // The object only ever turns about z: its angle is twice that of the quaternion's half turn.
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        float step = MathF.Tau / System.Math.Max(1, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            float a = angle + i * step;
            points[i].anchoredPosition = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
    }
}
