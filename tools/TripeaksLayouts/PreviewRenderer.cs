using AssetGen;
using SkiaSharp;
using Solitaire.Games.Tripeaks;

namespace TripeaksLayouts;

/// <summary>
/// A layout's thumbnail for the layout settings window: the cards as they lie at the deal, face-down backs and
/// the open cards white, on the table's green, the layout scaled to fit with a margin.
/// </summary>
public static class PreviewRenderer
{
    public const int WIDTH = 384;
    public const int HEIGHT = 216;
    private const float MARGIN = 12f;

    private static readonly SKColor Table = new(0x1E, 0x6B, 0x3A);
    private static readonly SKColor Back = new(0x2A, 0x4F, 0xA8);
    private static readonly SKColor Face = new(0xF7, 0xF4, 0xEA);
    private static readonly SKColor Edge = new(0x10, 0x1A, 0x30);

    public static byte[] Render(TripeaksLayoutData layout)
    {
        var infos = layout.Infos ?? [];
        float w = TripeaksOverlaps.CARD_WIDTH, h = TripeaksOverlaps.CARD_HEIGHT;
        float left = infos.Min(i => i.AnchoredPos.X) - w / 2, right = infos.Max(i => i.AnchoredPos.X) + w / 2;
        float bottom = infos.Min(i => i.AnchoredPos.Y) - h / 2, top = infos.Max(i => i.AnchoredPos.Y) + h / 2;
        float k = MathF.Min((WIDTH - 2 * MARGIN) / (right - left), (HEIGHT - 2 * MARGIN) / (top - bottom));
        float ox = WIDTH / 2f - (left + right) / 2f * k, oy = HEIGHT / 2f + (top + bottom) / 2f * k;

        using var bitmap = new SKBitmap(new SKImageInfo(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Table);
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = Edge };
            float radius = 8f * k;
            // Back-most first, as the deal draws them.
            foreach (var info in infos)
            {
                float cx = ox + info.AnchoredPos.X * k, cy = oy - info.AnchoredPos.Y * k;
                var rect = new SKRect(cx - w / 2 * k, cy - h / 2 * k, cx + w / 2 * k, cy + h / 2 * k);
                fill.Color = info.OverlapsByAny ? Back : Face;
                canvas.DrawRoundRect(rect, radius, radius, fill);
                canvas.DrawRoundRect(rect, radius, radius, stroke);
            }
            canvas.Flush();
        }
        return PngWriter.Encode(bitmap);
    }
}
