using System.Globalization;
using System.Text;

namespace RunwayDuo.Game.UI.Naming;

/// <summary>
/// What a name may hold. A name is typed by the player (or found in an old or hand-edited store),
/// so it is cleaned the same way wherever it comes from: characters that are not text (controls,
/// line breaks, direction overrides, halves of a broken pair) are dropped, and it is cut to what
/// fits over a status bar, counted as the reader counts letters, never inside one.
/// </summary>
public static class NameText
{
    /// <summary>Letters, as a reader counts them (an emoji or an accented letter is one).</summary>
    public const int MaxLength = 12;

    /// <summary>
    /// UTF-16 characters, so that a letter piled with hundreds of marks (one "letter" to the
    /// counting above) cannot make a name of thousands of characters.
    /// </summary>
    public const int MaxChars = 48;

    /// <summary>The name as it may be stored and shown.</summary>
    public static string Clean(string? text)
    {
        var kept = DropUnsafe(text);
        int end = Engine.UI.InputField.CutPoint(kept, MaxChars, MaxLength);
        return end < kept.Length ? kept[..end] : kept;
    }

    /// <summary>The text without the characters a name may not hold; the length is left alone.</summary>
    public static string DropUnsafe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? kept = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int width = 1;
            bool keep;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                width = 2;
                keep = Allowed(char.ConvertToUtf32(c, text[i + 1]));
            }
            else keep = !char.IsSurrogate(c) && Allowed(c);

            if (!keep) kept ??= new StringBuilder(text, 0, i, text.Length);
            else kept?.Append(text, i, width);
            i += width - 1;
        }
        return kept?.ToString() ?? text;
    }

    private static bool Allowed(int codepoint)
    {
        switch (CharUnicodeInfo.GetUnicodeCategory(codepoint))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return false;
            case UnicodeCategory.Format:
                // The joiners build emoji and shape some scripts; the other format characters
                // (direction overrides, invisible separators, the byte-order mark) only hide or reorder.
                return codepoint is 0x200C or 0x200D;
            default:
                return true;
        }
    }
}
