using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>
/// Lays its children out evenly on a circle, turned by its own rotation about z. The interface
/// draws no rotation, so a spinning background shows its turn through where its lights stand.
/// </summary>
public sealed class RayRing : Component
{
    /// <summary>Distance of the lights from the centre, in canvas units.</summary>
    public float radius = 380f;

    private float _laidOutAt = float.NaN;

    protected override void OnLateFrame()
    {
        var q = transform.localRotation;
        // The turn about z alone (the ring is only ever turned about z).
        float turn = 2f * MathF.Atan2(q.Z, q.W);
        if (turn == _laidOutAt) return;
        _laidOutAt = turn;
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            float a = turn + i * (2f * MathF.PI / n);
            var rect = transform.GetChild(i).sceneObject.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }
}
