namespace RunwayDuo.Game.Scenes;

/// <summary>Choices the host makes about the scenes it runs.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Adds the developer keys that report a level won (S) or lost (F).</summary>
    public bool DevShortcuts { get; init; }
}
