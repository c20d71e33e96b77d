namespace RunwayDuo.Engine.Input;

/// <summary>The drawing surface the game sees: size in pixels and density.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;

    /// <summary>Dots per inch; 0 when the platform does not know.</summary>
    public static float dpi { get; set; }

    public static bool fullScreen { get; set; }
}
