using SkiaSharp;
using static AssetGen.Paints;

namespace AssetGen;

/// <summary>
/// Marks for empty piles. Translucent white on transparent, so the same image reads on felt,
/// wood or stone alike.
/// </summary>
public sealed class PileMarkRenderer(Fonts fonts)
{
    private static readonly SKColor _outline = SKColors.White.WithAlpha(150);
    private static readonly SKColor _faint = SKColors.White.WithAlpha(80);

    private readonly Fonts _fonts = fonts;

    public IReadOnlyList<(string Name, byte[] Png)> RenderAll() =>
    [
        ("pack_deck_none", Render(DrawRing)),
        ("pack_deck_rotate", Render(DrawRecycleArrow)),
        ("foundation_empty", Render(c => DrawLetter(c, "A"))),
        ("tableau_empty", Render(c => DrawLetter(c, "K"))),
        ("freecell_empty", Render(DrawCellMark)),
        // A column any card may fill: the slot alone, no letter.
        ("column_empty", Render(static _ => { })),
    ];

    private static byte[] Render(Action<SKCanvas> inside)
    {
        using var board = new ArtBoard(CardShape.Width, CardShape.Height);
        var canvas = board.Canvas;
        var rect = new SKRect(5, 5, CardShape.Width - 5, CardShape.Height - 5);

        // A whisper of fill makes the slot visible even where the background is busy.
        using var wash = Fill(SKColors.White.WithAlpha(26));
        canvas.DrawRoundRect(rect, CardShape.Radius - 3, CardShape.Radius - 3, wash);
        using var outline = Stroke(_outline, 6f);
        canvas.DrawRoundRect(rect, CardShape.Radius - 3, CardShape.Radius - 3, outline);

        inside(canvas);
        return board.ToPng();
    }

    private static void DrawRing(SKCanvas canvas)
    {
        using var ring = Stroke(SKColors.White.WithAlpha(60), 8f);
        canvas.DrawCircle(CardShape.Width / 2f, CardShape.Height / 2f, 52f, ring);
    }

    /// <summary>A nearly closed circle ending in an arrowhead: the stock can be turned over again.</summary>
    private static void DrawRecycleArrow(SKCanvas canvas)
    {
        const float cx = CardShape.Width / 2f;
        const float cy = CardShape.Height / 2f;
        const float radius = 66f;
        const float startDegrees = -60f;
        const float sweepDegrees = 290f;

        // Drawn opaque into a translucent layer so the head and the arc do not double up where they meet.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(_outline.Alpha) };
        canvas.SaveLayer(layer);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), startDegrees, sweepDegrees);
        using var line = Stroke(SKColors.White, 20f, SKStrokeCap.Round);
        canvas.DrawPath(arc, line);

        // Arrowhead at the end of the sweep, pointing along the direction of travel.
        var end = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        var tip = new SKPoint(cx + radius * MathF.Cos(end), cy + radius * MathF.Sin(end));
        var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var outward = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        using var head = new SKPath();
        head.MoveTo(tip.X + along.X * 34, tip.Y + along.Y * 34);
        head.LineTo(tip.X + outward.X * 30 - along.X * 6, tip.Y + outward.Y * 30 - along.Y * 6);
        head.LineTo(tip.X - outward.X * 30 - along.X * 6, tip.Y - outward.Y * 30 - along.Y * 6);
        head.Close();
        using var fill = Fill(SKColors.White);
        canvas.DrawPath(head, fill);
        canvas.Restore();
    }

    private void DrawLetter(SKCanvas canvas, string letter)
    {
        TextArt.DrawCentered(canvas, letter, _fonts.SerifBold, 130f, CardShape.Width / 2f, CardShape.Height / 2f - 65f, _faint);
    }

    private static void DrawCellMark(SKCanvas canvas)
    {
        var inner = new SKRect(34, 34, CardShape.Width - 34, CardShape.Height - 34);
        using var dashed = Stroke(SKColors.White.WithAlpha(70), 4f);
        dashed.PathEffect = SKPathEffect.CreateDash([16f, 12f], 0);
        canvas.DrawRoundRect(inner, 12, 12, dashed);

        // A small four-square grid in the middle: one of the free cells.
        using var cell = Fill(_faint);
        const float size = 34f;
        const float gap = 8f;
        var left = CardShape.Width / 2f - size - gap / 2f;
        var top = CardShape.Height / 2f - size - gap / 2f;
        for (var i = 0; i < 2; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var x = left + i * (size + gap);
                var y = top + j * (size + gap);
                canvas.DrawRoundRect(new SKRect(x, y, x + size, y + size), 6, 6, cell);
            }
        }
    }
}
