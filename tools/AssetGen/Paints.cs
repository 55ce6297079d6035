/*
 * Creates antialiased fill and stroke paints and unpacks hex colours; each Fill or Stroke call
 * returns a new SKPaint that the caller must dispose.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>Short-hands for the antialiased paints nearly every drawing needs.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Butt) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Each cast keeps only the low byte, so 0x1E5E34 splits into 0x1E, 0x5E and 0x34.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
