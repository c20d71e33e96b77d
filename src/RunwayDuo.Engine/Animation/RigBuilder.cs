using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Animation;

/// <summary>
/// Runs a character's rig constraints late in the frame, after every animator has posed its bones
/// (so a hand can reach for a partner's animated hand). Switching it off switches all of them off:
/// the bones then show the clip alone.
/// </summary>
[ExecutionOrder(Animator.LateOrder + 50)]
public sealed class RigBuilder : Component
{
    /// <summary>The constraints in the order they are solved; found on this object and below it when left empty.</summary>
    public readonly List<RigConstraint> constraints = new();

    protected internal override void OnCreated()
    {
        if (constraints.Count == 0) sceneObject.GetComponentsInChildren(constraints, includeInactive: true);
    }

    public void Add(RigConstraint constraint)
    {
        ArgumentNullException.ThrowIfNull(constraint);
        if (!constraints.Contains(constraint)) constraints.Add(constraint);
    }

    /// <summary>Solves every enabled constraint with weight above 0, in order.</summary>
    public void Solve()
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            var c = constraints[i];
            if (!Component.Exists(c) || !c.isActiveAndEnabled || c.weight <= 0f) continue;
            c.Solve();
        }
    }

    // PERF: hands and head only show; a run that draws nothing skips the solve.
    protected internal override void OnLateFrame()
    {
        if (Runtime.current?.drawsFrames ?? true) Solve();
    }
}
