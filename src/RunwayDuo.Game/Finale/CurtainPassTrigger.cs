using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Finale;

/// <summary>The doorway's trigger: it tells its curtain when the couple has passed (the curtain sits on another object).</summary>
public sealed class CurtainPassTrigger : Component
{
    public Curtain? curtain;

    protected override void OnTriggerEnter(Collider other)
    {
        if (curtain == null || !other.CompareTag("Person") || curtain.completed) return;
        curtain.completed = true;
        if (curtain.col != null) curtain.col.enabled = false;
    }
}
