using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Finale;

/// <summary>The older ending: a plain stop line that wins the level when the couple reaches it.</summary>
public sealed class FinalStop : Component
{
    public Collider? col;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Person")) return;
        Player.Instance.FinalRunStopSetActiveFalse();
        if (col != null) col.enabled = false;
    }
}
