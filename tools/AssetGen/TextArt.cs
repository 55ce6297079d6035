using SkiaSharp;

namespace AssetGen;

/// <summary>Places text by cap height rather than font size, so ranks line up however the glyphs differ.</summary>
public static class TextArt
{
    /// <summary>
    /// Draws <paramref name="text"/> with its capitals <paramref name="capHeight"/> tall, the cap line at
    /// <paramref name="top"/>, centred on <paramref name="cx"/>, squeezed horizontally if wider than <paramref name="maxWidth"/>.
    /// </summary>
    public static void DrawCentered(SKCanvas canvas, string text, SKTypeface typeface, float capHeight, float cx, float top,
        SKColor color, float maxWidth = float.MaxValue)
    {
        using var font = CreateFont(typeface, capHeight);
        font.MeasureText(text, out var bounds);
        if (bounds.Width > maxWidth)
        {
            font.ScaleX = maxWidth / bounds.Width;
            font.MeasureText(text, out bounds);
        }

        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, cx - bounds.MidX, top + capHeight, SKTextAlign.Left, font, paint);
    }

    private static SKFont CreateFont(SKTypeface typeface, float capHeight)
    {
        var font = new SKFont(typeface, 100f) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        var capAt100 = font.Metrics.CapHeight;
        font.Size = 100f * capHeight / capAt100;
        return font;
    }
}
