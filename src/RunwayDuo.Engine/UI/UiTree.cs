/*
 * Walks the UI depth first from each enabled root canvas, bringing a node's rectangle up to date
 * and running its layout drivers before going to its children. Drawing passes alpha and a clip
 * rectangle down by value, hit testing passes the same clip and whether groups let raycasts
 * through, and a third walk does the layout alone. Each entry point opens a RectTransform pass and
 * closes it in a finally block; the node methods run inside that pass.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// The walks over the UI trees: drawing (canvases by order, parents before children) and hit
/// testing (the same order; the last graphic hit is the one on top). Both run the layout drivers
/// on the way down, so what is hit is what was drawn. The walks allocate nothing.
/// </summary>
internal static class UiTree
{
    private const float Opaque = 1f;

    public static void Draw(IUiPainter painter)
    {
        RectTransform.BeginPass();
        try
        {
            var canvases = Canvas.sorted;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                // A nested canvas is skipped here because the walk from its root reaches it as an
                // ordinary node; starting from it too would draw it twice.
                if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
                DrawNode(canvas.rectTransform, painter, Opaque, default, hasClip: false);
            }
            // Over everything: the focused control is on top at its centre, or the ring is not shown.
            EventSystem.current?.DrawFocusRing(painter);
        }
        finally
        {
            // Runs even when a graphic or driver throws, so the pass does not stay open.
            RectTransform.EndPass();
        }
    }

    /// <summary>The top raycast-target graphic under a screen point (pixels, y down), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        Graphic? hit = null;
        RectTransform.BeginPass();
        try
        {
            var canvases = Canvas.sorted;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
                RaycastNode(canvas.rectTransform, screenPoint, blocks: true, default, hasClip: false, ref hit);
            }
        }
        finally
        {
            RectTransform.EndPass();
        }
        return hit;
    }

    /// <summary>
    /// Does the layout of the whole tree with no painter or point, leaving out no branch for its
    /// clip or alpha.
    /// </summary>
    public static void LayoutAll()
    {
        RectTransform.BeginPass();
        try
        {
            var canvases = Canvas.sorted;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.isActiveAndEnabled && canvas.isRootCanvas) LayoutNode(canvas.rectTransform);
            }
        }
        finally
        {
            RectTransform.EndPass();
        }
    }

    private static void LayoutNode(RectTransform rt)
    {
        rt.EnsureLayout();
        RunDrivers(rt.sceneObject);
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            // Testing the child's own flag is enough, since its ancestors were found active on the
            // way down.
            if (child.activeSelf) LayoutNode(RectTransform.Of(child));
        }
    }

    /// <summary>
    /// Must run before the children are laid out: a slider, for example, sets the anchors of its
    /// fill and knob here, and they take effect in the same pass.
    /// </summary>
    private static void RunDrivers(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutDriver driver && components[i].isActiveAndEnabled) driver.ApplyLayout();
    }

    /// <summary>
    /// The first enabled group on the object decides. Under an alpha of 0.5, a group of 0.5 gives
    /// 0.25, or 0.5 if it ignores its parents.
    /// </summary>
    private static float GroupAlpha(SceneObject obj, float alpha)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
                return g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        return alpha;
    }

    private static bool GroupBlocks(SceneObject obj, bool blocks)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
                return g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        return blocks;
    }

    private static void DrawNode(RectTransform rt, IUiPainter painter, float alpha, RectF clip, bool hasClip)
    {
        rt.EnsureLayout();
        var obj = rt.sceneObject;
        alpha = GroupAlpha(obj, alpha);
        RunDrivers(obj);

        var screen = rt.ScreenRectCached();
        // Text multiplies its font size by this, so size 40 at a scale of 0.5 draws at 20; the
        // absolute value keeps a flipped node from giving a negative size.
        float pixelScale = MathF.Abs(rt._scale.Y);
        // Skips only this node's own content. The children are still walked, as they may lie
        // outside this rectangle or have a group that ignores an alpha of 0.
        if (alpha > 0 && (!hasClip || clip.Overlaps(screen)))
        {
            var components = obj.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.isActiveAndEnabled) g.Draw(painter, screen, alpha, pixelScale);
            // A second loop, so that a field's content lands over the object's graphics whatever
            // the component order.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is InputField f && f.isActiveAndEnabled) f.DrawContent(painter, screen, alpha, pixelScale, clip, hasClip);
        }

        bool pushed = false;
        if (rt._clipOwners > 0)
        {
            // Set after the node's own graphics are drawn, so it limits only the children;
            // intersecting keeps an inner clip from showing what an outer one hides.
            clip = hasClip ? RectF.Intersect(clip, screen) : screen;
            hasClip = true;
            painter.PushClip(clip);
            pushed = true;
        }

        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.activeSelf) DrawNode(RectTransform.Of(child), painter, alpha, clip, hasClip);
        }

        if (pushed) painter.PopClip();
    }

    private static void RaycastNode(RectTransform rt, Vector2 point, bool blocks, RectF clip, bool hasClip, ref Graphic? hit)
    {
        // Nothing under a clip can be hit outside it.
        if (hasClip && !clip.Contains(point)) return;
        rt.EnsureLayout();
        var obj = rt.sceneObject;
        blocks = GroupBlocks(obj, blocks);
        RunDrivers(obj);

        var screen = rt.ScreenRectCached();
        // When blocks is false the children are still visited, because a group below that ignores
        // its parents can turn hits on again.
        if (blocks && screen.Contains(point))
        {
            var components = obj.components;
            // Overwrites any earlier hit: a later component, child or canvas is drawn later and so
            // lies on top.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled) hit = g;
        }

        if (rt._clipOwners > 0)
        {
            clip = hasClip ? RectF.Intersect(clip, screen) : screen;
            hasClip = true;
        }

        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.activeSelf) RaycastNode(RectTransform.Of(child), point, blocks, clip, hasClip, ref hit);
        }
    }
}
