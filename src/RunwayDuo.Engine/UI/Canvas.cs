using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree, drawn over the 3D view. Canvases draw in ascending
/// <see cref="sortingOrder"/> (ties in the order they were enabled); inside a canvas parents draw
/// before their children and siblings in hierarchy order. A canvas under another canvas is only a
/// part of its parent's tree: it keeps its parent's scale and order.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> _enabled = new();
    private static readonly List<Canvas> _sorted = new();
    private static bool _sortDirty;
    private static long _enableCounter;

    private int _sortingOrder;
    private long _enableSequence;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _sortDirty = true;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>Screen pixels per canvas unit, from the root canvas's <see cref="CanvasScaler"/> (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return root.GetComponent<CanvasScaler>()?.Resolve() ?? 1f;
        }
    }

    /// <summary>The area the canvas covers in screen pixels: the whole screen.</summary>
    public RectF pixelRect => new(0, 0, Screen.width, Screen.height);

    /// <summary>The outermost canvas above this one (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    public bool isRootCanvas => rootCanvas == this;

    /// <summary>Runs every layout group and computes every rectangle now, instead of at the next draw or pointer frame.</summary>
    public static void ForceUpdateCanvases() => UiTree.LayoutAll();

    /// <summary>Enabled canvases in drawing order; sorted again only when the set or an order changed.</summary>
    internal static List<Canvas> sorted
    {
        get
        {
            if (!_sortDirty) return _sorted;
            _sorted.Clear();
            _sorted.AddRange(_enabled);
            // Insertion sort: stable, allocation-free, and the list is short.
            for (int i = 1; i < _sorted.Count; i++)
            {
                var c = _sorted[i];
                int j = i - 1;
                while (j >= 0 && Compare(_sorted[j], c) > 0)
                {
                    _sorted[j + 1] = _sorted[j];
                    j--;
                }
                _sorted[j + 1] = c;
            }
            _sortDirty = false;
            return _sorted;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a._sortingOrder != b._sortingOrder ? a._sortingOrder.CompareTo(b._sortingOrder) : a._enableSequence.CompareTo(b._enableSequence);

    protected internal override void OnEnabled()
    {
        _ = rectTransform;
        _enableSequence = ++_enableCounter;
        _enabled.Add(this);
        _sortDirty = true;
    }

    protected internal override void OnDisabled()
    {
        _enabled.Remove(this);
        _sortDirty = true;
    }
}
