/*
 * Names the queued event kinds; their declaration order breaks sorting ties.
 */
namespace RunwayDuo.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    TriggerExit,
    TriggerEnter,
}
