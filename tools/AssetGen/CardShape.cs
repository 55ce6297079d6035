using SkiaSharp;

namespace AssetGen;

/// <summary>The shared card outline: every front, back and pile mark uses the same size and corners.</summary>
public static class CardShape
{
    // The table lays cards out at 150 x 210 units; we draw at twice that for sharp scaling.
    public const int Width = 300;
    public const int Height = 420;
    public const float Radius = 22f;

    public static readonly SKColor Face = new(0xFF, 0xFD, 0xF6);
    public static readonly SKColor Border = new(0x9C, 0x9C, 0x9C);

    public static SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>Ivory face with a thin grey border; outside the rounded rect stays transparent.</summary>
    public static void DrawBlankFace(SKCanvas canvas, SKColor face)
    {
        using var fill = new SKPaint { Color = face, IsAntialias = true };
        canvas.DrawRoundRect(new SKRect(0.5f, 0.5f, Width - 0.5f, Height - 0.5f), Radius, Radius, fill);
        DrawBorder(canvas);
    }

    public static void DrawBorder(SKCanvas canvas)
    {
        using var stroke = new SKPaint { Color = Border, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f };
        canvas.DrawRoundRect(new SKRect(1.5f, 1.5f, Width - 1.5f, Height - 1.5f), Radius - 1, Radius - 1, stroke);
    }

    /// <summary>Restricts later drawing to the inside of the card outline.</summary>
    public static void ClipToCard(SKCanvas canvas, float inset = 0)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(inset, inset, Width - inset, Height - inset), Radius - inset, Radius - inset);
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
    }
}
