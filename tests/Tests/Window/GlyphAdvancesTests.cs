using Engine.Raylib;

namespace Tests.Window;

/// <summary>
/// The renderer measures text from a table instead of asking raylib per call; this holds the table to
/// raylib's own measure of the real DejaVu faces, built without a window.
/// </summary>
public sealed class GlyphAdvancesTests
{
    private static readonly int[] Codepoints = RaylibRenderer.Codepoints();

    public static TheoryData<string> Texts => new()
    {
        "Score 1234",
        "Klondike \u2014 draw three",
        "A\u2660 K\u2665 Q\u2663 J\u2666 10",
        "\u00c9t\u00e9 \u00d7 \u2190\u2191\u2192\u2193 \u2026 \u2022",
        "\u041f\u0430\u0441\u044c\u044f\u043d\u0441",
        // A glyph the atlas lacks is drawn, and so measured, as the stand-in '?'.
        "emoji \U0001F0A1 and \u4e2d",
        "two\nlines, the second longer",
        "W",
        "   ",
    };

    private static string FontPath(bool bold)
    {
        var (regular, boldPath) = FontLocator.Find();
        Assert.True(regular != null, "DejaVu Sans is missing: install fonts-dejavu-core (.ci/run does).");
        return bold ? boldPath! : regular!;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_table_measures_what_raylib_measures_at_any_size(string text)
    {
        foreach (var bold in new[] { false, true })
        {
            using var font = new CpuFont(FontPath(bold), RaylibRenderer.FONT_BASE_SIZE, Codepoints);
            var table = new GlyphAdvances(font.Font);
            foreach (var size in new[] { 12f, 32f, 96f, 137.5f })
            {
                foreach (var spacing in new[] { 0f, size * 0.1f })
                {
                    float native = font.MeasureNative(text, size, spacing);
                    Assert.Equal(native, table.Measure(text, size, spacing), 3);
                }
            }
        }
    }

    [Fact]
    public void Widths_grow_with_the_text_and_bold_is_wider()
    {
        using var regular = new CpuFont(FontPath(false), RaylibRenderer.FONT_BASE_SIZE, Codepoints);
        using var bold = new CpuFont(FontPath(true), RaylibRenderer.FONT_BASE_SIZE, Codepoints);
        var r = new GlyphAdvances(regular.Font);
        var b = new GlyphAdvances(bold.Font);
        Assert.Equal(0, r.Measure("", 32, 0));
        Assert.True(r.Measure("Moves", 32, 0) > r.Measure("Move", 32, 0));
        Assert.True(b.Measure("Moves", 32, 0) > r.Measure("Moves", 32, 0));
        // Twice the size is twice the width: what makes measuring in canvas units match the pixels drawn.
        Assert.Equal(2 * r.Measure("Moves 12", 32, 0), r.Measure("Moves 12", 64, 0), 3);
    }

    [Fact]
    public void The_bakeset_holds_every_symbol_the_interface_draws()
    {
        foreach (var c in "\u2660\u2661\u2662\u2663\u2664\u2665\u2666\u2667\u2022\u00d7\u2190\u2191\u2192\u2193\u2026\u00e9\u00a0~ ")
            Assert.Contains((int)c, Codepoints);
    }
}
