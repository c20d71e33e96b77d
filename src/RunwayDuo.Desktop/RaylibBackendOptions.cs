namespace RunwayDuo.Desktop;

/// <summary>How the window opens.</summary>
public sealed class RaylibBackendOptions
{
    /// <summary>Window width in pixels; portrait by default, half the 1080 x 1920 layout size.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Runway Duo";

    /// <summary>Opens no visible window (benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>Ignores the target frame rate and runs as fast as possible (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// When above zero, every frame advances the game by this many seconds whatever the wall clock
    /// says (benchmarks: the same frames in every run, however long each takes to draw).
    /// </summary>
    public float FrameStep { get; init; }

    /// <summary>
    /// The pixel density told to the game when above zero, instead of the desktop's usual figure
    /// (benchmarks: scaled with the window, a drag over the same share of the screen steers alike).
    /// </summary>
    public float Dpi { get; init; }

    /// <summary>The sprites the game describes, painted once into the UI atlas; the UI finds none without them.</summary>
    public IReadOnlyList<Engine.UI.Sprites.SpriteDrawing> Sprites { get; init; } = Array.Empty<Engine.UI.Sprites.SpriteDrawing>();

    /// <summary>The icon the game describes, worn by the window; none when null.</summary>
    public Engine.UI.Sprites.IconDrawing? Icon { get; init; }

    /// <summary>The <c>content/</c> folder; found by walking up from the program's folder when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The data folder that keeps the window's size and place between runs; none when null.</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>The size was asked for (the command line): it wins over the stored one.</summary>
    public bool SizeGiven { get; init; }
}
