namespace RunwayDuo.Game.Scenes;

/// <summary>Choices the host makes about the scenes it runs.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Adds the developer keys that report a level won (S) or lost (F).</summary>
    public bool DevShortcuts { get; init; }

    /// <summary>Why the progress of this session cannot be saved, in a few words for the start menu; null when it is saved.</summary>
    public string? SaveProblem { get; init; }

    /// <summary>Where a tool's screenshot key saves its pictures.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";

    /// <summary>The level editor's open level, for the editor scene; null when the editor is not running.</summary>
    public Editor.LevelEditor? Editor { get; init; }
}
