using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>The gate's deadly part: the first character into it makes the couple fall, once.</summary>
public sealed class CPI_GateTrigger : Component
{
    public bool isUsed;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    private void Touch(Collider other)
    {
        if (isUsed || !other.CompareTag("Person")) return;
        Kill();
    }

    private void Kill()
    {
        isUsed = true;
        var player = Player.Instance;
        player.AllFall(player.transform, "CPI_Gate");
    }
}
