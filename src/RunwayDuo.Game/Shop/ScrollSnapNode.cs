using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Shop;

/// <summary>One item of a paged list: it knows its page, and a tap on it brings that page into place.</summary>
public sealed class ScrollSnapNode : Component
{
    public ScrollSnap? scrollSnap;
    public int scrollSnapIndex;

    /// <summary>Its page is the one in view.</summary>
    public bool isFocus;

    public bool isSelected;

    /// <summary>The item's tap: its page scrolls into place.</summary>
    public void Go() => scrollSnap?.Go(scrollSnapIndex);

    public void Activate(ScrollSnap snap, int index)
    {
        scrollSnap = snap;
        scrollSnapIndex = index;
    }

    public void Focus(bool value) => isFocus = value;

    public void Selected(bool value) => isSelected = value;
}
