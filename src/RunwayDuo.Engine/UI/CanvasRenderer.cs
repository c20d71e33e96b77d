namespace RunwayDuo.Engine.UI;

/// <summary>Draws every enabled canvas, in sort order, through a backend's painter.</summary>
public static class CanvasRenderer
{
    /// <summary>
    /// Draws all canvases: lower <see cref="Canvas.sortingOrder"/> first, and in each canvas parents
    /// before children, siblings in hierarchy order. Call after the 3D pass, between the runtime's
    /// frame and its end of frame. Allocates nothing once the trees are built.
    /// </summary>
    public static void DrawAll(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        UiTree.Draw(painter);
    }
}
