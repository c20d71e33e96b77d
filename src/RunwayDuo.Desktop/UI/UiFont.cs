using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// The game's font as raylib draws it, with our own codepoint lookup so measuring text needs no
/// native calls. Widths follow raylib's own rule (glyph advance, else its bitmap width), so what
/// is measured is what <c>DrawTextEx</c> draws.
/// </summary>
/// <remarks>
/// A player may type a name in any script. A character the atlas lacks is drawn as an empty box
/// (a mark or an invisible format character it lacks is left out, so the letter under it still
/// reads), and measuring, the UI painter and the world labels all follow that same rule.
/// </remarks>
internal sealed unsafe class UiFont
{
    /// <summary>Line step as a multiple of the font size.</summary>
    public const float LineSpacing = 1.12f;

    private readonly float[] _asciiAdvance = new float[128];
    private readonly Dictionary<int, float> _advance = new();
    private readonly int[] _asciiGlyph = new int[128];
    private readonly Dictionary<int, int> _glyph = new();
    private readonly float _fallbackAdvance;
    private readonly int _fallbackGlyph;
    private readonly int _fallbackCodepoint;

    /// <summary>The box drawn for a character the atlas lacks.</summary>
    public const int BoxCodepoint = 0x25A1;

    public UiFont(Font font)
    {
        this.font = font;
        for (int i = 0; i < _asciiAdvance.Length; i++)
        {
            _asciiAdvance[i] = -1;
            _asciiGlyph[i] = -1;
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if ((uint)g.Value < 128u)
            {
                if (_asciiGlyph[g.Value] < 0) _asciiGlyph[g.Value] = i;
                _asciiAdvance[g.Value] = advance;
            }
            else
            {
                _advance.TryAdd(g.Value, advance);
                _glyph.TryAdd(g.Value, i);
            }
        }
        // The box when the font has one, else its question mark.
        if (_glyph.TryGetValue(BoxCodepoint, out int box))
        {
            _fallbackGlyph = box;
            _fallbackAdvance = _advance[BoxCodepoint];
            _fallbackCodepoint = BoxCodepoint;
        }
        else
        {
            _fallbackGlyph = _asciiGlyph['?'];
            _fallbackAdvance = _asciiAdvance['?'] >= 0 ? _asciiAdvance['?'] : font.BaseSize * 0.5f;
            _fallbackCodepoint = '?';
        }
    }

    /// <summary>Whether the atlas carries a glyph of its own for the codepoint.</summary>
    public bool Has(int codepoint) =>
        (uint)codepoint < 128u ? _asciiGlyph[codepoint] >= 0 : _glyph.ContainsKey(codepoint);

    /// <summary>
    /// What a missing codepoint draws as nothing: marks (they sit on the letter before them),
    /// invisible format characters (joiners, direction marks) and controls.
    /// </summary>
    internal static bool LeftOutWhenMissing(int codepoint)
    {
        if ((uint)codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.Control;
    }

    /// <summary>The codepoint drawn for <paramref name="codepoint"/>: itself, the fallback box, or -1 for nothing.</summary>
    public int Drawn(int codepoint) => Has(codepoint) ? codepoint : LeftOutWhenMissing(codepoint) ? -1 : _fallbackCodepoint;

    public Font font;

    /// <summary>Width of one line (no line breaks in it) at <paramref name="fontSize"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        float width = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cp = char.ConvertToUtf32(line[i], line[i + 1]);
                i++;
            }
            width += Advance(cp);
        }
        return width * fontSize / font.BaseSize;
    }

    private float Advance(int codepoint)
    {
        if ((uint)codepoint < 128u)
        {
            float a = _asciiAdvance[codepoint];
            if (a >= 0) return a;
        }
        else if (_advance.TryGetValue(codepoint, out float adv)) return adv;
        return LeftOutWhenMissing(codepoint) ? 0f : _fallbackAdvance;
    }

    /// <summary>
    /// The font's glyph for a codepoint; for one it lacks the fallback box, or -1 when it is left
    /// out (see <see cref="Drawn"/>) or the font has no fallback either.
    /// </summary>
    public int GlyphIndex(int codepoint)
    {
        int i = (uint)codepoint < 128u ? _asciiGlyph[codepoint] : _glyph.TryGetValue(codepoint, out int g) ? g : -1;
        if (i >= 0) return i;
        return LeftOutWhenMissing(codepoint) ? -1 : _fallbackGlyph;
    }

    /// <summary>Size of possibly several lines: widest line, and one font size plus a line step per extra line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0;
        int lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, LineWidth(line, fontSize));
            lines++;
        }
        if (lines == 0) return Vector2.Zero;
        return new Vector2(widest, fontSize + (lines - 1) * fontSize * LineSpacing);
    }

    /// <summary>
    /// The codepoints the atlas carries: printable ASCII first (raylib searches glyphs in order), then
    /// Latin-1, the rest of the European Latin letters, Greek and Cyrillic (names are typed in them),
    /// a few symbols and the fallback box.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        for (int c = 0x386; c <= 0x3CE; c++)
            if (c != 0x387 && c != 0x38B && c != 0x38D && c != 0x3A2) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        foreach (var r in "€•…–—‘’“”←↑→↓★☆♥✓✗♪∞".EnumerateRunes()) list.Add(r.Value);
        list.Add(BoxCodepoint);
        return list.ToArray();
    }

    /// <summary>
    /// Encodes one line as NUL-terminated UTF-8 into a reused buffer, as it is drawn: a character the
    /// atlas lacks becomes the fallback box or is left out (see <see cref="Drawn"/>).
    /// </summary>
    public int EncodeLine(ReadOnlySpan<char> line, ref byte[] buffer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[System.Math.Max(needed, buffer.Length * 2)];
        int n = 0;
        for (int i = 0; i < line.Length;)
        {
            // A lone half of a surrogate pair is no character: it draws as the box.
            int cp = Rune.DecodeFromUtf16(line[i..], out var rune, out int used) == System.Buffers.OperationStatus.Done ? rune.Value : 0xFFFD;
            i += used > 0 ? used : 1;
            int drawn = Drawn(cp);
            if (drawn < 0) continue;
            n += new Rune(drawn).EncodeToUtf8(buffer.AsSpan(n));
        }
        buffer[n] = 0;
        return n;
    }
}
