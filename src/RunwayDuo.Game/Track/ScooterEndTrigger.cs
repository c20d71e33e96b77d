using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Track;

/// <summary>A line across the road where a scooter ride ends: the scooter that reaches it sets its riders down.</summary>
public sealed class ScooterEndTrigger : Component
{
    public bool isUsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || !other.CompareTag("Scooter")) return;
        var scooter = other.transform.root.sceneObject.GetComponent<Scooter>();
        if (scooter == null || !scooter.isActive) return;
        isUsed = true;
        scooter.StopRiding();
    }
}
