/*
 * Builds the four suit outlines as vector paths and fills them on a canvas at a requested place
 * and size. The Build methods draw on a design grid about 100 units across with y growing
 * downwards, and Normalise brings the results to height 1 around the origin. These unit paths are
 * kept in a static dictionary shared by later calls, so they must not be transformed or disposed.
 * Create works on a copy, and Draw disposes the copy it uses.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>
/// Vector outlines of the four suits. Drawn from our own curves rather than font glyphs so the
/// pips look the same at every size and on every card front.
/// </summary>
public static class SuitShapes
{
    /// <summary>
    /// Filled once, when the class is first initialised, so an exception in a Build method surfaces
    /// as a type initialisation failure at first use.
    /// </summary>
    private static readonly Dictionary<Suit, SKPath> _unit = new()
    {
        [Suit.Heart] = Normalise(BuildHeart()),
        [Suit.Spade] = Normalise(BuildSpade()),
        [Suit.Club] = Normalise(BuildClub()),
        [Suit.Diamond] = Normalise(BuildDiamond()),
    };

    /// <summary>Width of the symbol when its height is 1.</summary>
    public static float AspectRatio(Suit suit) => _unit[suit].Bounds.Width;

    /// <summary>The suit outline centred on (cx, cy), <paramref name="height"/> tall, optionally upside down.</summary>
    public static SKPath Create(Suit suit, float cx, float cy, float height, bool upsideDown = false)
    {
        // The copy keeps the transform below away from the shared unit path; the caller owns it
        // and should dispose it.
        var path = new SKPath(_unit[suit]);
        // A negative y scale mirrors the shape top to bottom, which equals a half turn because the
        // outlines are symmetrical left to right.
        var matrix = SKMatrix.CreateScale(height, upsideDown ? -height : height);
        // Scaling must come before the move, or the centre would be scaled too. With height 20 and
        // cy 50 the shape spans y 40 to 60.
        matrix = matrix.PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(matrix);
        return path;
    }

    public static void Draw(SKCanvas canvas, Suit suit, float cx, float cy, float height, SKColor color, bool upsideDown = false)
    {
        using var path = Create(suit, cx, cy, height, upsideDown);
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Centres the shape on the origin and scales it to a height of exactly 1.</summary>
    private static SKPath Normalise(SKPath path)
    {
        // Tight bounds measure the curve itself rather than its control points, which may lie
        // outside it.
        var bounds = path.TightBounds;
        // Both axes are divided by the height, so proportions survive: the diamond, 76 wide and
        // 100 tall, becomes 0.76 by 1.
        var matrix = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale(1f / bounds.Height, 1f / bounds.Height));
        path.Transform(matrix);
        return path;
    }

    private static SKPath BuildHeart()
    {
        var p = new SKPath();
        p.MoveTo(50, 96);
        p.CubicTo(34, 80, 2, 58, 2, 30);
        p.CubicTo(2, 13, 14, 3, 27, 3);
        p.CubicTo(38, 3, 46, 10, 50, 20);
        p.CubicTo(54, 10, 62, 3, 73, 3);
        p.CubicTo(86, 3, 98, 13, 98, 30);
        p.CubicTo(98, 58, 66, 80, 50, 96);
        p.Close();
        return p;
    }

    private static SKPath BuildSpade()
    {
        var body = new SKPath();
        body.MoveTo(50, 2);
        body.CubicTo(64, 24, 98, 40, 98, 62);
        body.CubicTo(98, 76, 88, 85, 75, 85);
        body.CubicTo(65, 85, 57, 80, 53, 72);
        body.CubicTo(54, 84, 60, 93, 70, 98);
        body.LineTo(30, 98);
        body.CubicTo(40, 93, 46, 84, 47, 72);
        body.CubicTo(43, 80, 35, 85, 25, 85);
        body.CubicTo(12, 85, 2, 76, 2, 62);
        body.CubicTo(2, 40, 36, 24, 50, 2);
        body.Close();
        return body;
    }

    private static SKPath BuildClub()
    {
        var leaves = new SKPath();
        leaves.AddCircle(50, 25, 22);
        leaves.AddCircle(26, 58, 22);
        leaves.AddCircle(74, 58, 22);
        // Bridges the 4-unit gap between the two lower leaves and fills the middle.
        leaves.AddCircle(50, 52, 14);

        var stem = new SKPath();
        stem.MoveTo(47, 56);
        stem.CubicTo(47, 76, 42, 90, 30, 98);
        stem.LineTo(70, 98);
        stem.CubicTo(58, 90, 53, 76, 53, 56);
        stem.Close();

        // Merges the overlapping circles and stem into one outline; a null result means the path
        // operation failed.
        var union = leaves.Op(stem, SKPathOp.Union) ?? throw new InvalidOperationException("club outline");
        leaves.Dispose();
        stem.Dispose();
        return union;
    }

    private static SKPath BuildDiamond()
    {
        var p = new SKPath();
        p.MoveTo(50, 0);
        // The control point lies inside the straight edge, so the sides curve inwards.
        p.QuadTo(64, 28, 88, 50);
        p.QuadTo(64, 72, 50, 100);
        p.QuadTo(36, 72, 12, 50);
        p.QuadTo(36, 28, 50, 0);
        p.Close();
        return p;
    }
}
