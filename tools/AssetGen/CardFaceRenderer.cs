/*
 * Paints one playing-card front on a fresh board and returns it as PNG bytes. Render lays down the
 * blank face, clips to the inside of its border, and lets the front's layout pick a centre drawing
 * and a corner index. The index goes through DrawTwice, which repeats it turned half round; the
 * centre holds suit pips or, from rank 11 up, a framed bust from CourtFigures. The literal
 * coordinates assume the 300 x 420 card, so they must be revisited if CardShape changes size.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>Draws the 52 fronts of one card design.</summary>
public sealed class CardFaceRenderer(Fonts fonts)
{
    private static readonly SKColor _panelFill = new(0xFB, 0xF1, 0xD6);
    /// <summary>
    /// Used for the frame's inner line and the court divider. CourtFigures has its own, slightly
    /// different gold, so recolouring one leaves the other as it is.
    /// </summary>
    private static readonly SKColor _gold = new(0xD9, 0xA8, 0x34);

    private readonly Fonts _fonts = fonts;

    /// <summary>
    /// Ranks run from 1 for the ace to 13 for the king. Other numbers are not rejected here: 14
    /// would simply give "14".
    /// </summary>
    public static string RankLabel(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public byte[] Render(CardFront front, Suit suit, int rank)
    {
        using var board = new ArtBoard(CardShape.Width, CardShape.Height);
        var canvas = board.Canvas;
        var color = front.ColorOf(suit);

        CardShape.DrawBlankFace(canvas, front.Face);
        canvas.Save();
        CardShape.ClipToCard(canvas, 2.5f);

        switch (front.Layout)
        {
            case FrontLayout.Classic:
                DrawClassicCentre(canvas, suit, rank, color);
                DrawTwice(canvas, () => DrawClassicIndex(canvas, suit, rank, color));
                break;
            case FrontLayout.HighContrast:
                DrawLargeCentre(canvas, suit, rank, color, 126f);
                DrawTwice(canvas, () => DrawHighContrastIndex(canvas, suit, rank, color));
                break;
            default:
                DrawLargeCentre(canvas, suit, rank, color, 150f);
                DrawTwice(canvas, () => DrawLargeIndex(canvas, suit, rank, color));
                break;
        }

        canvas.Restore();
        if (front.Outline is SKColor outline)
        {
            using var stroke = new SKPaint { Color = outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f };
            canvas.DrawRoundRect(new SKRect(4, 4, CardShape.Width - 4, CardShape.Height - 4), CardShape.Radius - 3, CardShape.Radius - 3,
                stroke);
        }

        return board.ToPng();
    }

    /// <summary>Corner marks appear top-left and, turned half round, bottom-right.</summary>
    private static void DrawTwice(SKCanvas canvas, Action draw)
    {
        draw();
        canvas.Save();
        // A half turn about the card's centre sends (x, y) to (300 - x, 420 - y), so a mark at
        // (30, 12) lands at (270, 408).
        canvas.RotateDegrees(180, CardShape.Width / 2f, CardShape.Height / 2f);
        draw();
        canvas.Restore();
    }

    // A squeezed column shows a fanned card down to a seventh of its height (60 of 420 px): every index, rank and
    // suit side by side, stays above that line, the J's and the Q's tails too, so no J reads as an I and no Q as an O.
    private void DrawClassicIndex(SKCanvas canvas, Suit suit, int rank, SKColor color)
    {
        TextArt.DrawCentered(canvas, RankLabel(rank), _fonts.SerifBold, 34f, 30f, 12f, color, maxWidth: 46f);
        SuitShapes.Draw(canvas, suit, 70f, 29f, 28f, color);
    }

    private void DrawLargeIndex(SKCanvas canvas, Suit suit, int rank, SKColor color)
    {
        TextArt.DrawCentered(canvas, RankLabel(rank), _fonts.SansBold, 40f, 52f, 6f, color, maxWidth: 84f);
        SuitShapes.Draw(canvas, suit, 236f, 30f, 44f, color);
    }

    private void DrawHighContrastIndex(SKCanvas canvas, Suit suit, int rank, SKColor color)
    {
        TextArt.DrawCentered(canvas, RankLabel(rank), _fonts.SansBold, 41f, 54f, 5f, color, maxWidth: 88f);
        SuitShapes.Draw(canvas, suit, 238f, 30f, 48f, color);
    }

    private void DrawClassicCentre(SKCanvas canvas, Suit suit, int rank, SKColor color)
    {
        switch (rank)
        {
            case 1:
                SuitShapes.Draw(canvas, suit, 150f, 210f, suit == Suit.Spade ? 168f : 140f, color);
                break;
            // A rank above 13 also lands here and fails in DrawBust with an
            // ArgumentOutOfRangeException.
            case >= 11:
                DrawClassicCourt(canvas, suit, rank, color);
                break;
            default:
                foreach (var pip in PipLayout.For(rank))
                {
                    SuitShapes.Draw(canvas, suit, pip.X, pip.Y, 52f, color, pip.UpsideDown);
                }

                break;
        }
    }

    private void DrawLargeCentre(SKCanvas canvas, Suit suit, int rank, SKColor color, float pipHeight)
    {
        // Court cards ignore pipHeight. Ranks 1 to 10 share one big pip, so only the corner index
        // tells them apart.
        if (rank >= 11)
        {
            var panel = new SKRect(40, 122, 260, 298);
            DrawPanelBackground(canvas, panel, color);
            // The frame's inner line covers 3 to 5 units in from the panel edge, so a bust inset
            // by 5 starts just where that line ends.
            CourtFigures.DrawBust(canvas, Inset(panel, 5), rank, suit, color);
            DrawPanelFrame(canvas, panel, color);
            return;
        }

        SuitShapes.Draw(canvas, suit, 150f, 212f, pipHeight, color);
    }

    /// <summary>A double-ended framed portrait: the bust, letter and suit on top, the same turned round below.</summary>
    private void DrawClassicCourt(SKCanvas canvas, Suit suit, int rank, SKColor color)
    {
        // Below the corner index, so the index stays alone in the strip a fanned card shows.
        var panel = new SKRect(62, 66, 238, 354);
        DrawPanelBackground(canvas, panel, color);

        var half = new SKRect(panel.Left, panel.Top, panel.Right, panel.MidY);
        for (var turn = 0; turn < 2; turn++)
        {
            canvas.Save();
            if (turn == 1)
            {
                // The drawing below is laid out for the upper half only; this turn carries the
                // letter's position from (86, 78) to (214, 342).
                canvas.RotateDegrees(180, panel.MidX, panel.MidY);
            }

            CourtFigures.DrawBust(canvas, Inset(half, 5), rank, suit, color);
            TextArt.DrawCentered(canvas, RankLabel(rank), _fonts.SerifBold, 34f, half.Left + 24f, half.Top + 12f, color);
            SuitShapes.Draw(canvas, suit, half.Right - 24f, half.Top + 30f, 30f, color);
            canvas.Restore();
        }

        // Each bust stops 5 short of the middle, at 205 and 215, and the divider at 210 runs
        // through that gap.
        using (var divider = new SKPaint { Color = _gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f })
        {
            canvas.DrawLine(panel.Left, panel.MidY, panel.Right, panel.MidY, divider);
        }

        DrawPanelFrame(canvas, panel, color);
    }

    private static void DrawPanelBackground(SKCanvas canvas, SKRect panel, SKColor color)
    {
        using var fill = new SKPaint { Color = _panelFill, IsAntialias = true };
        canvas.DrawRect(panel, fill);

        // A faint lattice behind the figure, in the suit colour.
        using var lattice = new SKPaint { Color = color.WithAlpha(28), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        canvas.Save();
        canvas.ClipRect(panel);
        // Each diagonal shifts sideways by the panel's height on its way down, so d has to run to
        // width plus height to fill the far corners. For the 220 x 176 panel that is -176 to just
        // under 396; what falls outside is clipped.
        for (var d = -panel.Height; d < panel.Width + panel.Height; d += 14f)
        {
            canvas.DrawLine(panel.Left + d, panel.Top, panel.Left + d - panel.Height, panel.Bottom, lattice);
            canvas.DrawLine(panel.Left + d - panel.Height, panel.Top, panel.Left + d, panel.Bottom, lattice);
        }

        canvas.Restore();
    }

    private static void DrawPanelFrame(SKCanvas canvas, SKRect panel, SKColor color)
    {
        using var outer = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        canvas.DrawRect(panel, outer);
        using var inner = new SKPaint { Color = _gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f };
        canvas.DrawRect(Inset(panel, 4), inner);
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
