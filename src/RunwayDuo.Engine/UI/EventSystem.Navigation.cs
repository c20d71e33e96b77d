using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Math;
using InputState = RunwayDuo.Engine.Input.Input;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// The keyboard and controller half of the event system. Tab and Shift+Tab walk the controls in
/// reading order, the arrows (a controller's d-pad or stick) move to the nearest control that way,
/// Enter or Space (A) presses the focused control, Escape (B) presses the back button that can be
/// reached. Only controls the player can reach count: enabled, interactable, and on top at their
/// centre, so a page's backdrop hides what lies under it. A ring shows the focus while the keys are
/// in use; the pointer hides it. While a layer covers the screen (a page or a dialog) and the keys
/// are in use, the focus goes by itself to the first control in reading order; over an open view
/// of the world the keys are the game's until the player moves the focus.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>How far a stick must lean to move the focus, and how far back it must come before it moves it again.</summary>
    private const float StickPush = 0.6f, StickRest = 0.3f;

    private bool _keyboardMode;
    // A field was being edited when this frame began: its keys were typing, whatever the field did with them.
    private bool _editedThisFrame;
    private bool _focusReachable;
    private int _usedFrame = -1;
    private Vector2 _stickDirection;

    /// <summary>The colour of the focus ring.</summary>
    public Color focusRingColor = new(1f, 0.82f, 0.24f, 1f);

    /// <summary>True while the ring shows: the keys or a controller are in use and the focused control can be reached.</summary>
    public bool focusVisible => _keyboardMode && _focusReachable && currentSelected != null;

    /// <summary>
    /// True when the event system used this frame's keys (moved the focus, pressed or typed into a
    /// control, went back); the game then leaves them alone.
    /// </summary>
    public bool usedKeysThisFrame => _usedFrame == Time.frameCount;

    private void Used() => _usedFrame = Time.frameCount;

    private void ProcessNavigation()
    {
        var stickMove = StickDirection();
        if (InputState.anyKeyDown || InputState.anyPadButtonDown || stickMove != Vector2.Zero) _keyboardMode = true;

        var selected = currentSelected;
        bool editing = _editedThisFrame || selected is InputField { isFocused: true };
        if (editing && (InputState.anyKeyDown || InputState.inputString.Length > 0)) Used();

        if (InputState.GetKeyDown(Key.Tab))
        {
            bool back = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
            if (MoveInReadingOrder(selected, back ? -1 : 1)) Used();
        }
        else
        {
            var direction = PressedDirection(editing) + stickMove;
            if (direction != Vector2.Zero)
            {
                if (direction.Y == 0 && selected != null && Reachable(selected) && selected.StepValue(System.Math.Sign(direction.X))) Used();
                else if (MoveToward(selected, Vector2.Normalize(direction))) Used();
            }
        }

        selected = currentSelected;
        bool submit = InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.Space) || InputState.GetPadButtonDown(PadButton.A);
        if (submit && !editing)
        {
            if (selected != null && Reachable(selected))
            {
                selected.Submit();
                Used();
            }
            else if (ScreenCovered() && FirstInReadingOrder() is { } first)
            {
                // On a page the first press shows where the focus is; the next one presses it.
                Focus(first);
                Used();
            }
        }

        if (editing && InputState.GetKeyDown(Key.Escape))
        {
            // Escape first ends the edit; the next one goes back.
            if (currentSelected is InputField { isFocused: true } field) field.Blur();
        }
        else if (InputState.GetKeyDown(Key.Escape) || InputState.GetPadButtonDown(PadButton.B))
        {
            var backButton = ReachableBackButton();
            if (backButton != null)
            {
                backButton.Submit();
                Used();
            }
            else if (currentSelected is { } focused && Reachable(focused))
            {
                // Nothing to go back to: the focus is let go, so the keys are the game's again.
                SetSelected(null);
                Used();
            }
        }

        selected = currentSelected;
        _focusReachable = selected != null && Reachable(selected);
        if (_keyboardMode && !_focusReachable && ScreenCovered() && FirstInReadingOrder() is { } next)
        {
            Focus(next);
            _focusReachable = true;
        }
    }

    /// <summary>The arrows and the d-pad pressed this frame; left and right stay with a field being edited.</summary>
    private static Vector2 PressedDirection(bool editing)
    {
        var d = Vector2.Zero;
        if (InputState.GetKeyDown(Key.Up) || InputState.GetPadButtonDown(PadButton.DPadUp)) d.Y -= 1;
        if (InputState.GetKeyDown(Key.Down) || InputState.GetPadButtonDown(PadButton.DPadDown)) d.Y += 1;
        if (!editing)
        {
            if (InputState.GetKeyDown(Key.Left) || InputState.GetPadButtonDown(PadButton.DPadLeft)) d.X -= 1;
            if (InputState.GetKeyDown(Key.Right) || InputState.GetPadButtonDown(PadButton.DPadRight)) d.X += 1;
        }
        return d;
    }

    /// <summary>The way the left stick was pushed this frame: once per lean, not every frame it is held.</summary>
    private Vector2 StickDirection()
    {
        var stick = new Vector2(InputState.GetPadAxis(PadAxis.LeftX), InputState.GetPadAxis(PadAxis.LeftY));
        var leaning = Vector2.Zero;
        if (MathF.Abs(stick.X) >= StickPush && MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) leaning = new Vector2(MathF.Sign(stick.X), 0);
        else if (MathF.Abs(stick.Y) >= StickPush) leaning = new Vector2(0, MathF.Sign(stick.Y));
        if (leaning != Vector2.Zero)
        {
            if (leaning == _stickDirection) return Vector2.Zero;
            _stickDirection = leaning;
            return leaning;
        }
        if (stick.Length() < StickRest) _stickDirection = Vector2.Zero;
        return Vector2.Zero;
    }

    /// <summary>
    /// True when something that catches the pointer spans the screen from edge to edge halfway down:
    /// a page's backdrop or a dialog is up. Menus over an open view keep to the top, the bottom or
    /// the middle, so their buttons and panels do not count.
    /// </summary>
    private static bool ScreenCovered()
    {
        float y = Screen.height * 0.5f, inset = Screen.width * 0.015f;
        return UiTree.Raycast(new Vector2(inset, y)) != null && UiTree.Raycast(new Vector2(Screen.width - inset, y)) != null;
    }

    /// <summary>Enabled, interactable, navigable, and on top where it is drawn (the graphic hit there is its own or a child's).</summary>
    internal static bool Reachable(Selectable s)
    {
        if (!s.navigable || s.isDestroyed || !s.IsInteractable()) return false;
        var rect = s.rectTransform.GetScreenRect();
        if (!(rect.width > 0) || !(rect.height > 0)) return false;
        if (OnTop(rect, s.transform)) return true;
        // Scrolled out of its list's view but in a list the player can reach: moving there scrolls it in.
        var scroll = ScrollOf(s);
        if (scroll == null) return false;
        var view = ViewOf(scroll).GetScreenRect();
        return !view.Contains(rect.center) && Hits(view.center, scroll.transform);
    }

    /// <summary>
    /// The control shows on top: at its centre, or (when a badge or a picture laid over it covers the
    /// centre) halfway to one of its sides. A page over it covers all five.
    /// </summary>
    private static bool OnTop(RectF rect, Transform owner)
    {
        var c = rect.center;
        float qx = rect.width * 0.25f, qy = rect.height * 0.25f;
        return Hits(c, owner) || Hits(new Vector2(c.X - qx, c.Y), owner) || Hits(new Vector2(c.X + qx, c.Y), owner)
            || Hits(new Vector2(c.X, c.Y - qy), owner) || Hits(new Vector2(c.X, c.Y + qy), owner);
    }

    /// <summary>The graphic on top at <paramref name="point"/> is <paramref name="owner"/>'s own or a child's.</summary>
    private static bool Hits(Vector2 point, Transform owner)
    {
        var hit = UiTree.Raycast(point);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t, owner)) return true;
        return false;
    }

    private static ScrollRect? ScrollOf(Selectable s)
    {
        for (var t = s.transform.parent; t != null; t = t.parent)
        {
            var scroll = t.sceneObject.GetComponent<ScrollRect>();
            if (scroll != null && scroll.isActiveAndEnabled && scroll.content != null) return scroll;
        }
        return null;
    }

    private static RectTransform ViewOf(ScrollRect scroll) => scroll.viewport ?? scroll.rectTransform;

    /// <summary>Gives the focus, and scrolls a list just far enough that the focused control is wholly in its view.</summary>
    private void Focus(Selectable s)
    {
        SetSelected(s);
        var scroll = ScrollOf(s);
        if (scroll == null) return;
        var view = ViewOf(scroll).GetScreenRect();
        var item = s.rectTransform.GetScreenRect();
        float dx = item.x < view.x ? view.x - item.x : item.xMax > view.xMax ? view.xMax - item.xMax : 0f;
        float dy = item.y < view.y ? view.y - item.y : item.yMax > view.yMax ? view.yMax - item.yMax : 0f;
        if (!scroll.horizontal) dx = 0;
        if (!scroll.vertical) dy = 0;
        if (dx == 0 && dy == 0) return;
        var content = scroll.content!;
        float local = content.rect.height;
        float pixelScale = local > 0 ? content.GetScreenRect().height / local : 1f;
        if (!(pixelScale > 0)) return;
        scroll.StopMovement();
        // Screen pixels (y down) to the content's own units (y up).
        content.anchoredPosition += new Vector2(dx, -dy) / pixelScale;
    }

    private static Vector2 CentreOf(Selectable s) => s.rectTransform.GetScreenRect().center;

    /// <summary>
    /// Reading order: rows from the top (centres within a small band share a row), then left to
    /// right. Compared as a pair, so the order is total and a walk visits every control once.
    /// </summary>
    private static (int row, float x) ReadingKey(Selectable s)
    {
        var c = CentreOf(s);
        float band = MathF.Max(1f, Screen.height / 48f);
        return ((int)MathF.Floor(c.Y / band), c.X);
    }

    private static int Compare((int row, float x) a, (int row, float x) b) => a.row != b.row ? a.row.CompareTo(b.row) : a.x.CompareTo(b.x);

    private static Selectable? FirstInReadingOrder() => Extreme(1);

    /// <summary>The first (<paramref name="sign"/> 1) or last (-1) reachable control in reading order.</summary>
    private static Selectable? Extreme(int sign)
    {
        Selectable? best = null;
        (int, float) bestKey = default;
        var all = Selectable.EnabledSelectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!Reachable(s)) continue;
            var key = ReadingKey(s);
            if (best == null || Compare(key, bestKey) * sign < 0)
            {
                best = s;
                bestKey = key;
            }
        }
        return best;
    }

    private bool MoveInReadingOrder(Selectable? from, int sign)
    {
        Selectable? target = null;
        if (from != null && Reachable(from))
        {
            var fromKey = ReadingKey(from);
            (int, float) bestKey = default;
            var all = Selectable.EnabledSelectables;
            for (int i = 0; i < all.Count; i++)
            {
                var s = all[i];
                if (ReferenceEquals(s, from) || !Reachable(s)) continue;
                var key = ReadingKey(s);
                // After the current one (before it, going back), and the nearest such.
                if (Compare(key, fromKey) * sign <= 0) continue;
                if (target == null || Compare(key, bestKey) * sign < 0)
                {
                    target = s;
                    bestKey = key;
                }
            }
        }
        // Past the last control the walk comes round to the first again.
        target ??= Extreme(sign);
        if (target == null) return false;
        Focus(target);
        return true;
    }

    /// <summary>The nearest reachable control in <paramref name="direction"/> (screen, y down), weighing sideways distance double.</summary>
    private bool MoveToward(Selectable? from, Vector2 direction)
    {
        if (from == null || !Reachable(from))
        {
            // Over an open view left and right are the game's (they steer); up and down, Tab and a
            // page in front bring the focus out.
            if (direction.Y == 0 && !ScreenCovered()) return false;
            var first = FirstInReadingOrder();
            if (first == null) return false;
            Focus(first);
            return true;
        }
        var origin = CentreOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var all = Selectable.EnabledSelectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from) || !Reachable(s)) continue;
            var d = CentreOf(s) - origin;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best == null) return false;
        Focus(best);
        return true;
    }

    private static Button? ReachableBackButton()
    {
        var all = Selectable.EnabledSelectables;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i] is Button { isBackButton: true } b && Reachable(b)) return b;
        return null;
    }

    /// <summary>Draws the ring round the focused control, over the UI; nothing while it does not show.</summary>
    internal void DrawFocusRing(IUiPainter painter)
    {
        if (!focusVisible) return;
        var selected = currentSelected!;
        var rt = selected.rectTransform;
        var rect = rt.GetScreenRect();
        float local = rt.rect.height;
        float pixelScale = local > 0 ? rect.height / local : 1f;
        float radius = selected.targetGraphic is Image image ? image.cornerRadius * pixelScale : 0f;
        painter.DrawFocusRing(rect, focusRingColor, radius, pixelScale);
    }
}
