using SkiaSharp;
using static AssetGen.Paints;

namespace AssetGen;

/// <summary>
/// The program's own icon, for the window, the dock and the desktop's menu: two fanned cards, an ace of spades
/// over a heart, on a rounded green table. Drawn from vectors at each size, so small icons stay crisp instead of
/// being scaled down from a large one.
/// </summary>
public static class AppIconRenderer
{
    /// <summary>The sizes desktops ask for (hicolor theme folders), in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static IReadOnlyList<(string Name, byte[] Png)> RenderAll() =>
        Sizes.Select(s => ($"solitaire_{s}", Render(s))).ToList();

    public static byte[] Render(int size)
    {
        using var board = new ArtBoard(size, size);
        var c = board.Canvas;
        c.Scale(size / 256f);
        using (var table = Fill(Hex(0x1E6B3A)))
            c.DrawRoundRect(new SKRect(8, 8, 248, 248), 44, 44, table);
        using (var rim = Stroke(Hex(0x0F4424), 8))
            c.DrawRoundRect(new SKRect(12, 12, 244, 244), 40, 40, rim);
        DrawCard(c, 100, 136, -14, Suit.Heart, Hex(0xD0213A));
        DrawCard(c, 150, 124, 10, Suit.Spade, Hex(0x16161A));
        return board.ToPng();
    }

    private static void DrawCard(SKCanvas c, float cx, float cy, float degrees, Suit suit, SKColor ink)
    {
        const float W = 112, H = 156;
        c.Save();
        c.RotateDegrees(degrees, cx, cy);
        var rect = new SKRect(cx - W / 2, cy - H / 2, cx + W / 2, cy + H / 2);
        using (var shadow = Fill(new SKColor(0, 0, 0, 60)))
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 6, rect.Right + 4, rect.Bottom + 6), 14, 14, shadow);
        using (var face = Fill(CardShape.Face))
            c.DrawRoundRect(rect, 14, 14, face);
        using (var border = Stroke(CardShape.Border, 3))
            c.DrawRoundRect(rect, 14, 14, border);
        // One large pip: at 16 pixels a corner index would be a smudge, a suit still reads.
        SuitShapes.Draw(c, suit, cx, cy + 4, 84, ink);
        c.Restore();
    }
}
