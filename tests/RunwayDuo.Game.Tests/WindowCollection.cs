namespace RunwayDuo.Game.Tests;

/// <summary>
/// Tests that open a game window on the shared test display run one after another, never beside
/// another window: the display has no window manager, so a new window under the pointer takes the
/// focus from the one before it, and a game that loses its focus pauses itself mid-test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "One game window at a time";
}
