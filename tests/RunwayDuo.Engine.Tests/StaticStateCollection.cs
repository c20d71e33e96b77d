/*
 * Defines the test collection whose classes never run in parallel with other tests.
 */
namespace RunwayDuo.Engine.Tests;

[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
