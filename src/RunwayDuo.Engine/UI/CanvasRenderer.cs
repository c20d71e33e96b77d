namespace RunwayDuo.Engine.UI;

/// <summary>Draws every enabled canvas, in sort order, through a backend's painter.</summary>
public static class CanvasRenderer
{
    /// <summary>Draws all canvases (the UI toolkit fills this in).</summary>
    public static void DrawAll(IUiPainter painter)
    {
        _ = painter;
    }
}
