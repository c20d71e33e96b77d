namespace RunwayDuo.Game.Tests;

/// <summary>
/// Tests that read or change process-wide state (the console log, the current runtime,
/// the product name) run one after another in this collection, never beside each other.
/// </summary>
[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
