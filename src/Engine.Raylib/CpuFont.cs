namespace Engine.Raylib;

using Raylib_cs;

/// <summary>
/// A font's glyphs and atlas layout built in memory without a window or GPU texture: what measuring
/// needs, so the text measure can be checked against raylib's own where no display exists.
/// </summary>
internal sealed unsafe class CpuFont : IDisposable
{
    private const int PADDING = 4;
    private Font _font;
    private Image _atlas;

    public CpuFont(string path, int baseSize, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new IOException($"Cannot read font data from '{path}'.");
        Rectangle* recs = null;
        _atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, PADDING, 0);
        _font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = PADDING,
            Glyphs = glyphs,
            Recs = recs,
        };
    }

    public Font Font => _font;

    /// <summary>raylib's own measure of a string, width only.</summary>
    public float MeasureNative(string text, float fontSize, float spacing) => Raylib.MeasureTextEx(_font, text, fontSize, spacing).X;

    public void Dispose()
    {
        if (_font.Glyphs == null) return;
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        Raylib.UnloadImage(_atlas);
        _font = default;
    }
}
