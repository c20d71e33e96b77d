namespace RunwayDuo.Engine.Core;

/// <summary>
/// Puts a component type earlier (negative) or later (positive) than the default 0 in every
/// per-frame and per-step call, so registries run before their readers by design, not by luck.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
