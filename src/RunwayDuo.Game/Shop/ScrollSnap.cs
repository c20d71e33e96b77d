using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using InputState = RunwayDuo.Engine.Input.Input;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// Turns a horizontally scrolling grid into pages: a fling comes to rest on a whole page, every
/// page it crosses takes some of its speed, and a tapped item's page scrolls into place. It sits on
/// the grid itself; its children are the items. The page geometry is worked out once when the list
/// is put together (<see cref="Calculate"/>); in play it is only read.
/// </summary>
public sealed class ScrollSnap : Component
{
    public int contentCountPerPage = 4;
    public ScrollRect? scroll;
    /// <summary>The list's position: 0 at the first page, 1 at the last.</summary>
    public Scrollbar? scrollbar;
    public GridLayoutGroup? layoutGroup;
    public RectTransform? contentRect;

    /// <summary>Speed taken off a fling for each page it crosses (canvas units per second).</summary>
    public float _slowAmount = 500f;

    /// <summary>Below this speed the list may start settling on its page.</summary>
    public float _startSnappingThreshold = 500f;

    /// <summary>How quickly the settling movement closes in.</summary>
    public float _moveSpeed = 5f;

    private float[] _snapPoints = Array.Empty<float>();
    private float _snapPointsStep = 1f;
    private float _totalContentSize;
    private readonly List<List<ScrollSnapNode>> _nodes = new();
    private int _focusIndex = -1;
    private int _snapIndex = -1;
    private bool _isSnapping;
    private bool _isActive;

    /// <summary>Raised with the page that came into view.</summary>
    public event Action<int>? FocusChanged;

    public int PageCount => _snapPoints.Length;

    public int FocusIndex => _focusIndex;

    public int SnapIndex => _snapIndex;

    public bool IsSnapping => _isSnapping;

    public float TotalContentSize => _totalContentSize;

    public IReadOnlyList<float> SnapPoints => _snapPoints;

    /// <summary>The items of page <paramref name="page"/>.</summary>
    public IReadOnlyList<ScrollSnapNode> Page(int page) => _nodes[page];

    /// <summary>
    /// Works out the pages once, when the list is put together: the page count from the items, the
    /// content's width from the grid, a scrollbar value per page, and each item's page.
    /// </summary>
    public void Calculate()
    {
        _nodes.Clear();
        var t = transform;
        int count = t.childCount;
        int perPage = Math.Max(1, contentCountPerPage);
        int pages = (count + perPage - 1) / perPage;
        var grid = layoutGroup;
        int rows = grid != null ? Math.Max(1, grid.constraintCount) : 1;
        int columns = (perPage + rows - 1) / rows;
        float cell = grid?.cellSize.X ?? 0f;
        float spacing = grid?.spacing.X ?? 0f;
        float padding = grid != null ? grid.padding.left + grid.padding.right : 0f;
        _totalContentSize = (cell * columns + spacing) * pages + padding + spacing * Math.Max(0, pages - 1);
        if (contentRect != null) contentRect.sizeDelta = new Vector2(_totalContentSize, contentRect.sizeDelta.Y);

        _snapPointsStep = pages < 2 ? 1f : 1f / (pages - 1);
        _snapPoints = new float[pages];
        for (int i = 0; i < pages; i++) _snapPoints[i] = _snapPointsStep * i;

        for (int i = 0; i < count; i++)
        {
            var node = t.GetChild(i).sceneObject.GetComponent<ScrollSnapNode>() ?? t.GetChild(i).sceneObject.AddComponent<ScrollSnapNode>();
            int page = i / perPage;
            node.Activate(this, page);
            if (_nodes.Count <= page) _nodes.Add(new List<ScrollSnapNode>());
            _nodes[page].Add(node);
        }
    }

    protected override void OnFirstFrame() => _isActive = true;

    protected override void OnFrame()
    {
        if (!_isActive || scroll == null || scrollbar == null || _snapPoints.Length == 0) return;
        WheelControl();
        FocusControl();

        if (!_isSnapping)
        {
            // A finger still on the list holds it where it is; it settles once let go.
            if (!scroll.isDragging && scroll.velocity.Length() < _startSnappingThreshold && _snapIndex >= 0 && IsFar())
            {
                scroll.velocity = Vector2.Zero;
                _isSnapping = true;
            }
            return;
        }

        if (IsFar())
        {
            float t = Math.Min(1f, _moveSpeed * Time.unscaledDeltaTime);
            scrollbar.value += (_snapPoints[_snapIndex] - scrollbar.value) * t;
        }
        else
        {
            scrollbar.value = _snapPoints[_snapIndex];
            _isSnapping = false;
        }
    }

    private bool IsFar() => _totalContentSize * MathF.Abs(scrollbar!.value - _snapPoints[_snapIndex]) > 1f;

    private void FocusControl()
    {
        float value = scrollbar!.value;
        float half = _snapPointsStep * 0.5f;
        for (int i = 0; i < _snapPoints.Length; i++)
        {
            float p = _snapPoints[i];
            if (value <= p - half || value >= p + half) continue;
            if (i != _focusIndex) ChangeFocus(i);
            return;
        }
    }

    private void ChangeFocus(int index)
    {
        if (_focusIndex >= 0)
            foreach (var node in _nodes[_focusIndex]) node.Focus(false);
        _focusIndex = index;
        foreach (var node in _nodes[index]) node.Focus(true);
        FocusChanged?.Invoke(index);
        if (_isSnapping) return;
        _snapIndex = index;
        // Each page crossed takes some of the fling's speed, never turning it round.
        var v = scroll!.velocity;
        float speed = v.Length();
        scroll.velocity = speed > _slowAmount ? v * ((speed - _slowAmount) / speed) : Vector2.Zero;
    }

    /// <summary>Brings page <paramref name="index"/> into place: the list stops and settles there.</summary>
    public void Go(int index)
    {
        if (index < 0 || index >= _snapPoints.Length) return;
        _snapIndex = index;
        if (scroll != null) scroll.velocity = Vector2.Zero;
        _isSnapping = true;
    }

    /// <summary>The mouse wheel over the list turns its pages one notch at a time.</summary>
    private void WheelControl()
    {
        var wheel = InputState.mouseScrollDelta;
        float turn = wheel.Y != 0 ? -wheel.Y : wheel.X;
        if (turn == 0 || !PointerOverList()) return;
        int from = _isSnapping ? _snapIndex : Math.Max(0, _focusIndex);
        Go(Math.Clamp(from + (turn > 0 ? 1 : -1), 0, _snapPoints.Length - 1));
    }

    private bool PointerOverList()
    {
        var hit = EventSystem.Raycast(InputState.mousePosition);
        var view = scroll!.transform;
        return hit != null && (hit.transform == view || hit.transform.IsChildOf(view));
    }
}
