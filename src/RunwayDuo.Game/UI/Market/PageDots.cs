/*
 * Keeps a row of dots in step with a ScrollSnap: each FocusChanged event redraws them all, from
 * creation until the component is destroyed.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.UI.Market;

/// <summary>A dot per page under a paged list; the page in view has the bright, wider one.</summary>
public sealed class PageDots : Component
{
    public ScrollSnap? scrollSnap;
    public Image[] dots = System.Array.Empty<Image>();
    public Color on = GameUi.Rose, off = MarketColors.RimOwned;

    protected override void OnCreated()
    {
        if (scrollSnap != null) scrollSnap.FocusChanged += Show;
        // Draws the first state itself, without waiting for a FocusChanged event.
        Show(0);
    }

    protected override void OnDestroyed()
    {
        if (scrollSnap != null) scrollSnap.FocusChanged -= Show;
    }

    private void Show(int page)
    {
        // A page with no matching dot leaves them all small and in the off colour.
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].color = i == page ? on : off;
            var rect = dots[i].rectTransform;
            rect.sizeDelta = new System.Numerics.Vector2(i == page ? 48 : 22, 22);
        }
    }
}
