using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Finale;

/// <summary>The trigger in front of the bed: the couple still walking is led to bed from here.</summary>
public sealed class FinalGoToBed : Component
{
    public Transform[] leftPoints = Array.Empty<Transform>();
    public Transform[] rightPoints = Array.Empty<Transform>();
    public Collider? col;
    public Transform? cameraPoint;
    public float cameraSmoothValue = 2f;
    public bool isActive;

    protected override void OnFirstFrame() => isActive = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !other.CompareTag("Person")) return;
        isActive = false;
        if (col != null) col.enabled = false;
        Player.Instance.FinalSetBedPoints(leftPoints, rightPoints, cameraPoint, cameraSmoothValue);
    }
}
