using System.Globalization;
using System.Text;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard focus; while focused it takes the text
/// typed each frame, Backspace removes the last character as the reader sees it (an emoji or an
/// accented letter goes whole), and Enter ends the edit. Pressing anywhere else also ends it.
/// The box is the graphic on the field's object; the field draws its text (or the placeholder) and
/// a blinking caret over it, clipped to the box, scrolled so the caret stays in view.
/// </summary>
public class InputField : Selectable, IPointerPressHandler
{
    /// <summary>How long the caret shows, then hides, in unscaled seconds.</summary>
    public const float CaretBlinkHalfPeriod = 0.5f;

    private readonly StringBuilder _edit = new();
    private string _text = "";
    private bool _focused;
    private double _caretShownAt;

    /// <summary>Shown in <see cref="placeholderColor"/> while the text is empty.</summary>
    public string placeholder = "";

    /// <summary>The most UTF-16 characters the text may hold; 0 for no limit. A cut never splits what a reader sees as one character.</summary>
    public int characterLimit;

    /// <summary>
    /// The most characters as a reader counts them (text elements: a letter with its accents, an
    /// emoji, a flag) the text may hold; 0 for no limit. Applies together with <see cref="characterLimit"/>.
    /// </summary>
    public int textElementLimit;

    /// <summary>
    /// Applied to every new text, typed or set, before the limits: returns the text the field keeps
    /// (say, without the characters a game does not allow). None keeps the text as it comes. With a
    /// filter, typing past the limits is cut from the end of the filtered text.
    /// </summary>
    public Func<string, string>? textFilter;

    /// <summary>Height of the font in canvas units.</summary>
    public float fontSize = 40f;

    public Color textColor = Color.black;

    public Color placeholderColor = new(0f, 0f, 0f, 0.4f);

    public Color caretColor = Color.black;

    /// <summary>Space between the box's left and right edges and the text, in canvas units.</summary>
    public float padding = 20f;

    /// <summary>Raised with the new text whenever it changes (typing, or setting <see cref="text"/>).</summary>
    public readonly UiEvent<string> onValueChanged = new();

    /// <summary>Raised with the text when the field loses the focus.</summary>
    public readonly UiEvent<string> onEndEdit = new();

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool isFocused => _focused;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        var system = EventSystem.current;
        if (system != null) system.SetSelected(this);
        else Focus();
    }

    /// <summary>Ends the edit if this field has the focus.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        var system = EventSystem.current;
        if (system != null && system.currentSelected == this) system.SetSelected(null);
        else Blur();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (textFilter != null) value = textFilter(value) ?? "";
        int cut = CutPoint(value, characterLimit, textElementLimit);
        if (cut < value.Length) value = value[..cut];
        if (value == _text) return;
        _text = value;
        _caretShownAt = Time.unscaledTime;
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// Where to cut to keep at most <paramref name="charLimit"/> UTF-16 characters and at most
    /// <paramref name="elementLimit"/> text elements (0: no such limit), always between whole text elements.
    /// </summary>
    public static int CutPoint(string s, int charLimit, int elementLimit)
    {
        if ((charLimit <= 0 || s.Length <= charLimit) && (elementLimit <= 0 || s.Length <= elementLimit)) return s.Length;
        int end = 0, elements = 0;
        while (end < s.Length)
        {
            if (elementLimit > 0 && elements == elementLimit) break;
            int next = end + StringInfo.GetNextTextElementLength(s.AsSpan(end));
            if (charLimit > 0 && next > charLimit) break;
            end = next;
            elements++;
        }
        return end;
    }

    internal void Focus()
    {
        if (_focused) return;
        _focused = true;
        _caretShownAt = Time.unscaledTime;
    }

    internal void Blur()
    {
        if (!_focused) return;
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        DeactivateInputField();
    }

    /// <summary>Submit on a field that is not being edited starts the edit again.</summary>
    internal override bool Submit()
    {
        if (!IsInteractable() || _focused) return false;
        Focus();
        return true;
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData eventData) => PressBegan();

    void IPointerPressHandler.OnPointerUp(PointerEventData eventData) => PressEnded();

    /// <summary>Applies this frame's typing; the event system calls it for the focused field.</summary>
    internal void ProcessKeyboard()
    {
        var typed = Input.Input.inputString;
        bool backspace = Input.Input.GetKeyDown(Input.Key.Backspace);
        bool submit = Input.Input.GetKeyDown(Input.Key.Enter);
        if (typed.Length == 0 && !backspace && !submit) return;

        _edit.Clear().Append(_text);
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { RemoveLastElement(_edit); continue; }
            if (c == '\n' || c == '\r') { submit = true; continue; }
            if (char.IsControl(c)) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            int need = pair ? 2 : 1;
            if (char.IsSurrogate(c) && !pair) continue; // a lone half of a pair is not text
            // A filter may drop some of what is typed, so then only the filtered text is held to the limit.
            if (characterLimit > 0 && textFilter == null && _edit.Length + need > characterLimit) { if (pair) i++; continue; }
            _edit.Append(c);
            if (pair) _edit.Append(typed[++i]);
        }
        if (backspace) RemoveLastElement(_edit);

        if (_edit.Length != _text.Length || !_edit.Equals(_text.AsSpan())) SetText(_edit.ToString(), notify: true);
        if (submit) DeactivateInputField();
    }

    private static void RemoveLastElement(StringBuilder sb)
    {
        if (sb.Length == 0) return;
        var s = sb.ToString();
        int start = 0, last = 0;
        while (start < s.Length)
        {
            last = start;
            start += StringInfo.GetNextTextElementLength(s.AsSpan(start));
        }
        sb.Length = last;
    }

    /// <summary>Draws the text, or the placeholder, and the caret inside the box.</summary>
    internal void DrawContent(IUiPainter painter, RectF box, float alpha, float pixelScale, RectF clip, bool hasClip)
    {
        float pad = padding * pixelScale;
        var inner = new RectF(box.x + pad, box.y, MathF.Max(0, box.width - 2 * pad), box.height);
        var visible = hasClip ? RectF.Intersect(inner, clip) : inner;
        if (visible.width <= 0 || visible.height <= 0) return;

        float size = fontSize * pixelScale;
        bool showPlaceholder = _text.Length == 0;
        string shown = showPlaceholder ? placeholder : _text;
        var color = showPlaceholder ? placeholderColor : textColor;
        color.a *= alpha;
        if (!IsInteractable()) color *= colors.disabledColor;

        float caretWidth = MathF.Max(1f, 3f * pixelScale);
        float textX = inner.x;
        float textWidth = 0;
        if (_focused && !showPlaceholder)
        {
            textWidth = painter.MeasureText(_text, size).X;
            // Long text scrolls left so its end, where the caret is, stays in the box.
            if (textWidth + caretWidth > inner.width) textX = inner.xMax - caretWidth - textWidth;
        }

        painter.PushClip(visible);
        if (shown.Length > 0 && color.a > 0)
            painter.DrawText(shown, new RectF(textX, inner.y, MathF.Max(inner.width, textWidth), inner.height), size, color, TextAlignment.Left);
        if (_focused && CaretVisible())
        {
            var caret = caretColor;
            caret.a *= alpha;
            float caretX = showPlaceholder ? inner.x : textX + textWidth;
            painter.FillRect(new RectF(caretX, inner.center.Y - size * 0.5f, caretWidth, size), caret);
        }
        painter.PopClip();
    }

    private bool CaretVisible() => (Time.unscaledTime - _caretShownAt) % (2 * CaretBlinkHalfPeriod) < CaretBlinkHalfPeriod;
}
