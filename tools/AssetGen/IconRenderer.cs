/*
 * Draws the interface icons and returns each as a name with its PNG bytes. RenderAll passes one
 * drawing method per icon to Render, which gives it the canvas of a fresh board and encodes the
 * result. The drawing methods use fixed pixel coordinates with y growing downwards and share no
 * state, only the helpers for paints, arrow heads, stars and cut-outs. Since the icons are tinted,
 * inner detail has to be real transparency: it is cut from the path or cleared from the canvas,
 * not painted in a second colour.
 */
using SkiaSharp;
using static AssetGen.Paints;

namespace AssetGen;

/// <summary>
/// 128 x 128 interface icons: pure white shapes on transparent so the game can tint them.
/// Mostly filled shapes and thick strokes, since they are often shown at a quarter size.
/// </summary>
public static class IconRenderer
{
    /// <summary>
    /// The drawing methods hold literal coordinates around the centre (64, 64), so changing this
    /// alone would crop the icons or leave them in a corner, not scale them.
    /// </summary>
    private const int Size = 128;
    private const float Line = 12f;

    public static IReadOnlyList<(string Name, byte[] Png)> RenderAll() =>
    [
        ("icon_hint", Render(Hint)),
        ("icon_undo", Render(Undo)),
        ("icon_autocomplete", Render(Autocomplete)),
        ("icon_settings", Render(Settings)),
        ("icon_newgame", Render(NewGame)),
        ("icon_themes", Render(Themes)),
        ("icon_statistics", Render(Statistics)),
        ("icon_back", Render(Back)),
        ("icon_rules", Render(Rules)),
        ("icon_close", Render(Close)),
        ("icon_play", Render(Play)),
        ("icon_replay", Render(Replay)),
        ("icon_menu", Render(Menu)),
        ("icon_sound", Render(Sound)),
        ("icon_hand", Render(Hand)),
        ("icon_video", Render(Video)),
        ("icon_trophy", Render(Trophy)),
        ("icon_clock", Render(Clock)),
        ("icon_star", Render(Star)),
        ("icon_calendar", Render(Calendar)),
    ];

    /// <summary>
    /// Each icon gets its own board, so a rotation or blend used by one drawing cannot reach the
    /// next. The PNG is encoded before the board is disposed.
    /// </summary>
    private static byte[] Render(Action<SKCanvas> draw)
    {
        using var board = new ArtBoard(Size, Size);
        draw(board.Canvas);
        return board.ToPng();
    }

    private static SKPaint White() => Fill(SKColors.White);

    /// <summary>
    /// The round caps reach half the width beyond a line's end points, so a line has to stop that
    /// much short of the board's edge. The caller disposes the paint.
    /// </summary>
    private static SKPaint Pen(float width = Line) => Stroke(SKColors.White, width, SKStrokeCap.Round);

    /// <summary>
    /// Subtracts the hole from the outline before filling, so the hole's pixels are not touched and
    /// stay transparent. Parts of the hole outside the shape have no effect. When the path
    /// operation fails it returns null, and the exception stops the run instead of leaving an icon
    /// without its shape.
    /// </summary>
    private static void DrawCutOut(SKCanvas c, SKPath shape, SKPath hole)
    {
        using var result = shape.Op(hole, SKPathOp.Difference) ?? throw new InvalidOperationException("icon cut-out");
        using var white = White();
        c.DrawPath(result, white);
    }

    private static void Hint(SKCanvas c)
    {
        using var bulb = new SKPath();
        bulb.AddCircle(64, 54, 29);
        using var neck = new SKPath();
        neck.MoveTo(44, 72);
        neck.LineTo(84, 72);
        neck.LineTo(78, 92);
        neck.LineTo(50, 92);
        neck.Close();
        // The circle reaches down to y = 83 and the neck starts at 72, so the two overlap and
        // merge into one outline, from which the highlight can be cut in one step.
        using var glass = bulb.Op(neck, SKPathOp.Union) ?? throw new InvalidOperationException("bulb");

        // A curved highlight cut into the glass keeps it from reading as a plain blob.
        using var shine = new SKPath();
        shine.AddArc(new SKRect(45, 35, 83, 73), 190, 70);
        using var shineStroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round };
        // Path operations work on areas, not on strokes, so the arc is first turned into the
        // outline of its 6 pixel stroke. If that gives null, the empty path cuts nothing and the
        // bulb is drawn without its highlight.
        using var shineOutline = shineStroke.GetFillPath(shine) ?? new SKPath();
        DrawCutOut(c, glass, shineOutline);

        using var white = White();
        c.DrawRoundRect(new SKRect(49, 96, 79, 104), 4, 4, white);
        c.DrawRoundRect(new SKRect(52, 107, 76, 114), 4, 4, white);

        using var rays = Pen(7f);
        // Angles run clockwise on screen and -90 points straight up. That ray goes from (64, 16)
        // to (64, 4), and its round cap ends at y = 0.5, so longer rays would be clipped at the
        // top.
        foreach (var degrees in new[] { -150f, -115f, -90f, -65f, -30f })
        {
            var a = degrees * MathF.PI / 180f;
            c.DrawLine(64 + 38 * MathF.Cos(a), 54 + 38 * MathF.Sin(a), 64 + 50 * MathF.Cos(a), 54 + 50 * MathF.Sin(a), rays);
        }
    }

    private static void Undo(SKCanvas c)
    {
        using var shaft = new SKPath();
        shaft.MoveTo(40, 46);
        shaft.LineTo(72, 46);
        shaft.CubicTo(94, 46, 108, 62, 108, 78);
        shaft.CubicTo(108, 95, 94, 108, 72, 108);
        shaft.LineTo(46, 108);
        using var pen = Pen(14f);
        c.DrawPath(shaft, pen);
        // The head spans x = 14 to 48 and covers the shaft's round start, which reaches back to x
        // = 33.
        ArrowHead(c, new SKPoint(14, 46), new SKPoint(1, 0), 34, 52);
    }

    /// <summary>Filled triangular head whose tip is at <paramref name="tip"/>, pointing opposite to <paramref name="back"/>.</summary>
    private static void ArrowHead(SKCanvas c, SKPoint tip, SKPoint back, float length, float width)
    {
        // A quarter turn of the back direction gives the line along which the base is spread. The
        // direction must have length 1, or the head's length and width would scale with it. For
        // Undo, back (1, 0) gives normal (0, 1) and base corners (48, 72) and (48, 20).
        var normal = new SKPoint(-back.Y, back.X);
        using var head = new SKPath();
        head.MoveTo(tip);
        head.LineTo(tip.X + back.X * length + normal.X * width / 2, tip.Y + back.Y * length + normal.Y * width / 2);
        head.LineTo(tip.X + back.X * length - normal.X * width / 2, tip.Y + back.Y * length - normal.Y * width / 2);
        head.Close();
        using var white = White();
        // Half of the 4 pixel stroke falls outside the fill, so the head ends up about 2 pixels
        // larger on each side than the given size.
        using var round = Stroke(SKColors.White, 4f);
        c.DrawPath(head, white);
        c.DrawPath(head, round);
    }

    private static SKPath FourPointStar(float cx, float cy, float r)
    {
        var p = new SKPath();
        // Sets how far the sides curve in. At half the radius the control points would lie on the
        // straight lines between the tips and give a plain diamond; 0.18 pulls them close to the
        // centre and makes slim rays. The caller disposes the returned path.
        var k = r * 0.18f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        return p;
    }

    private static void Autocomplete(SKCanvas c)
    {
        c.Save();
        // The wand is laid out flat along y = 72 and then turned, so its right end points to the
        // upper right.
        c.RotateDegrees(-45, 56, 72);
        using var white = White();
        // Handle, a gap, then the bright tip.
        c.DrawRoundRect(new SKRect(14, 64, 80, 80), 6, 6, white);
        c.DrawRoundRect(new SKRect(86, 62, 104, 82), 5, 5, white);
        // The rotation must be undone here, because the star positions below are given in
        // unrotated board coordinates.
        c.Restore();

        foreach (var (x, y, r) in new[] { (98f, 24f, 16f), (110f, 60f, 10f), (64f, 18f, 9f), (84f, 46f, 6f) })
        {
            using var star = FourPointStar(x, y, r);
            c.DrawPath(star, white);
        }
    }

    private static void Settings(SKCanvas c)
    {
        const int teeth = 8;
        const float outer = 58f;
        const float inner = 45f;
        using var gear = new SKPath();
        for (var i = 0; i < teeth; i++)
        {
            // The middle of tooth i, in radians; with 8 teeth the step is 45 degrees. Around it
            // the points lie at -22.5 and -9.9 degrees on the inner radius, -6.3 and 6.3 on the
            // outer, and 9.9 on the inner again. The next tooth begins at 22.5, so no closing
            // point is needed per tooth.
            var a = 2 * MathF.PI * i / teeth;
            var step = 2 * MathF.PI / teeth;
            // Each tooth: flat top spanning a third of the step, sloped flanks.
            var points = new[]
            {
                (a - step * 0.5f, inner),
                (a - step * 0.22f, inner),
                (a - step * 0.14f, outer),
                (a + step * 0.14f, outer),
                (a + step * 0.22f, inner),
            };
            foreach (var (angle, radius) in points)
            {
                var x = 64 + radius * MathF.Cos(angle);
                var y = 64 + radius * MathF.Sin(angle);
                // Only the very first point starts the contour. A new start for each tooth would
                // break the gear into separate pieces.
                if (gear.IsEmpty)
                {
                    gear.MoveTo(x, y);
                }
                else
                {
                    gear.LineTo(x, y);
                }
            }
        }

        gear.Close();
        using var hole = new SKPath();
        hole.AddCircle(64, 64, 19);
        DrawCutOut(c, gear, hole);
    }

    private static void NewGame(SKCanvas c)
    {
        // The order matters from here on: the back card is drawn first, a margin is erased from
        // it, and the front card goes into the cleared space. Erasing last would remove the front
        // card too.
        c.Save();
        c.RotateDegrees(-14, 50, 70);
        using var back = Stroke(SKColors.White, 8f);
        c.DrawRoundRect(new SKRect(16, 26, 70, 102), 9, 9, back);
        c.Restore();

        // Clear a margin round the front card so the two cards stay apart when tinted.
        var frontRect = new SKRect(46, 20, 108, 108);
        // The rectangle is a struct, so this is a copy and inflating it leaves the front card's
        // own size alone. The cleared area becomes (39, 13) to (115, 115).
        var margin = frontRect;
        margin.Inflate(7, 7);
        // The clear blend mode sets the covered pixels to transparent whatever the paint's colour.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawRoundRect(margin, 16, 16, clear);

        using var front = new SKPath();
        front.AddRoundRect(frontRect, 10, 10);
        using var plus = new SKPath();
        // The arms are 12 thick and 48 long around (77, 64), the centre of the front card, so the
        // plus has to move along with that rectangle.
        plus.AddPoly(
        [
            new(71, 40), new(83, 40), new(83, 58), new(101, 58), new(101, 70), new(83, 70),
            new(83, 88), new(71, 88), new(71, 70), new(53, 70), new(53, 58), new(71, 58),
        ]);
        DrawCutOut(c, front, plus);
    }

    private static void Themes(SKCanvas c)
    {
        using var palette = new SKPath();
        palette.MoveTo(64, 10);
        palette.CubicTo(100, 10, 120, 34, 120, 60);
        palette.CubicTo(120, 82, 104, 90, 90, 86);
        palette.CubicTo(78, 83, 70, 90, 74, 102);
        palette.CubicTo(78, 114, 70, 120, 60, 120);
        palette.CubicTo(30, 120, 8, 94, 8, 64);
        palette.CubicTo(8, 34, 30, 10, 64, 10);
        palette.Close();

        // The four paint wells do not overlap, so they can share one path and be cut out in a
        // single operation.
        using var holes = new SKPath();
        holes.AddCircle(38, 56, 10);
        holes.AddCircle(56, 32, 10);
        holes.AddCircle(86, 36, 10);
        holes.AddCircle(36, 88, 10);
        DrawCutOut(c, palette, holes);
    }

    private static void Statistics(SKCanvas c)
    {
        using var white = White();
        // The bars share the bottom edge y = 106 and grow by 26 each time: 36, 62 and 88 high. The
        // base line starts 4 pixels below them.
        c.DrawRoundRect(new SKRect(18, 70, 40, 106), 5, 5, white);
        c.DrawRoundRect(new SKRect(53, 44, 75, 106), 5, 5, white);
        c.DrawRoundRect(new SKRect(88, 18, 110, 106), 5, 5, white);
        c.DrawRoundRect(new SKRect(10, 110, 118, 118), 4, 4, white);
    }

    private static void Back(SKCanvas c)
    {
        using var pen = Pen(15f);
        c.DrawLine(34, 64, 106, 64, pen);
        // The head is an open path drawn with the stroking pen, so it stays two arms and is not
        // filled. Its tip at x = 28 lies just beyond the shaft's start and the strokes merge.
        using var head = new SKPath();
        head.MoveTo(62, 30);
        head.LineTo(28, 64);
        head.LineTo(62, 98);
        c.DrawPath(head, pen);
    }

    private static void Rules(SKCanvas c)
    {
        using var ring = Pen(10f);
        c.DrawCircle(64, 64, 54, ring);

        using var mark = new SKPath();
        mark.MoveTo(46, 50);
        mark.CubicTo(46, 36, 56, 30, 65, 30);
        mark.CubicTo(76, 30, 84, 38, 84, 48);
        mark.CubicTo(84, 58, 76, 62, 70, 66);
        mark.CubicTo(65, 69, 64, 72, 64, 78);
        using var pen = Pen(12f);
        c.DrawPath(mark, pen);
        using var white = White();
        // The mark's round cap ends at y = 84 and the dot begins at 88, which leaves a gap of 4
        // pixels. A wider pen would close it.
        c.DrawCircle(64, 96, 8, white);
    }

    private static void Close(SKCanvas c)
    {
        using var pen = Pen(17f);
        c.DrawLine(30, 30, 98, 98, pen);
        c.DrawLine(98, 30, 30, 98, pen);
    }

    private static void Play(SKCanvas c)
    {
        using var triangle = new SKPath();
        triangle.MoveTo(40, 22);
        triangle.LineTo(104, 64);
        triangle.LineTo(40, 106);
        triangle.Close();
        using var white = White();
        // Adds 6 pixels around the filled triangle, moving its left edge from x = 40 to 34.
        using var round = Stroke(SKColors.White, 12f);
        c.DrawPath(triangle, white);
        c.DrawPath(triangle, round);
    }

    private static void Replay(SKCanvas c)
    {
        using var arc = new SKPath();
        // Starts at -60 degrees and sweeps 290 clockwise, leaving a gap of 70 degrees at the top
        // for the arrow head.
        arc.AddArc(new SKRect(20, 20, 108, 108), -60, 290);
        using var pen = Pen(13f);
        c.DrawPath(arc, pen);

        // The angle where the arc ends, -60 + 290 = 230, so it has to change together with the arc
        // above. The 44 in the next line is the arc's radius.
        var end = 230f * MathF.PI / 180f;
        var tip = new SKPoint(64 + 44 * MathF.Cos(end), 64 + 44 * MathF.Sin(end));
        // The tangent in the direction of the sweep, of length 1 as ArrowHead requires.
        var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        // The tip is pushed 20 pixels past the arc's end, from about (36, 30) to (51, 17). With a
        // length of 30 the base falls 10 pixels behind that end and hides the round cap. ArrowHead
        // wants the direction from tip to base, hence the reversed tangent.
        ArrowHead(c, new SKPoint(tip.X + along.X * 20, tip.Y + along.Y * 20), new SKPoint(-along.X, -along.Y), 30, 40);
    }

    private static void Menu(SKCanvas c)
    {
        using var pen = Pen(14f);
        // Bars 14 thick and 30 apart leave gaps of 16 and are centred on y = 64.
        foreach (var y in new[] { 34f, 64f, 94f })
        {
            c.DrawLine(22, y, 106, y, pen);
        }
    }

    private static void Sound(SKCanvas c)
    {
        using var speaker = new SKPath();
        speaker.MoveTo(14, 48);
        speaker.LineTo(36, 48);
        speaker.LineTo(64, 22);
        speaker.LineTo(64, 106);
        speaker.LineTo(36, 80);
        speaker.LineTo(14, 80);
        speaker.Close();
        using var white = White();
        using var round = Stroke(SKColors.White, 6f);
        c.DrawPath(speaker, white);
        c.DrawPath(speaker, round);

        using var pen = Pen(9f);
        using var near = new SKPath();
        // Both waves sweep evenly to either side of 0 degrees, which points right, so they stay
        // level with the speaker's middle at y = 64.
        near.AddArc(new SKRect(56, 40, 104, 88), -45, 90);
        c.DrawPath(near, pen);
        using var far = new SKPath();
        far.AddArc(new SKRect(48, 20, 124, 108), -48, 96);
        c.DrawPath(far, pen);
    }

    private static void Hand(SKCanvas c)
    {
        var parts = new List<SKPath>();
        // Records each path in the list as it makes it, so the loop at the end can dispose them
        // all. It also returns the path for a caller that wants to change it further.
        SKPath Rounded(SKRect r, float radius)
        {
            var p = new SKPath();
            p.AddRoundRect(r, radius, radius);
            parts.Add(p);
            return p;
        }

        Rounded(new SKRect(34, 60, 98, 116), 22);
        // Fingers of different lengths, like a real open hand.
        Rounded(new SKRect(35, 30, 51, 84), 8);
        Rounded(new SKRect(53, 14, 69, 84), 8);
        Rounded(new SKRect(71, 18, 87, 84), 8);
        Rounded(new SKRect(87, 36, 102, 90), 7.5f);
        var thumb = Rounded(new SKRect(30, 52, 47, 110), 8.5f);
        // Turns the path in place, so the entry in the list is turned as well; this has to happen
        // before the shapes are merged. The pivot is near the thumb's lower end, so its top swings
        // out to the left.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-32, 44, 104));

        // Starts from a copy of the palm, because the loop disposes each intermediate union while
        // the list still owns the palm itself.
        var union = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            var next = union.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("hand");
            union.Dispose();
            union = next;
        }

        using var white = White();
        c.DrawPath(union, white);
        union.Dispose();
        foreach (var part in parts)
        {
            part.Dispose();
        }
    }

    private static void Video(SKCanvas c)
    {
        using var film = new SKPath();
        film.AddRoundRect(new SKRect(10, 22, 118, 106), 14, 14);

        using var holes = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            // The last hole starts at 18 + 5 * 16.4 = 100 and ends at 110, which leaves 8 pixels
            // to the film's right edge, the same as on the left.
            var x = 18 + i * 16.4f;
            holes.AddRoundRect(new SKRect(x, 28, x + 10, 36), 2, 2);
            holes.AddRoundRect(new SKRect(x, 92, x + 10, 100), 2, 2);
        }

        // The play triangle joins the same path as the film holes, so one cut-out removes them
        // all.
        holes.MoveTo(52, 46);
        holes.LineTo(84, 64);
        holes.LineTo(52, 82);
        holes.Close();
        // If simplifying fails, a copy is used, so that both variables own a separate path to
        // dispose.
        using var holeUnion = holes.Simplify() ?? new SKPath(holes);
        DrawCutOut(c, film, holeUnion);
    }

    private static void Trophy(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(30, 14);
        cup.LineTo(98, 14);
        cup.LineTo(98, 40);
        cup.CubicTo(98, 62, 84, 76, 64, 78);
        cup.CubicTo(44, 76, 30, 62, 30, 40);
        cup.Close();
        using var white = White();
        c.DrawPath(cup, white);

        using var handle = Pen(8f);
        using var left = new SKPath();
        // The handle starts and ends slightly inside the cup, so no gap shows where they meet. The
        // right one mirrors it about x = 64, each x becoming 128 - x, so change both together.
        left.MoveTo(32, 24);
        left.LineTo(18, 24);
        left.CubicTo(14, 24, 12, 28, 12, 34);
        left.CubicTo(12, 46, 22, 54, 36, 56);
        c.DrawPath(left, handle);
        using var right = new SKPath();
        right.MoveTo(96, 24);
        right.LineTo(110, 24);
        right.CubicTo(114, 24, 116, 28, 116, 34);
        right.CubicTo(116, 46, 106, 54, 92, 56);
        c.DrawPath(right, handle);

        // The stem overlaps the cup above and the foot below by 2 pixels, so the pieces read as
        // one shape.
        c.DrawRect(new SKRect(57, 76, 71, 96), white);
        c.DrawRoundRect(new SKRect(40, 94, 88, 104), 3, 3, white);
        c.DrawRoundRect(new SKRect(32, 104, 96, 116), 4, 4, white);
    }

    private static void Clock(SKCanvas c)
    {
        using var ring = Pen(10f);
        c.DrawCircle(64, 64, 52, ring);
        using var hands = Pen(9f);
        c.DrawLine(64, 64, 64, 32, hands);
        c.DrawLine(64, 64, 86, 76, hands);
        using var white = White();
        // The hub covers the point where the two hands meet.
        c.DrawCircle(64, 64, 7, white);
    }

    private static void Star(SKCanvas c)
    {
        using var star = CardBackRenderer.StarPath(64, 68, 56, 0.45f, 5, -90f);
        using var white = White();
        // Half of the 8 pixel stroke lies outside the star, so the star needs 4 pixels of spare
        // room towards the board's edge.
        using var round = Stroke(SKColors.White, 8f);
        c.DrawPath(star, white);
        c.DrawPath(star, round);
    }

    /// <summary>A calendar page: two rings over a filled header band, and a three-by-two grid of days below it.</summary>
    private static void Calendar(SKCanvas c)
    {
        using var frame = Pen(10f);
        c.DrawRoundRect(new SKRect(16, 26, 112, 114), 12, 12, frame);
        using var white = White();
        // The band runs to the middle of the frame's stroke on both sides, so no slit shows
        // between them.
        c.DrawRect(new SKRect(16, 30, 112, 52), white);
        using var rings = Pen(10f);
        // The rings cross the frame's top edge at y = 26, and only the part above it stands out
        // from the white.
        c.DrawLine(42, 12, 42, 34, rings);
        c.DrawLine(86, 12, 86, 34, rings);
        // Cells are 16 by 14, placed 26 apart across and 22 down. The columns cover x = 30 to 98,
        // centred on 64, and the rows y = 62 to 98.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                c.DrawRoundRect(new SKRect(30 + col * 26, 62 + row * 22, 46 + col * 26, 76 + row * 22), 3, 3, white);
    }
}
