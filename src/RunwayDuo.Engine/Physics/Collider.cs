using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Physics;

/// <summary>A shape that touches others: solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
