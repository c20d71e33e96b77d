/*
 * Turns a tap into a tab change by passing the button's sibling position, read once at creation,
 * to MarketTabManager; sibling order must match the manager's tabs array.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Shop;

/// <summary>A tab's button: it opens the tab at its own place among its siblings.</summary>
public sealed class MarketTabButton : Component
{
    public RectTransform? rect;

    private int _index;

    public int Index => _index;

    protected override void OnCreated() => _index = transform.GetSiblingIndex();

    public void TabButton()
    {
        MarketTabManager.Instance?.OpenTab(_index);
        // Without a rect the tab still opens; only the press bounce is skipped.
        if (rect == null) return;
        var s = Tweens.Sequence();
        s.Append(rect.transform.DOScale(0.9f, 0.05f));
        s.Append(rect.transform.DOScale(1f, 0.05f));
    }

    public void SetActive(bool value) => sceneObject.SetActive(value);
}
