namespace RunwayDuo.Hosting;

/// <summary>How one run of the game is set up, from the command line or a test.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string DataDirectory { get; init; } = "";
    public int Seed { get; init; }
    public string? ScriptPath { get; init; }
    public InputScript? Script { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>Records what the session receives into this file, as a script a headless run replays.</summary>
    public string? RecordPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Dev { get; init; }
    public bool Autoplay { get; init; }
    public string? ContentDirectory { get; init; }

    /// <summary>Remote settings to play with instead of <c>remote-config.json</c> in the data folder.</summary>
    public string? RemotePath { get; init; }

    /// <summary>How the desktop advert cards behave; null for the defaults (headless interstitials close after a second).</summary>
    public Sdk.Ads.DesktopAdSettings? Ads { get; init; }

    /// <summary>The scene to open instead of the boot scene (a tool's, such as the wardrobe); null plays the game.</summary>
    public string? StartScene { get; init; }

    /// <summary>Where a tool's screenshot key saves; null for "screenshots" in the data folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The level open in the level editor, when the run is the editor's.</summary>
    public Game.Editor.LevelEditor? Editor { get; init; }

    /// <summary>Headless runs without a limit stop after this many simulated seconds.</summary>
    public const double DefaultHeadlessSeconds = 60;
}
