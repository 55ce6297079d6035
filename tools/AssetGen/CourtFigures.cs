/*
 * Draws the court-card portraits as vector shapes in a fixed design space, which DrawBust scales
 * and clips into the caller's rectangle. DrawBust paints from back to front: body, the king's
 * sceptre, back hair and neck, collar, medallion, then the head, so each later layer hides the
 * joins of the earlier ones. Body parts use design coordinates directly, collars are lowered by
 * HeadDrop, and anything run through InHeadSpace is lowered and enlarged as well. The drawing
 * helpers rely on the canvas transform already being set, and the class holds no state beyond its
 * constants and colours.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>
/// The stylised busts on jacks, queens and kings. Each rank has a silhouette of its own
/// (bearded and crowned king, long-haired queen with a pearl crown, jack in a plumed cap)
/// so they tell apart even when the card is drawn small.
/// </summary>
public static class CourtFigures
{
    // The figure is designed in the box x 10..190, y 0..172, whose bottom edge is the bust's cut-off line;
    // a little headroom above keeps crowns clear of the frame.
    private const float DesignLeft = 10f;
    private const float DesignWidth = 180f;
    /// <summary>
    /// The 172 units of the design box plus 6 of headroom, so the top of the fitted area is design
    /// y = -6. The king's crown jewels reach about -4 once enlarged.
    /// </summary>
    private const float DesignHeight = 178f;

    // Heads are drawn around a neck at (100, 100) and then enlarged and lowered onto the shoulders.
    private const float HeadScale = 1.12f;
    /// <summary>
    /// Applied to collars as well as heads, so changing it moves both together; the robe, sceptre
    /// and medallion stay where they are.
    /// </summary>
    private const float HeadDrop = 8f;

    private static readonly SKColor _ink = new(0x2A, 0x20, 0x1C);
    private static readonly SKColor _gold = new(0xE4, 0xB4, 0x3C);
    private static readonly SKColor _goldDark = new(0x9A, 0x70, 0x18);
    private static readonly SKColor _crimson = new(0xB5, 0x1F, 0x2F);
    private static readonly SKColor _royal = new(0x1F, 0x4C, 0xA3);
    private static readonly SKColor _skin = new(0xF6, 0xD2, 0xAE);
    private static readonly SKColor _white = new(0xFF, 0xFD, 0xF6);
    private static readonly SKColor _lips = new(0xC0, 0x34, 0x3C);

    private static readonly SKColor _kingHair = new(0x84, 0x52, 0x26);
    private static readonly SKColor _queenHair = new(0xD9, 0x9C, 0x33);
    private static readonly SKColor _jackHair = new(0x4A, 0x2C, 0x18);

    /// <summary>Draws the bust of a jack (11), queen (12) or king (13) fitted to the bottom of <paramref name="area"/>.</summary>
    public static void DrawBust(SKCanvas canvas, SKRect area, int rank, Suit suit, SKColor suitColor)
    {
        // Checked before the first Save, so a bad rank leaves the canvas state untouched.
        if (rank is < 11 or > 13)
        {
            throw new ArgumentOutOfRangeException(nameof(rank), rank, "Only jacks, queens and kings have figures.");
        }

        // Red suits dress in crimson over blue, black suits the other way round, for variety across the deck.
        var primary = suit.IsRed() ? _crimson : _royal;
        // The primary colour goes to the robe and the jack's cap, the secondary to the tunic and
        // the jack's feather and cap jewel. The king's and queen's heads use fixed colours.
        var secondary = suit.IsRed() ? _royal : _crimson;

        // The smaller ratio wins, so the figure keeps its proportions. A 210 x 166 area gives
        // min(1.167, 0.933) = 0.933: height decides, and the spare width is split evenly by the
        // centring below.
        var scale = Math.Min(area.Width / DesignWidth, area.Height / DesignHeight);
        canvas.Save();
        // Set before the scaling, so the area is still in the caller's coordinates. It also cuts
        // the robe, which runs 2 units past the cut-off line, and so hides its bottom outline.
        canvas.ClipRect(area, SKClipOperation.Intersect, antialias: true);
        canvas.Translate(area.MidX - DesignWidth * scale / 2f, area.Bottom - DesignHeight * scale);
        canvas.Scale(scale);
        // The last transform set is the first applied to a point: x = 100 ends at the middle of
        // the area and y = 172 exactly on its bottom edge.
        canvas.Translate(-DesignLeft, DesignHeight - 172f);

        DrawBody(canvas, primary, secondary);
        // Painted over the robe but under the collar, and outside head space, so it does not
        // follow changes to HeadScale or HeadDrop.
        if (rank == 13)
        {
            DrawSceptre(canvas);
        }

        // The back hair and neck come before the collar, which then overlaps the neck's lower end,
        // and long before the face, which covers the neck's upper end.
        InHeadSpace(canvas, () =>
        {
            if (rank == 12)
            {
                DrawQueenBackHair(canvas);
            }

            using var neck = new SKPath();
            neck.AddRect(new SKRect(90, 86, 110, 114));
            Fill(canvas, neck, _skin);
            Stroke(canvas, neck);
        });

        canvas.Save();
        // Collars move down with the head but are not enlarged, so their widths stay matched to
        // the shoulders.
        canvas.Translate(0, HeadDrop);
        switch (rank)
        {
            case 13:
                DrawErmineCollar(canvas);
                break;
            case 12:
                DrawLaceRuff(canvas);
                break;
            default:
                DrawGoldCollar(canvas);
                break;
        }

        canvas.Restore();
        // Back in body coordinates. The beard, painted later, ends at about y = 130.4, just above
        // the medallion's top edge.
        DrawMedallion(canvas, suit, suitColor);

        InHeadSpace(canvas, () =>
        {
            switch (rank)
            {
                case 13:
                    DrawKingHead(canvas);
                    break;
                case 12:
                    DrawQueenHead(canvas);
                    break;
                default:
                    DrawJackHead(canvas, primary, secondary);
                    break;
            }
        });

        // Drops the clip and the scaling, so the caller gets its own canvas state back.
        canvas.Restore();
    }

    /// <summary>
    /// Runs the drawing at once with points scaled about (100, 100) and then lowered: y becomes 108
    /// + 1.12 * (y - 100), x becomes 100 + 1.12 * (x - 100). A crown tip at y = 4 therefore lands
    /// near 0.5. Line widths grow by the same factor.
    /// </summary>
    private static void InHeadSpace(SKCanvas canvas, Action draw)
    {
        canvas.Save();
        canvas.Translate(0, HeadDrop);
        canvas.Scale(HeadScale, HeadScale, 100, 100);
        draw();
        canvas.Restore();
    }

    /// <summary>
    /// The shapes mirror each other about x = 100, so a point moved on one side needs its partner
    /// at 200 - x moved too.
    /// </summary>
    private static void DrawBody(SKCanvas canvas, SKColor primary, SKColor secondary)
    {
        using var robe = new SKPath();
        robe.MoveTo(10, 174);
        robe.LineTo(10, 140);
        robe.CubicTo(14, 126, 34, 120, 60, 116);
        robe.LineTo(84, 111);
        robe.LineTo(116, 111);
        robe.LineTo(140, 116);
        robe.CubicTo(166, 120, 186, 126, 190, 140);
        robe.LineTo(190, 174);
        robe.Close();
        Fill(canvas, robe, primary);

        // Sleeves carry a diagonal pattern, as printed court robes have; the seam gives the bust its arms.
        using var sleeves = new SKPath();
        sleeves.MoveTo(10, 174);
        sleeves.LineTo(10, 140);
        sleeves.CubicTo(14, 126, 34, 120, 60, 116);
        sleeves.CubicTo(52, 134, 48, 152, 50, 174);
        sleeves.Close();
        sleeves.MoveTo(190, 174);
        sleeves.LineTo(190, 140);
        sleeves.CubicTo(186, 126, 166, 120, 140, 116);
        sleeves.CubicTo(148, 134, 152, 152, 150, 174);
        sleeves.Close();
        using (var stripe = new SKPaint { Color = _gold.WithAlpha(170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f })
        {
            canvas.Save();
            canvas.ClipPath(sleeves, antialias: true);
            // Each stripe leans 40 units to the right on its way up, so the run starts far left of
            // the sleeves to reach their upper parts. The clip removes the rest.
            for (var x = -60f; x < 220f; x += 12f)
            {
                canvas.DrawLine(x, 174, x + 40, 112, stripe);
            }

            canvas.Restore();
        }

        // Outlined only after the clip is gone and the stripes are down; otherwise the clip would
        // cut away the outer half of the line and the stripes would cover the inner half.
        Stroke(canvas, sleeves);
        Stroke(canvas, robe);

        using var tunic = new SKPath();
        tunic.MoveTo(74, 113);
        tunic.LineTo(126, 113);
        tunic.LineTo(116, 174);
        tunic.LineTo(84, 174);
        tunic.Close();
        Fill(canvas, tunic, secondary);
        // The gold lines follow the tunic's slanting sides 2 units in. At 5 wide they spill half a
        // unit or so over the edge, where the outline drawn afterwards covers them.
        using (var trim = new SKPaint { Color = _gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f })
        {
            canvas.DrawLine(76, 116, 86, 174, trim);
            canvas.DrawLine(124, 116, 114, 174, trim);
        }

        Stroke(canvas, tunic);
    }

    /// <summary>The king's orb-topped sceptre, held across the left shoulder.</summary>
    private static void DrawSceptre(SKCanvas canvas)
    {
        using var rod = new SKPath();
        rod.MoveTo(24, 174);
        rod.LineTo(46, 112);
        rod.LineTo(53, 115);
        rod.LineTo(32, 174);
        rod.Close();
        Fill(canvas, rod, _gold);
        Stroke(canvas, rod, 1.6f);
        // Covers the head of the rod, so it has to come after it. The orb's top is 106 - 8 = 98,
        // which is where the cross begins.
        Jewel(canvas, 50, 106, 8f, _gold);
        Jewel(canvas, 50, 106, 3.5f, _crimson);
        using var cross = new SKPaint { Color = _ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(50, 98, 50, 90, cross);
        canvas.DrawLine(46, 93, 54, 93, cross);
    }

    private static void DrawErmineCollar(SKCanvas canvas)
    {
        using var collar = new SKPath();
        collar.MoveTo(38, 124);
        collar.CubicTo(58, 108, 80, 102, 100, 102);
        collar.CubicTo(120, 102, 142, 108, 162, 124);
        collar.LineTo(158, 138);
        collar.CubicTo(138, 124, 120, 118, 100, 118);
        collar.CubicTo(80, 118, 62, 124, 42, 138);
        collar.Close();
        Fill(canvas, collar, _white);
        Stroke(canvas, collar);

        using var spot = new SKPaint { Color = _ink, IsAntialias = true };
        // The spots follow the curve of the collar in mirrored pairs, 52 with 148 and so on;
        // reshaping the collar means moving them by hand.
        foreach (var (x, y) in new[] { (52f, 124f), (70f, 114f), (88f, 110f), (112f, 110f), (130f, 114f), (148f, 124f) })
        {
            using var tail = new SKPath();
            tail.MoveTo(x, y - 4);
            tail.LineTo(x + 3, y + 4);
            tail.LineTo(x - 3, y + 4);
            tail.Close();
            canvas.DrawPath(tail, spot);
        }
    }

    private static void DrawLaceRuff(SKCanvas canvas)
    {
        using var ruff = new SKPath();
        // Nine circles along an arch: the ends sit at y = 120 and the middle one, i = 4, at (100,
        // 106). Centres are closer than two radii, so neighbours overlap and leave no gaps.
        for (var i = 0; i <= 8; i++)
        {
            var x = 62 + i * 9.5f;
            var y = 120 - 14 * MathF.Sin(MathF.PI * i / 8f);
            ruff.AddCircle(x, y, 9);
        }

        // Merging the circles lets the outline follow only the scalloped outer edge. If Simplify
        // fails and returns null, a copy is used instead: the fill is the same, but each circle's
        // full outline shows.
        using var union = ruff.Simplify() ?? new SKPath(ruff);
        Fill(canvas, union, _white);
        Stroke(canvas, union);

        // A pearl necklace under the ruff.
        using var pearl = new SKPaint { Color = _white, IsAntialias = true };
        for (var i = 0; i < 7; i++)
        {
            var x = 84 + i * 5.3f;
            // The string sags where the ruff arches: y runs from 124 at the ends to 130 at the
            // middle pearl. Spacing of 5.3 just exceeds the 5.2 diameter, so the pearls do not
            // overlap.
            var y = 124 + 6 * MathF.Sin(MathF.PI * i / 6f);
            canvas.DrawCircle(x, y, 2.6f, pearl);
            using var edge = new SKPaint { Color = _ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f };
            canvas.DrawCircle(x, y, 2.6f, edge);
        }
    }

    private static void DrawGoldCollar(SKCanvas canvas)
    {
        using var collar = new SKPath();
        collar.MoveTo(50, 122);
        collar.CubicTo(66, 110, 84, 104, 100, 104);
        collar.CubicTo(116, 104, 134, 110, 150, 122);
        collar.LineTo(146, 132);
        collar.CubicTo(132, 122, 116, 116, 100, 116);
        collar.CubicTo(84, 116, 68, 122, 54, 132);
        collar.Close();
        Fill(canvas, collar, _gold);
        Stroke(canvas, collar);

        using var stud = new SKPaint { Color = _goldDark, IsAntialias = true };
        foreach (var x in new[] { 64f, 82f, 100f, 118f, 136f })
        {
            // Heights are picked per stud to follow the collar's curve. The comparisons are exact
            // because x comes straight from the literals above; a stud added at a new x would fall
            // through to 120.
            var y = x == 100f ? 110f : (x is 82f or 118f ? 113f : 120f);
            canvas.DrawCircle(x, y, 2.2f, stud);
        }
    }

    /// <summary>A white roundel on the chest carrying the suit, tying the figure to its card.</summary>
    private static void DrawMedallion(SKCanvas canvas, Suit suit, SKColor suitColor)
    {
        using var disc = new SKPath();
        disc.AddCircle(100, 150, 15);
        Fill(canvas, disc, _white);
        // The gold ring spans radius 13.5 to 16.5 and the ink line over it 14 to 16, so gold shows
        // as a thin rim on both sides of the ink.
        using (var ring = new SKPaint { Color = _gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f })
        {
            canvas.DrawCircle(100, 150, 15, ring);
        }

        Stroke(canvas, disc);
        SuitShapes.Draw(canvas, suit, 100, 150, 18, suitColor);
    }

    /// <summary>
    /// The face oval common to the three ranks, 44 x 56 around (100, 68). Hair inner edges, beard
    /// and crowns are placed against it, so resizing it affects every head.
    /// </summary>
    private static void DrawHead(SKCanvas canvas)
    {
        using var head = new SKPath();
        head.AddOval(new SKRect(78, 40, 122, 96));
        Fill(canvas, head, _skin);
        Stroke(canvas, head);
    }

    /// <summary>
    /// Needs DrawHead first, since the skin fill would cover the features. Only the queen is drawn
    /// with lashes.
    /// </summary>
    private static void DrawFace(SKCanvas canvas, bool lashes)
    {
        using var ink = new SKPaint { Color = _ink, IsAntialias = true };
        canvas.DrawOval(new SKRect(88.5f, 63, 94.5f, 67.5f), ink);
        canvas.DrawOval(new SKRect(105.5f, 63, 111.5f, 67.5f), ink);

        using var line = new SKPaint { Color = _ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.8f, StrokeCap = SKStrokeCap.Round };
        using (var brows = new SKPath())
        {
            brows.MoveTo(86, 59);
            brows.QuadTo(91, 55, 96, 58);
            brows.MoveTo(104, 58);
            brows.QuadTo(109, 55, 114, 59);
            canvas.DrawPath(brows, line);
        }

        if (lashes)
        {
            canvas.DrawLine(88, 63, 86, 61, line);
            canvas.DrawLine(112, 63, 114, 61, line);
        }

        using (var nose = new SKPath())
        {
            nose.MoveTo(100, 66);
            nose.LineTo(97.5f, 77);
            nose.LineTo(101.5f, 78);
            canvas.DrawPath(nose, line);
        }

        using var mouth = new SKPaint { Color = _lips, IsAntialias = true };
        canvas.DrawOval(new SKRect(95, 83, 105, 87.5f), mouth);
    }

    /// <summary>
    /// Layers run hair, head, face, beard, moustache, crown. The beard starts at x = 78 and 122,
    /// the head's widest points, and its upper edge dips to y = 90, which leaves the mouth, ending
    /// at 87.5, uncovered.
    /// </summary>
    private static void DrawKingHead(SKCanvas canvas)
    {
        // Hair falls to the collar on both sides.
        using var hair = new SKPath();
        hair.MoveTo(78, 54);
        hair.CubicTo(68, 70, 70, 92, 76, 104);
        hair.LineTo(124, 104);
        hair.CubicTo(130, 92, 132, 70, 122, 54);
        hair.Close();
        Fill(canvas, hair, _kingHair);
        Stroke(canvas, hair);

        DrawHead(canvas);
        DrawFace(canvas, lashes: false);

        using var beard = new SKPath();
        beard.MoveTo(78, 72);
        beard.CubicTo(78, 98, 90, 114, 100, 120);
        beard.CubicTo(110, 114, 122, 98, 122, 72);
        beard.CubicTo(116, 84, 110, 90, 104, 90);
        beard.LineTo(96, 90);
        beard.CubicTo(90, 90, 84, 84, 78, 72);
        beard.Close();
        Fill(canvas, beard, _kingHair);
        Stroke(canvas, beard);

        using var moustache = new SKPath();
        moustache.MoveTo(100, 80);
        moustache.CubicTo(94, 78, 88, 82, 85, 88);
        moustache.CubicTo(91, 85, 96, 85, 100, 84);
        moustache.CubicTo(104, 85, 109, 85, 115, 88);
        moustache.CubicTo(112, 82, 106, 78, 100, 80);
        moustache.Close();
        Fill(canvas, moustache, _kingHair);
        Stroke(canvas, moustache, 1.4f);

        using var crown = new SKPath();
        crown.MoveTo(74, 46);
        crown.LineTo(68, 12);
        crown.LineTo(84, 28);
        crown.LineTo(92, 4);
        crown.LineTo(100, 24);
        crown.LineTo(108, 4);
        crown.LineTo(116, 28);
        crown.LineTo(132, 12);
        crown.LineTo(126, 46);
        crown.Close();
        Fill(canvas, crown, _gold);
        Stroke(canvas, crown);

        // The band hides the crown's lower edge and the top of the hair, and gives the jewels at y
        // = 44 their ground.
        using var band = new SKPath();
        band.AddRect(new SKRect(73, 38, 127, 50));
        Fill(canvas, band, _gold);
        Stroke(canvas, band);

        Jewel(canvas, 100, 44, 4.2f, _crimson);
        Jewel(canvas, 86, 44, 3.2f, _royal);
        Jewel(canvas, 114, 44, 3.2f, _royal);
        // These are the crown's four outer tips, repeated from the path above, so the two must
        // change together.
        foreach (var (x, y) in new[] { (68f, 12f), (92f, 4f), (108f, 4f), (132f, 12f) })
        {
            Jewel(canvas, x, y, 3.4f, _white);
        }
    }

    /// <summary>
    /// Kept apart from DrawQueenHead because it must lie behind the neck and collar. One contour
    /// forms the arch and both locks; its inner edge at y = 76 is hidden once the face oval is
    /// painted over it.
    /// </summary>
    private static void DrawQueenBackHair(SKCanvas canvas)
    {
        using var hair = new SKPath();
        hair.MoveTo(74, 60);
        hair.CubicTo(70, 34, 88, 30, 100, 30);
        hair.CubicTo(112, 30, 130, 34, 126, 60);
        hair.CubicTo(130, 86, 140, 104, 138, 118);
        hair.LineTo(118, 112);
        hair.CubicTo(120, 98, 120, 86, 118, 76);
        hair.LineTo(82, 76);
        hair.CubicTo(80, 86, 80, 98, 82, 112);
        hair.LineTo(62, 118);
        hair.CubicTo(60, 104, 70, 86, 74, 60);
        hair.Close();
        Fill(canvas, hair, _queenHair);
        Stroke(canvas, hair);
    }

    private static void DrawQueenHead(SKCanvas canvas)
    {
        DrawHead(canvas);

        // Fringe parted in the middle.
        using var fringe = new SKPath();
        fringe.MoveTo(78, 62);
        fringe.CubicTo(78, 46, 90, 40, 100, 42);
        fringe.CubicTo(110, 40, 122, 46, 122, 62);
        fringe.CubicTo(114, 52, 106, 50, 100, 54);
        fringe.CubicTo(94, 50, 86, 52, 78, 62);
        fringe.Close();
        Fill(canvas, fringe, _queenHair);
        Stroke(canvas, fringe, 1.4f);

        // Comes after the fringe so that the brows and lashes stay on top of the hair.
        DrawFace(canvas, lashes: true);

        using var crown = new SKPath();
        crown.MoveTo(80, 42);
        crown.LineTo(76, 18);
        crown.LineTo(89, 30);
        crown.LineTo(100, 12);
        crown.LineTo(111, 30);
        crown.LineTo(124, 18);
        crown.LineTo(120, 42);
        crown.Close();
        Fill(canvas, crown, _gold);
        Stroke(canvas, crown);

        using var band = new SKPath();
        band.AddRect(new SKRect(79, 34, 121, 43));
        Fill(canvas, band, _gold);
        Stroke(canvas, band);

        Jewel(canvas, 100, 38.5f, 3.4f, _royal);
        // Each pearl is centred one unit above a crown tip.
        foreach (var (x, y) in new[] { (76f, 17f), (100f, 11f), (124f, 17f) })
        {
            Jewel(canvas, x, y, 4.4f, _white);
        }

        // A rose held at the shoulder.
        foreach (var (dx, dy) in new[] { (0f, -6f), (6f, 0f), (0f, 6f), (-6f, 0f) })
        {
            Jewel(canvas, 60 + dx, 132 + dy, 5.5f, _crimson);
        }

        Jewel(canvas, 60, 132, 4f, _gold);
    }

    private static void DrawJackHead(SKCanvas canvas, SKColor primary, SKColor secondary)
    {
        // The straight inner edge at y = 70 disappears under the face oval, leaving a lock down
        // each side and hair above the forehead.
        using var hair = new SKPath();
        hair.MoveTo(76, 64);
        hair.CubicTo(74, 44, 86, 38, 100, 38);
        hair.CubicTo(114, 38, 126, 44, 124, 64);
        hair.CubicTo(126, 78, 128, 88, 122, 94);
        hair.LineTo(118, 70);
        hair.LineTo(82, 70);
        hair.LineTo(78, 94);
        hair.CubicTo(72, 88, 74, 78, 76, 64);
        hair.Close();
        Fill(canvas, hair, _jackHair);
        Stroke(canvas, hair);

        DrawHead(canvas);
        DrawFace(canvas, lashes: false);

        // Painted before the cap and brim, which cover its root at y = 38 to 42, so it seems to
        // grow from behind them.
        using var feather = new SKPath();
        feather.MoveTo(106, 38);
        feather.CubicTo(100, 20, 112, 2, 136, -8);
        feather.CubicTo(140, 10, 132, 30, 120, 42);
        feather.Close();
        Fill(canvas, feather, secondary);
        Stroke(canvas, feather);
        using (var quill = new SKPaint { Color = _white, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
        {
            using var line = new SKPath();
            line.MoveTo(113, 40);
            line.CubicTo(114, 22, 122, 6, 134, -6);
            canvas.DrawPath(line, quill);
        }

        using var cap = new SKPath();
        cap.MoveTo(74, 46);
        cap.CubicTo(72, 22, 90, 14, 104, 16);
        cap.CubicTo(120, 18, 130, 30, 126, 46);
        cap.Close();
        Fill(canvas, cap, primary);
        Stroke(canvas, cap);

        // Spans y = 40 to 52 and so covers the cap's flat lower edge at 46.
        using var brim = new SKPath();
        brim.AddRoundRect(new SKRect(68, 40, 132, 52), 6, 6);
        Fill(canvas, brim, _gold);
        Stroke(canvas, brim);
        Jewel(canvas, 100, 46, 3.4f, secondary);
    }

    /// <summary>
    /// Also serves for pearls, rose petals and the sceptre's orb. The outline adds 0.6 to the
    /// radius given.
    /// </summary>
    private static void Jewel(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var stone = new SKPath();
        stone.AddCircle(x, y, r);
        Fill(canvas, stone, color);
        Stroke(canvas, stone, 1.2f);
    }

    private static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The width is in design units and shrinks with the figure: the default 2 comes out at about
    /// 1.9 in the large panel and 1.5 in the classic half panel. Round joins keep sharp corners
    /// such as crown tips from growing long mitred spikes.
    /// </summary>
    private static void Stroke(SKCanvas canvas, SKPath path, float width = 2f)
    {
        using var paint = new SKPaint
        {
            Color = _ink,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }
}
