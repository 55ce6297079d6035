/*
 * Draws the backs of the playing cards, each as a PNG made from a pattern function in Designs.
 * Render paints the blank card, clips to the rounded inner area, runs the pattern there, lifts the
 * clip and adds the shared frame lines on top. Patterns therefore paint freely past their
 * rectangle and leave the trimming to the clip. They place their motifs from the rectangle's
 * centre or edges, and most sizes are fixed canvas units. StarPath and DrawRosette are shape
 * helpers used by several motifs.
 */
using SkiaSharp;
using static AssetGen.Paints;

namespace AssetGen;

/// <summary>The selectable card backs: a white margin around a patterned, framed centre.</summary>
public static class CardBackRenderer
{
    private const float Margin = 14f;
    private const float InnerRadius = 12f;

    private static readonly SKColor _cream = Hex(0xF6F0E0);

    /// <summary>
    /// A pattern gets the canvas and the inner rectangle and has to cover that rectangle itself, or
    /// the blank card face shows through. It must also undo any canvas transform it makes, because
    /// Render draws the frame afterwards.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<SKCanvas, SKRect> Pattern)> Designs =
    [
        ("default_blue", (c, r) => Diamonds(c, r, Hex(0x1D4C9E), Hex(0x3C6FCB))),
        ("default_red", (c, r) => Diamonds(c, r, Hex(0xA81C28), Hex(0xD04650))),
        ("Shirt9", Argyle),
        ("default_black", Honeycomb),
        ("lattice_green", Lattice),
        ("waves_teal", Waves),
        ("stars_navy", Stars),
        ("rosette_purple", Rosette),
        ("checker_brown", Checker),
        ("sunburst_orange", Sunburst),
        ("stripes_flag", StripesFlag),
        ("cross_flag", CrossFlag),
        ("tricolour_flag", TricolourFlag),
        ("chevron_flag", ChevronFlag),
    ];

    public static byte[] Render(Action<SKCanvas, SKRect> pattern)
    {
        using var board = new ArtBoard(CardShape.Width, CardShape.Height);
        var canvas = board.Canvas;
        CardShape.DrawBlankFace(canvas, CardShape.Face);

        var inner = new SKRect(Margin, Margin, CardShape.Width - Margin, CardShape.Height - Margin);
        // Saved before clipping, so that Restore removes the clip again. The edge line below is
        // centred on the clip's border and would otherwise lose its outer half.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(inner, InnerRadius, InnerRadius);
            canvas.ClipPath(clip, antialias: true);
        }

        pattern(canvas, inner);
        canvas.Restore();

        // A thin light frame just inside the pattern edge gives every back a finished look.
        using var frame = Stroke(SKColors.White.WithAlpha(150), 2f);
        // SKRect is a struct, so this is a copy; inflating it by -7 moves its sides inward and
        // leaves inner as it was for the edge line.
        var framed = inner;
        framed.Inflate(-7, -7);
        // The radius shrinks along with the frame, from 12 to 7, so its corners stay roughly
        // parallel to the outer ones.
        canvas.DrawRoundRect(framed, InnerRadius - 5, InnerRadius - 5, frame);
        using var edge = Stroke(SKColors.Black.WithAlpha(60), 1.5f);
        canvas.DrawRoundRect(inner, InnerRadius, InnerRadius, edge);
        return board.ToPng();
    }

    /// <summary>
    /// Layers matter here: base colour, crossing lines, dots, then the medallion, which hides the
    /// lines and dots behind it.
    /// </summary>
    private static void Diamonds(SKCanvas c, SKRect r, SKColor baseColor, SKColor lineColor)
    {
        using var fill = Fill(baseColor);
        c.DrawRect(r, fill);
        const float step = 22f;
        using var line = Stroke(lineColor, 2.5f);

        // Lines are placed so the card centre falls in the middle of a diamond, keeping the pattern symmetric.
        var reach = r.Height;
        for (var k = -30; k <= 30; k++)
        {
            // The half step puts the nearest crossings 11 units left and right of the centre. At k
            // = 0 the lines cross at MidX - 11, at k = 1 at MidX + 11.
            var o = r.MidX - step / 2f + k * step;
            c.DrawLine(o - reach, r.MidY - reach, o + reach, r.MidY + reach, line);
            c.DrawLine(o + reach, r.MidY - reach, o - reach, r.MidY + reach, line);
        }

        // A small light dot in the middle of every diamond.
        using var dot = Fill(SKColors.White.WithAlpha(110));
        var cx = r.MidX;
        var cy = r.MidY;
        for (var i = -20; i <= 20; i++)
        {
            for (var j = -20; j <= 20; j++)
            {
                // i and j count along the two diagonals, so (1, 0) lands 11 right and 11 down, the
                // middle of the neighbouring diamond. The dots thus share the 22-unit step of the
                // lines.
                var x = cx + (i + j) * step / 2f;
                var y = cy + (i - j) * step / 2f;
                // The allowance of 4 exceeds the dot radius of 2.4, so a dot cut by the border is
                // still drawn while those fully outside are skipped.
                if (x > r.Left - 4 && x < r.Right + 4 && y > r.Top - 4 && y < r.Bottom + 4)
                {
                    c.DrawCircle(x, y, 2.4f, dot);
                }
            }
        }

        Medallion(c, r, baseColor, lineColor);
    }

    /// <summary>An oval cartouche in the middle, as traditional backs have.</summary>
    private static void Medallion(SKCanvas c, SKRect r, SKColor baseColor, SKColor lineColor)
    {
        var oval = new SKRect(r.MidX - 58, r.MidY - 78, r.MidX + 58, r.MidY + 78);
        using var fill = Fill(baseColor);
        c.DrawOval(oval, fill);
        using var ring = Stroke(SKColors.White.WithAlpha(200), 3f);
        c.DrawOval(oval, ring);
        // Changes the local oval itself, so the fill and the white ring have to be drawn before
        // this point.
        oval.Inflate(-8, -8);
        using var ring2 = Stroke(lineColor, 2f);
        c.DrawOval(oval, ring2);

        // Four-petal flourish in the cartouche.
        using var petal = Fill(SKColors.White.WithAlpha(190));
        for (var k = 0; k < 4; k++)
        {
            // Saving and restoring around each petal measures its turn from the upright canvas and
            // leaves no rotation behind for the caller.
            c.Save();
            c.RotateDegrees(k * 90, r.MidX, r.MidY);
            using var p = new SKPath();
            // The petal points straight up, from 6 to 52 units above the centre; the rotation
            // makes the other three from the same outline.
            p.MoveTo(r.MidX, r.MidY - 6);
            p.CubicTo(r.MidX - 18, r.MidY - 24, r.MidX - 8, r.MidY - 46, r.MidX, r.MidY - 52);
            p.CubicTo(r.MidX + 8, r.MidY - 46, r.MidX + 18, r.MidY - 24, r.MidX, r.MidY - 6);
            c.DrawPath(p, petal);
            c.Restore();
        }

        using var centre = Fill(lineColor);
        // Radius 8 covers the inner petal tips, which begin 6 units from the centre, so this comes
        // after the petals.
        c.DrawCircle(r.MidX, r.MidY, 8, centre);
    }

    private static void Argyle(SKCanvas c, SKRect r)
    {
        var dark = Hex(0x1F2A5C);
        var light = Hex(0x7D1F3C);
        using var back = Fill(dark);
        c.DrawRect(r, back);
        const float w = 68f;
        const float h = 98f;
        using var diamond = Fill(light);

        // Diamonds on a lattice whose every other column is coloured: a checkerboard seen at 45 degrees.
        var cx0 = r.MidX;
        var cy0 = r.MidY;
        // Both indices advance by 2, so centres lie 68 apart across and 98 apart down. The
        // diamonds touch at their tips, and the gaps between them are dark diamonds of the same
        // size.
        for (var i = -8; i <= 8; i += 2)
        {
            for (var j = -10; j <= 10; j += 2)
            {
                var cx = cx0 + i * w / 2f;
                var cy = cy0 + j * h / 2f;
                using var p = new SKPath();
                p.MoveTo(cx, cy - h / 2);
                p.LineTo(cx + w / 2, cy);
                p.LineTo(cx, cy + h / 2);
                p.LineTo(cx - w / 2, cy);
                p.Close();
                c.DrawPath(p, diamond);
            }
        }

        using var thread = Stroke(Hex(0xE2B84A), 1.6f);
        thread.PathEffect = SKPathEffect.CreateDash([6f, 5f], 0);
        for (var k = -12; k <= 12; k++)
        {
            // Lines through the diamonds' edges, i.e. through the lattice points, in both diagonal directions.
            var x = cx0 + k * w;
            // A slope of 98 to 68 runs parallel to the diamond sides. At k = 0 this line and its
            // mirror image cross at the card centre.
            c.DrawLine(x - 8 * w, cy0 - 8 * h, x + 8 * w, cy0 + 8 * h, thread);
            c.DrawLine(x + 8 * w, cy0 - 8 * h, x - 8 * w, cy0 + 8 * h, thread);
        }
    }

    private static void Honeycomb(SKCanvas c, SKRect r)
    {
        using var back = Fill(Hex(0x16161A));
        c.DrawRect(r, back);
        const float size = 16f;
        // For a hexagon standing on its point with corners 16 from its centre, the width is 16 *
        // sqrt(3), about 27.7. Rows are 24 apart, so neighbouring cells share their sides.
        var dx = size * MathF.Sqrt(3f);
        var dy = size * 1.5f;
        using var line = Stroke(Hex(0x4A4A55), 2f);
        // Starting at -1 and running past the far side fills the borders with cut cells instead of
        // leaving gaps.
        for (var row = -1; row * dy < r.Height + dy; row++)
        {
            for (var col = -1; col * dx < r.Width + dx; col++)
            {
                // Odd rows move half a cell to the right. The bit test also holds for row -1,
                // where a remainder of -1 would fail a comparison with 1.
                var cx = r.Left + col * dx + ((row & 1) == 1 ? dx / 2f : 0);
                var cy = r.Top + row * dy;
                using var hex = new SKPath();
                for (var k = 0; k < 6; k++)
                {
                    // Corners fall at -30, 30, 90 degrees and so on, which puts one exactly at the
                    // top and one at the bottom.
                    var a = MathF.PI / 180f * (60 * k - 30);
                    var x = cx + size * MathF.Cos(a);
                    var y = cy + size * MathF.Sin(a);
                    if (k == 0)
                    {
                        hex.MoveTo(x, y);
                    }
                    else
                    {
                        hex.LineTo(x, y);
                    }
                }

                hex.Close();
                c.DrawPath(hex, line);
            }
        }

        // Silver diamond emblem.
        using var emblem = new SKPath();
        emblem.MoveTo(r.MidX, r.MidY - 70);
        emblem.LineTo(r.MidX + 46, r.MidY);
        emblem.LineTo(r.MidX, r.MidY + 70);
        emblem.LineTo(r.MidX - 46, r.MidY);
        emblem.Close();
        using var emblemFill = Fill(Hex(0x16161A));
        // Filled with the background colour to blank out the honeycomb behind the emblem before
        // its outline is drawn.
        c.DrawPath(emblem, emblemFill);
        using var silver = Stroke(Hex(0xC9CCD6), 3f);
        c.DrawPath(emblem, silver);
        using var inner = new SKPath(emblem);
        // Scales a copy about the card centre, so the half sizes 46 and 70 become about 28.5 and
        // 43.4 and the emblem stays centred.
        inner.Transform(SKMatrix.CreateScale(0.62f, 0.62f, r.MidX, r.MidY));
        using var innerFill = Fill(Hex(0xA8ABB6));
        c.DrawPath(inner, innerFill);
    }

    private static void Lattice(SKCanvas c, SKRect r)
    {
        var deep = Hex(0x1C5C33);
        using var back = Fill(deep);
        c.DrawRect(r, back);
        const float step = 36f;
        const float band = 9f;
        var over = Hex(0x62A86E);
        var under = Hex(0x3F8A50);

        // Woven: each crossing alternates which band lies on top.
        c.Save();
        // Everything up to Restore is laid out as upright and level bands; the rotation turns them
        // into diagonals.
        c.RotateDegrees(45, r.MidX, r.MidY);
        var extent = r.Height;
        using var bandA = Fill(under);
        using var bandB = Fill(over);
        using var edge = Stroke(Hex(0x0F3A1F), 1.5f);
        // All upright bands go down first. The level bands then cover them at each crossing, and
        // the inner loop repaints the upright band where it should lie on top.
        for (var v = -extent; v <= extent; v += step)
        {
            var rect = new SKRect(r.MidX + v - band / 2, r.MidY - extent, r.MidX + v + band / 2, r.MidY + extent);
            c.DrawRect(rect, bandA);
            c.DrawRect(rect, edge);
        }

        var i = 0;
        for (var u = -extent; u <= extent; u += step, i++)
        {
            var rect = new SKRect(r.MidX - extent, r.MidY + u - band / 2, r.MidX + extent, r.MidY + u + band / 2);
            c.DrawRect(rect, bandB);
            c.DrawRect(rect, edge);
            var j = 0;
            for (var v = -extent; v <= extent; v += step, j++)
            {
                // In level band 0 the upright bands 0, 2, 4 come out on top, in band 1 it is 1, 3,
                // 5, which gives the over-and-under weave.
                if (((i + j) & 1) == 0)
                {
                    // The patch is one unit longer than the band is wide at both ends, enough to
                    // hide the 0.75 units by which the level band's outline sticks out.
                    var cross = new SKRect(r.MidX + v - band / 2, r.MidY + u - band / 2 - 1, r.MidX + v + band / 2, r.MidY + u + band / 2 + 1);
                    c.DrawRect(cross, bandA);
                    // The sides alone are outlined; lines at the ends would cut the patch off from
                    // the upright band it continues.
                    c.DrawLine(cross.Left, cross.Top, cross.Left, cross.Bottom, edge);
                    c.DrawLine(cross.Right, cross.Top, cross.Right, cross.Bottom, edge);
                }
            }
        }

        c.Restore();
    }

    private static void Waves(SKCanvas c, SKRect r)
    {
        var shades = new[] { Hex(0x0E5E63), Hex(0x147A7E), Hex(0x1E9496), Hex(0x49B3AE), Hex(0x147A7E) };
        const float rowHeight = 18f;
        var index = 0;
        // Begins two rows above the rectangle so its top is covered. Each shape reaches down to
        // the bottom and the next one paints over it, so a strip about 18 units high stays
        // visible.
        for (var y = r.Top - rowHeight * 2; y < r.Bottom + rowHeight; y += rowHeight, index++)
        {
            using var wave = new SKPath();
            wave.MoveTo(r.Left - 10, r.Bottom + 10);
            for (var x = r.Left - 10; x <= r.Right + 10; x += 2f)
            {
                var phase = index * 0.9f;
                // The phase moves by 0.9 per row, which shifts neighbouring curves by at most
                // about 6.1 units against each other. That is below the row height of 18, so they
                // never cross.
                wave.LineTo(x, y + 7f * MathF.Sin((x - r.Left) / 22f + phase));
            }

            wave.LineTo(r.Right + 10, r.Bottom + 10);
            wave.Close();
            using var fill = Fill(shades[index % shades.Length]);
            c.DrawPath(wave, fill);
        }

        using var crest = Stroke(SKColors.White.WithAlpha(70), 1.5f);
        index = 0;
        for (var y = r.Top - rowHeight * 2; y < r.Bottom + rowHeight; y += rowHeight, index++)
        {
            using var line = new SKPath();
            for (var x = r.Left - 10; x <= r.Right + 10; x += 2f)
            {
                // Must stay the same formula as the upper edge of the filled waves, or the crest
                // lines drift off the colour borders.
                var py = y + 7f * MathF.Sin((x - r.Left) / 22f + index * 0.9f);
                // True for the first point, which opens the path; x then grows by 2 and the
                // remaining points extend it.
                if (x <= r.Left - 10)
                {
                    line.MoveTo(x, py);
                }
                else
                {
                    line.LineTo(x, py);
                }
            }

            c.DrawPath(line, crest);
        }
    }

    private static void Stars(SKCanvas c, SKRect r)
    {
        using var back = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Height * 0.7f,
                [Hex(0x23346E), Hex(0x0F1838)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, back);

        // The generator starts from the same constant on each render and is asked twice per star,
        // first for size and then for tilt. Adding, dropping or reordering those calls alters the
        // later stars.
        var rng = new Rng(0x57A125);
        const float step = 34f;
        var row = 0;
        for (var y = r.Top + 12; y < r.Bottom; y += step * 0.86f, row++)
        {
            // Odd rows start 17 units further right, so stars sit between those of the row above.
            for (var x = r.Left + 12 + (row % 2) * step / 2f; x < r.Right; x += step)
            {
                var big = rng.NextDouble() < 0.3;
                var color = big ? Hex(0xF2D27A) : SKColors.White.WithAlpha(200);
                // The tilt varies by up to 12 degrees around -90, the direction in which the first
                // tip points up.
                using var star = StarPath(x, y, big ? 9f : 5.5f, 0.42f, 5, -90f + (float)rng.Range(-12, 12));
                using var fill = Fill(color);
                c.DrawPath(star, fill);
            }
        }
    }

    /// <summary>
    /// Builds a closed star outline by walking around the centre and alternating outer tips with
    /// inner notches. The caller owns the path and must dispose it. Since y grows downwards, a
    /// start of -90 degrees puts the first tip at the top.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float radius, float innerRatio, int points, float startDegrees)
    {
        var path = new SKPath();
        for (var k = 0; k < points * 2; k++)
        {
            // Tips and notches together make points * 2 corners, so five points advance by 36
            // degrees each time.
            var a = (startDegrees + k * 180f / points) * MathF.PI / 180f;
            // Even corners are tips. With radius 9 and ratio 0.42 the notches lie 3.78 from the
            // centre.
            var rad = k % 2 == 0 ? radius : radius * innerRatio;
            var x = cx + rad * MathF.Cos(a);
            var y = cy + rad * MathF.Sin(a);
            if (k == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path;
    }

    private static void Rosette(SKCanvas c, SKRect r)
    {
        using var back = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Height * 0.6f,
                [Hex(0x7A3FA0), Hex(0x3E1A5C)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, back);

        DrawRosette(c, r.MidX, r.MidY, 108f, 24, SKColors.White.WithAlpha(150), 1.6f);
        DrawRosette(c, r.MidX, r.MidY, 54f, 12, Hex(0xF0C8FF, 200), 1.6f);
        // The corner rosettes have radius 22 and sit 30 units in from both sides, so 8 units
        // remain free to the border.
        foreach (var (x, y) in new[] { (r.Left + 30, r.Top + 30), (r.Right - 30, r.Top + 30), (r.Left + 30, r.Bottom - 30), (r.Right - 30, r.Bottom - 30) })
        {
            DrawRosette(c, x, y, 22f, 8, SKColors.White.WithAlpha(130), 1.3f);
        }
    }

    /// <summary>A ring of circles through a common centre: the classic compass rosette.</summary>
    private static void DrawRosette(SKCanvas c, float cx, float cy, float radius, int petals, SKColor color, float width)
    {
        using var line = Stroke(color, width);
        // Circles of half the radius, centred that same distance out, each pass through the middle
        // and touch the outer circle. For radius 108 both measures are 54.
        var small = radius / 2f;
        for (var k = 0; k < petals; k++)
        {
            var a = 2 * MathF.PI * k / petals;
            c.DrawCircle(cx + small * MathF.Cos(a), cy + small * MathF.Sin(a), small, line);
        }

        c.DrawCircle(cx, cy, radius, line);
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        var a = Hex(0x5E3A1E);
        var b = Hex(0x8A5B34);
        const float size = 27.2f;
        using var fillA = Fill(a);
        using var fillB = Fill(b);
        // Rounding up makes the grid at least as large as the rectangle, so no strip stays
        // unpainted.
        var rows = (int)MathF.Ceiling(r.Height / size);
        var cols = (int)MathF.Ceiling(r.Width / size);
        // Splits the surplus evenly between both sides. At a width of 200, 8 columns take 217.6,
        // so the grid starts 8.8 units before the left edge and the clip trims it.
        var offsetX = r.Left + (r.Width - cols * size) / 2f;
        var offsetY = r.Top + (r.Height - rows * size) / 2f;
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var cell = new SKRect(offsetX + col * size, offsetY + row * size, offsetX + (col + 1) * size, offsetY + (row + 1) * size);
                c.DrawRect(cell, ((row + col) & 1) == 0 ? fillA : fillB);
            }
        }

        using var stitch = Stroke(Hex(0xD9B27A, 140), 1.2f);
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                // Stitches go on the squares painted with fillB, whose row and column add up to an
                // odd number.
                if (((row + col) & 1) == 1)
                {
                    var x = offsetX + (col + 0.5f) * size;
                    var y = offsetY + (row + 0.5f) * size;
                    c.DrawCircle(x, y, 5f, stitch);
                }
            }
        }
    }

    private static void Sunburst(SKCanvas c, SKRect r)
    {
        using var back = Fill(Hex(0xE06A1E));
        c.DrawRect(r, back);
        const int rays = 32;
        using var ray = Fill(Hex(0xF59B3C));
        var reach = r.Height;
        // Every second of 32 sectors is filled, giving 16 rays of 11.25 degrees with the
        // background showing between them.
        for (var k = 0; k < rays; k += 2)
        {
            var a0 = 2 * MathF.PI * k / rays;
            var a1 = 2 * MathF.PI * (k + 1) / rays;
            using var p = new SKPath();
            p.MoveTo(r.MidX, r.MidY);
            p.LineTo(r.MidX + reach * MathF.Cos(a0), r.MidY + reach * MathF.Sin(a0));
            p.LineTo(r.MidX + reach * MathF.Cos(a1), r.MidY + reach * MathF.Sin(a1));
            p.Close();
            c.DrawPath(p, ray);
        }

        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), 120f,
                [Hex(0xFFE3A0, 200), Hex(0xFFE3A0, 0)], SKShaderTileMode.Clamp),
        };
        // Drawn over the rays but before the sun, so the glow softens their inner ends without
        // tinting the disc.
        c.DrawRect(r, glow);
        using var sun = Fill(Hex(0xFFF1C8));
        c.DrawCircle(r.MidX, r.MidY, 34, sun);
        using var ring = Stroke(Hex(0xC4501A), 3f);
        c.DrawCircle(r.MidX, r.MidY, 34, ring);
        c.DrawCircle(r.MidX, r.MidY, 44, ring);
    }

    private static void StripesFlag(SKCanvas c, SKRect r)
    {
        var colors = new[] { Hex(0x1F4E5F), Hex(0xE9B44C), _cream, Hex(0x9B2F45), _cream, Hex(0xE9B44C) };
        const float band = 30f;
        c.Save();
        c.RotateDegrees(-30, r.MidX, r.MidY);
        var extent = r.Height;
        var i = 0;
        // The six colours repeat every 180 units. Stripes start a full pattern height above the
        // centre so that the turned block still reaches the corners.
        for (var y = -extent; y < extent; y += band, i++)
        {
            using var fill = Fill(colors[i % colors.Length]);
            // The extra half unit overlaps the next stripe; without it, antialiasing on the
            // slanted edges could let a hairline of the card show.
            c.DrawRect(new SKRect(r.MidX - extent, r.MidY + y, r.MidX + extent, r.MidY + y + band + 0.5f), fill);
        }

        // The rotation ends here, so the star in the emblem stands upright.
        c.Restore();

        using var disc = Fill(Hex(0x1F4E5F));
        c.DrawCircle(r.MidX, r.MidY, 44, disc);
        using var ring = Stroke(_cream, 5f);
        c.DrawCircle(r.MidX, r.MidY, 36, ring);
        using var star = StarPath(r.MidX, r.MidY, 22f, 0.5f, 8, -90f);
        using var gold = Fill(Hex(0xE9B44C));
        c.DrawPath(star, gold);
    }

    private static void CrossFlag(SKCanvas c, SKRect r)
    {
        using var back = Fill(Hex(0x4F2678));
        c.DrawRect(r, back);
        var cx = r.Left + r.Width * 0.4f;
        var cy = r.Top + r.Height * 0.42f;
        using var outline = Fill(_cream);
        // Both light bars are finished before either coloured one. Drawn pair by pair, the second
        // light bar would cut across the first coloured bar. Half widths of 30 and 18 leave a
        // border of 12.
        c.DrawRect(new SKRect(cx - 30, r.Top, cx + 30, r.Bottom), outline);
        c.DrawRect(new SKRect(r.Left, cy - 30, r.Right, cy + 30), outline);
        using var cross = Fill(Hex(0xF0A020));
        c.DrawRect(new SKRect(cx - 18, r.Top, cx + 18, r.Bottom), cross);
        c.DrawRect(new SKRect(r.Left, cy - 18, r.Right, cy + 18), cross);
    }

    private static void TricolourFlag(SKCanvas c, SKRect r)
    {
        var w = r.Width / 3f;
        var bands = new[] { Hex(0x11808C), Hex(0xEAD9A8), Hex(0x6B3FA0) };
        for (var i = 0; i < 3; i++)
        {
            using var fill = Fill(bands[i]);
            // The half unit of overlap closes the seam to the next band; the last band's surplus
            // falls to the clip.
            c.DrawRect(new SKRect(r.Left + i * w, r.Top, r.Left + (i + 1) * w + 0.5f, r.Bottom), fill);
        }

        using var ring = Stroke(Hex(0x11808C), 6f);
        c.DrawCircle(r.MidX, r.MidY, 28f, ring);
        using var dot = Fill(Hex(0x6B3FA0));
        c.DrawCircle(r.MidX, r.MidY, 12f, dot);
    }

    private static void ChevronFlag(SKCanvas c, SKRect r)
    {
        using var field = Fill(Hex(0x0F6F74));
        c.DrawRect(r, field);

        // Nested chevrons pointing down from the top corners.
        var colors = new[] { _cream, Hex(0xE26D4F), _cream, Hex(0x2C2A4A) };
        for (var k = 0; k < colors.Length; k++)
        {
            // Each triangle reaches 34 units less far down than the one before and is painted over
            // it, so a V of the earlier colour remains. They share the top corners, where the
            // stripes taper to nothing. Painting the largest first is what keeps the others
            // visible.
            var drop = r.Height * 0.55f - k * 34f;
            using var v = new SKPath();
            v.MoveTo(r.Left, r.Top + k * 0f);
            v.LineTo(r.Right, r.Top);
            v.LineTo(r.MidX, r.Top + drop);
            v.Close();
            using var fill = Fill(colors[k]);
            c.DrawPath(v, fill);
        }

        // At 78 percent of the height the star's centre lies below the longest chevron, whose tip
        // ends at 55 percent.
        using var star = StarPath(r.MidX, r.Top + r.Height * 0.78f, 26f, 0.45f, 5, -90f);
        using var gold = Fill(Hex(0xF2C14E));
        c.DrawPath(star, gold);
    }
}
