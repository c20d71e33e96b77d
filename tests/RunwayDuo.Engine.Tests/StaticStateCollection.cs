namespace RunwayDuo.Engine.Tests;

/// <summary>Tests that touch the process-wide runtime, time and random state run one at a time.</summary>
[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticStateCollection { }
