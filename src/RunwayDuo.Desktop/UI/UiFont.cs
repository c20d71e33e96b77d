using System.Numerics;
using System.Text;
using Raylib_cs;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// The game's font as raylib draws it, with our own codepoint lookup so measuring text needs no
/// native calls. Widths follow raylib's own rule (glyph advance, else its bitmap width), so what
/// is measured is what <c>DrawTextEx</c> draws.
/// </summary>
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
        _fallbackGlyph = _asciiGlyph['?'];
        _fallbackAdvance = _asciiAdvance['?'] >= 0 ? _asciiAdvance['?'] : font.BaseSize * 0.5f;
    }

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
            return a >= 0 ? a : _fallbackAdvance;
        }
        return _advance.TryGetValue(codepoint, out float adv) ? adv : _fallbackAdvance;
    }

    /// <summary>The font's glyph for a codepoint (the '?' glyph for one it lacks), or -1 when it has neither.</summary>
    public int GlyphIndex(int codepoint)
    {
        int i = (uint)codepoint < 128u ? _asciiGlyph[codepoint] : _glyph.TryGetValue(codepoint, out int g) ? g : -1;
        return i >= 0 ? i : _fallbackGlyph;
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

    /// <summary>The codepoints the atlas carries: printable ASCII first (raylib searches glyphs in order), then Latin-1 and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "€•…–—‘’“”←↑→↓★☆♥✓✗♪∞".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Encodes one line as NUL-terminated UTF-8 into a reused buffer.</summary>
    public static int EncodeLine(ReadOnlySpan<char> line, ref byte[] buffer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[System.Math.Max(needed, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, buffer);
        buffer[n] = 0;
        return n;
    }
}
