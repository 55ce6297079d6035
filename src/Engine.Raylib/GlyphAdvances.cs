namespace Engine.Raylib;

using Raylib_cs;

/// <summary>
/// A font's horizontal advances by codepoint, so text is measured without touching native code: the
/// same sums, in the same order and precision, as raylib's own measure, which the text is drawn by.
/// Looking glyphs up in raylib scans the whole glyph list per character, and wrapping text measures
/// every prefix of a line.
/// </summary>
internal sealed unsafe class GlyphAdvances
{
    private readonly float[] _advance;
    private readonly bool[] _present;
    private readonly float _fallback;
    private readonly int _baseSize;

    public GlyphAdvances(Font font)
    {
        _baseSize = font.BaseSize;
        int max = 0;
        for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        _advance = new float[max + 1];
        _present = new bool[max + 1];
        int fallbackIndex = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            // raylib takes the last '?' as the stand-in for missing glyphs and the first glyph of each value.
            if (cp == '?') fallbackIndex = i;
            if (cp < 0 || _present[cp]) continue;
            _present[cp] = true;
            _advance[cp] = AdvanceOf(font, i);
        }
        _fallback = font.GlyphCount > 0 ? AdvanceOf(font, fallbackIndex) : 0;
    }

    public int BaseSize => _baseSize;

    private static float AdvanceOf(Font font, int i)
    {
        var g = font.Glyphs[i];
        return g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
    }

    private float Advance(int codepoint) =>
        codepoint >= 0 && codepoint < _advance.Length && _present[codepoint] ? _advance[codepoint] : _fallback;

    /// <summary>Width of the widest line at <paramref name="fontSize"/>, with <paramref name="spacing"/> between characters.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        // Measured like a C string: nothing before the first NUL is nothing at all.
        if (_baseSize <= 0 || text.IsEmpty || text[0] == '\0') return 0;
        float width = 0, widest = 0;
        int count = 0, mostChars = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // The drawn text is a C string: it ends at the first NUL.
            if (cp == 0) break;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                // An unpaired half becomes U+FFFD on the way to UTF-8.
                cp = 0xFFFD;
            }
            count++;
            if (cp != '\n') width += Advance(cp);
            else
            {
                if (widest < width) widest = width;
                count = 0;
                width = 0;
            }
            if (mostChars < count) mostChars = count;
        }
        if (widest < width) widest = width;
        float scale = fontSize / _baseSize;
        return widest * scale + (mostChars - 1) * spacing;
    }
}
