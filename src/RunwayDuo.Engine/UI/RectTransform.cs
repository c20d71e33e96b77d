using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle, in canvas units.
/// <para>
/// Layout coordinates read as in the usual editor: (0, 0) is the bottom-left of the parent and
/// (1, 1) its top-right for <see cref="anchorMin"/>, <see cref="anchorMax"/> and <see cref="pivot"/>;
/// a positive <see cref="anchoredPosition"/>.y moves up. Only <see cref="GetScreenRect"/> speaks
/// screen pixels, with the origin at the top left and y growing down, as the painter draws.
/// </para>
/// <para>
/// The object's <see cref="Transform"/> follows the layout: its local position is the pivot in the
/// parent's frame, so its world position is the pivot in screen pixels with y up (a tween may move
/// <c>transform.position</c> to another UI element's position). Moving the transform directly moves
/// the anchored position with it. The transform's local scale scales the rectangle and everything
/// under it around the pivot; rotation is not drawn.
/// </para>
/// <para>
/// A new rectangle stretches over its whole parent (anchors 0..1, no offsets): objects built in code
/// group and fill by default, and anything else is one assignment away.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private static int _stampCounter;
    private static int _passCounter;

    /// <summary>
    /// Non-zero while the toolkit walks the trees to draw or hit test. No game code runs then, so a
    /// rectangle checked once in a walk stays valid for the rest of it.
    /// </summary>
    internal static int _pass;

    private Vector2 _anchorMin = Vector2.Zero;
    private Vector2 _anchorMax = Vector2.One;
    internal Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;
    private int _fieldVersion = 1;
    private bool _anchoredSetSinceSync;

    // What the cached layout was computed from.
    private int _validPass;
    private int _seenFieldVersion;
    private RectTransform? _seenParent;
    private int _seenParentStamp;
    private Vector3 _writtenLocalPosition;
    private Vector3 _seenLocalScale;
    private int _seenScreenWidth = -1, _seenScreenHeight = -1;
    private float _seenCanvasScale = -1;

    // The cached layout: the pivot in screen pixels (y up), the scale from canvas units to pixels,
    // and the size in this object's own units.
    internal int _stamp;
    internal Vector2 _origin;
    internal Vector2 _scale = Vector2.One;
    internal Vector2 _size;
    internal float _screenHeight;

    /// <summary>How many scroll views clip their content to this rectangle.</summary>
    internal int _clipOwners;

    /// <summary>The rectangle of a UI object, added if it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Changed(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Changed(); } }
    }

    /// <summary>The point the rectangle is placed and scaled around, as a fraction of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Changed(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (y up).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition;
        }
        set
        {
            _anchoredSetSinceSync = true;
            if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); }
        }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } }
    }

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in this object's own canvas units: corner at the bottom left, relative to the pivot.</summary>
    public RectF rect
    {
        get
        {
            EnsureLayout();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Where the rectangle is on the screen, in pixels (origin top left, y down), scales included.</summary>
    public RectF GetScreenRect()
    {
        EnsureLayout();
        return ScreenRectCached();
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A screen point (pixels, y down) in this rectangle's own units, relative to the pivot (y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureLayout();
        var up = new Vector2(screenPoint.X, _screenHeight - screenPoint.Y);
        return (up - _origin) / SafeScale(_scale);
    }

    /// <summary>The screen rectangle from the layout cached in this walk (call <see cref="EnsureLayout"/> first).</summary>
    internal RectF ScreenRectCached()
    {
        float w = _size.X * _scale.X, h = _size.Y * _scale.Y;
        float x = _origin.X - _pivot.X * w, y = _origin.Y - _pivot.Y * h;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new RectF(x, _screenHeight - (y + h), w, h);
    }

    internal static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1e-6f : s.X, s.Y == 0 ? 1e-6f : s.Y);

    internal static void BeginPass() => _pass = ++_passCounter == 0 ? ++_passCounter : _passCounter;

    internal static void EndPass() => _pass = 0;

    private void Changed()
    {
        _fieldVersion++;
        _validPass = 0;
    }

    /// <summary>Brings the cached layout up to date with the parents, the screen and the transform.</summary>
    internal void EnsureLayout()
    {
        if (_pass != 0 && _validPass == _pass) return;

        var parentTransform = transform.parent;
        var parent = ParentRect(parentTransform);
        if (parent != null)
        {
            parent.EnsureLayout();
            if (parent == _seenParent && parent._stamp == _seenParentStamp && _seenFieldVersion == _fieldVersion
                && transform.localPosition == _writtenLocalPosition && transform.localScale == _seenLocalScale)
            {
                _validPass = _pass;
                return;
            }
            LayoutInParent(parent);
        }
        else
        {
            LayoutAsRoot(parentTransform == null);
        }
        _validPass = _pass;
    }

    /// <summary>
    /// The parent's rectangle. A parent inside a UI tree that has none yet (a canvas, or a plain
    /// grouping object made with CreateChild) gets one, stretched over its own parent.
    /// </summary>
    private static RectTransform? ParentRect(Transform? parentTransform)
    {
        if (parentTransform == null) return null;
        var obj = parentTransform.sceneObject;
        var parent = obj.GetComponent<RectTransform>();
        if (parent != null) return parent;
        for (var t = parentTransform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() != null || (t != parentTransform && t.sceneObject.GetComponent<RectTransform>() != null))
                return obj.AddComponent<RectTransform>();
        return null;
    }

    private void LayoutInParent(RectTransform parent)
    {
        var parentSize = parent._size;
        var parentMin = -parent._pivot * parentSize;
        var anchorSpan = _anchorMax - _anchorMin;
        var anchorReference = parentMin + parentSize * (_anchorMin + anchorSpan * _pivot);

        var local = transform.localPosition;
        if (!_anchoredSetSinceSync && (local.X != _writtenLocalPosition.X || local.Y != _writtenLocalPosition.Y))
        {
            // Someone moved the transform itself (a tween, a world-space move): it carries the anchored position.
            _anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
            _fieldVersion++;
        }
        _anchoredSetSinceSync = false;

        var localPivot = anchorReference + _anchoredPosition;
        var written = new Vector3(localPivot.X, localPivot.Y, local.Z);
        if (written != local) transform.localPosition = written;
        _writtenLocalPosition = written;

        var localScale = transform.localScale;
        _seenLocalScale = localScale;
        _size = parentSize * anchorSpan + _sizeDelta;
        _origin = parent._origin + parent._scale * localPivot;
        _scale = parent._scale * new Vector2(localScale.X, localScale.Y);
        _screenHeight = parent._screenHeight;

        _seenParent = parent;
        _seenParentStamp = parent._stamp;
        _seenFieldVersion = _fieldVersion;
        _stamp = ++_stampCounter;
    }

    /// <summary>
    /// A rectangle with no rectangle above it covers the screen: a canvas in its own units
    /// (screen size / scale factor), anything else in pixels.
    /// </summary>
    private void LayoutAsRoot(bool isSceneRoot)
    {
        int w = Screen.width, h = Screen.height;
        var canvas = GetComponent<Canvas>();
        float s = canvas != null ? canvas.scaleFactor : 1f;
        if (_seenParent == null && _stamp != 0 && w == _seenScreenWidth && h == _seenScreenHeight && s == _seenCanvasScale) return;

        _seenScreenWidth = w;
        _seenScreenHeight = h;
        _seenCanvasScale = s;
        _seenParent = null;
        _screenHeight = h;
        _origin = new Vector2(w * 0.5f, h * 0.5f);
        _scale = new Vector2(s, s);
        _size = new Vector2(w / s, h / s);
        // The canvas's own fields do not place it: it is the screen. Its pivot is the screen centre.
        _pivot = new Vector2(0.5f, 0.5f);
        if (isSceneRoot)
        {
            var position = new Vector3(_origin.X, _origin.Y, 0);
            if (transform.localPosition != position) transform.localPosition = position;
            var scale = new Vector3(s, s, 1);
            if (transform.localScale != scale) transform.localScale = scale;
        }
        _stamp = ++_stampCounter;
    }
}
