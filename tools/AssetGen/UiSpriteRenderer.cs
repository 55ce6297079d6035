/*
 * Paints the interface sprites and returns them as named PNG byte arrays. RenderAll calls one
 * drawing method per shape, passing colours or a state where several sprites share a shape. A
 * drawing method creates its own ArtBoard, paints from back to front, since later layers cover
 * earlier ones, and encodes the board at the end. Coordinates are absolute pixels on that board
 * with y growing downwards, so changing a board's size means reworking the numbers beside it.
 */
using SkiaSharp;
using static AssetGen.Paints;

namespace AssetGen;

/// <summary>Panels, buttons, switches and small widgets of the interface.</summary>
public static class UiSpriteRenderer
{
    private static readonly SKColor _green = Hex(0x2EAD55);

    /// <summary>
    /// Renders the whole set afresh on every call, as nothing is cached.
    /// </summary>
    public static IReadOnlyList<(string Name, byte[] Png)> RenderAll() =>
    [
        ("panel", Panel(Hex(0xFFFFFF), Hex(0xECEFF3), Hex(0xB9C0CB))),
        ("panel_dark", Panel(Hex(0x283040, 235), Hex(0x161B26, 235), Hex(0x5A6478, 255))),
        ("title_bar", TitleBar()),
        // Deep enough that a light caption on them reads at 4.5 : 1 or better where it stands.
        ("button_green", Button(Hex(0x2C7A45), Hex(0x226B3A), Hex(0x184D2A))),
        ("button_blue", Button(Hex(0x2F6CBA), Hex(0x1E5CAE), Hex(0x154283))),
        ("button_red", Button(Hex(0xBF433A), Hex(0xA8302A), Hex(0x7A211D))),
        // Light, for plates the game tints (calendar days); a caption on it is dark.
        ("button_grey", Button(Hex(0xDDE1E7), Hex(0xA9B0BB), Hex(0x7C8490))),
        ("button_slate", Button(Hex(0x5C6573), Hex(0x4E5663), Hex(0x394049))),
        ("button_round", RoundButton()),
        ("bar", Bar()),
        ("switch_on", Switch(on: true)),
        ("switch_off", Switch(on: false)),
        ("checkmark", Checkmark()),
        ("lock", Lock()),
        ("toggle_box", ToggleBox()),
        ("toggle_check", ToggleCheck()),
        ("sparkle", Sparkle()),
        ("glow", Glow()),
        ("card_frame", CardFrame()),
    ];

    /// <summary>
    /// The gradient runs between canvas positions, not relative to the shape being filled, so top
    /// and bottom should match the shape's extent. Clamp continues the end colours beyond them.
    /// </summary>
    private static SKShader Vertical(float top, float bottom, SKColor from, SKColor to) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [from, to], SKShaderTileMode.Clamp);

    /// <summary>Drawn 9-sliced with a 40 px border, so the 28 px corner fits well inside the slice.</summary>
    private static byte[] Panel(SKColor top, SKColor bottom, SKColor edge)
    {
        using var board = new ArtBoard(128, 128);
        // The one-pixel margin leaves room for smoothed edges inside the board.
        var rect = new SKRect(1, 1, 127, 127);
        using var fill = new SKPaint { IsAntialias = true, Shader = Vertical(0, 128, top, bottom) };
        board.Canvas.DrawRoundRect(rect, 28, 28, fill);
        using var border = Stroke(edge, 2f);
        // A 2 px stroke centred on 2 covers 1 to 3, so its outer edge meets the edge of the fill.
        // The radius shrinks by the same pixel, from 28 to 27, to keep the corners concentric.
        board.Canvas.DrawRoundRect(new SKRect(2, 2, 126, 126), 27, 27, border);
        return board.ToPng();
    }

    private static byte[] TitleBar()
    {
        using var board = new ArtBoard(128, 64);
        using var fill = new SKPaint { IsAntialias = true, Shader = Vertical(0, 64, Hex(0x2F6CBA), Hex(0x1E56A2)) };
        board.Canvas.DrawRoundRect(new SKRect(1, 1, 127, 63), 20, 20, fill);
        using var shine = Stroke(SKColors.White.WithAlpha(90), 2f);
        // Stays on the straight part of the top edge, between the 20 px corners. The stroke covers
        // y 2.5 to 4.5, and the border drawn next overlaps its upper half pixel.
        board.Canvas.DrawLine(20, 3.5f, 108, 3.5f, shine);
        using var border = Stroke(Hex(0x1B4C8F), 2f);
        board.Canvas.DrawRoundRect(new SKRect(2, 2, 126, 62), 19, 19, border);
        return board.ToPng();
    }

    /// <summary>A raised pill: gradient face over a darker lip, 9-sliced with a 28 px border.</summary>
    private static byte[] Button(SKColor top, SKColor bottom, SKColor lip)
    {
        using var board = new ArtBoard(128, 64);
        var canvas = board.Canvas;
        using var lipFill = Fill(lip);
        // The lip reaches down to 63 while the face stops at 58, which leaves a 5 px strip showing
        // below as the button's thickness. It has to be drawn before the face.
        canvas.DrawRoundRect(new SKRect(1, 2, 127, 63), 24, 24, lipFill);
        using var face = new SKPaint { IsAntialias = true, Shader = Vertical(1, 58, top, bottom) };
        canvas.DrawRoundRect(new SKRect(1, 1, 127, 58), 24, 24, face);
        // The highlight fades to full transparency at y 30, exactly where its rectangle ends, so
        // no lower edge is visible.
        using var shine = new SKPaint { IsAntialias = true, Shader = Vertical(2, 30, SKColors.White.WithAlpha(24), SKColors.White.WithAlpha(0)) };
        canvas.DrawRoundRect(new SKRect(4, 3, 124, 30), 20, 20, shine);
        using var border = Stroke(lip.WithAlpha(200), 1.5f);
        // Half of the 1.5 px stroke lies outside the rectangle, so its outer edge falls on 1 and
        // 127 across and 1 and 63 down, enclosing face and lip together.
        canvas.DrawRoundRect(new SKRect(1.75f, 1.75f, 126.25f, 62.25f), 23, 23, border);
        return board.ToPng();
    }

    /// <summary>Near-white so the game can tint it to any colour.</summary>
    private static byte[] RoundButton()
    {
        using var board = new ArtBoard(128, 128);
        var canvas = board.Canvas;
        using var lip = Fill(Hex(0xAEB5C0));
        // The lip spans y 4 to 128 and the face y 2 to 122, so 6 px of lip remain visible at the
        // bottom.
        canvas.DrawCircle(64, 66, 62, lip);
        using var face = new SKPaint { IsAntialias = true, Shader = Vertical(2, 122, Hex(0xFFFFFF), Hex(0xDCE1E8)) };
        canvas.DrawCircle(64, 62, 60, face);
        using var border = Stroke(Hex(0x9AA2AE), 2f);
        // The stroke covers radii 61 to 63, which keeps it one pixel inside the board.
        canvas.DrawCircle(64, 64, 62, border);
        return board.ToPng();
    }

    private static byte[] Bar()
    {
        using var board = new ArtBoard(64, 64);
        using var fill = Fill(SKColors.White);
        // Runs right to the board's edges, without the margin that the panels have; just the 8 px
        // corners stay transparent.
        board.Canvas.DrawRoundRect(new SKRect(0, 0, 64, 64), 8, 8, fill);
        return board.ToPng();
    }

    /// <summary>
    /// The state changes the track colours and the knob position and nothing else, so the two
    /// sprites line up when one replaces the other.
    /// </summary>
    private static byte[] Switch(bool on)
    {
        using var board = new ArtBoard(160, 80);
        var canvas = board.Canvas;
        // The track is 68 px tall, and the radius of 34 used below is half of that, which makes
        // the ends semicircles.
        var track = new SKRect(2, 6, 158, 74);
        using var trackFill = new SKPaint
        {
            IsAntialias = true,
            Shader = on ? Vertical(6, 74, Hex(0x3FC566), Hex(0x27A04A)) : Vertical(6, 74, Hex(0xBCC2CB), Hex(0xA2A9B4)),
        };
        canvas.DrawRoundRect(track, 34, 34, trackFill);
        using var inner = Stroke(SKColors.Black.WithAlpha(40), 2f);
        // The stroke covers 2 to 4 px from the left, just inside the track's edge, and darkens it
        // slightly.
        canvas.DrawRoundRect(new SKRect(3, 7, 157, 73), 33, 33, inner);

        // The two positions mirror each other about the middle at 80. With a radius of 30 the knob
        // ends at 150 when on, 8 px short of the track's end at 158.
        var knobX = on ? 120f : 40f;
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
        // Sits 2 px lower than the knob and is drawn first, so its blur shows mainly beneath it.
        canvas.DrawCircle(knobX, 42, 30, shadow);
        using var knob = new SKPaint { IsAntialias = true, Shader = Vertical(10, 70, Hex(0xFFFFFF), Hex(0xE6E9EE)) };
        canvas.DrawCircle(knobX, 40, 30, knob);
        using var rim = Stroke(Hex(0xC5CAD2), 1.5f);
        canvas.DrawCircle(knobX, 40, 30, rim);
        return board.ToPng();
    }

    /// <summary>
    /// Places the tick by fractions of the size, so one shape serves both boards. For size 96 with
    /// offsets 0 and 2 it runs from about (25, 52) down to (41, 68) and up to (72, 35). The path is
    /// left open and needs stroking, not filling; the caller disposes it.
    /// </summary>
    private static SKPath Tick(float size, float offsetX, float offsetY)
    {
        var tick = new SKPath();
        tick.MoveTo(offsetX + size * 0.26f, offsetY + size * 0.52f);
        tick.LineTo(offsetX + size * 0.43f, offsetY + size * 0.69f);
        tick.LineTo(offsetX + size * 0.75f, offsetY + size * 0.34f);
        return tick;
    }

    private static byte[] Checkmark()
    {
        using var board = new ArtBoard(96, 96);
        using var disc = new SKPaint { IsAntialias = true, Shader = Vertical(2, 94, Hex(0x45C46C), Hex(0x24964A)) };
        board.Canvas.DrawCircle(48, 48, 46, disc);
        using var rim = Stroke(Hex(0x1C7A3B), 2f);
        // The 2 px stroke at radius 45 covers 44 to 46 and so ends flush with the disc.
        board.Canvas.DrawCircle(48, 48, 45, rim);
        using var tick = Tick(96, 0, 2);
        using var line = Stroke(SKColors.White, 11f, SKStrokeCap.Round);
        board.Canvas.DrawPath(tick, line);
        return board.ToPng();
    }

    private static byte[] Lock()
    {
        using var board = new ArtBoard(128, 128);
        var canvas = board.Canvas;
        using var back = Fill(Hex(0x10141C, 150));
        canvas.DrawRoundRect(new SKRect(0, 0, 128, 128), 24, 24, back);

        using var shackle = Stroke(SKColors.White, 11f);
        using var arc = new SKPath();
        arc.MoveTo(44, 62);
        arc.LineTo(44, 46);
        // The oval is centred on (64, 46). Starting at 180 degrees, its left side, and sweeping
        // 180 goes over the top to (84, 46). Passing false joins the arc to the left leg instead
        // of starting a new contour.
        arc.ArcTo(new SKRect(44, 26, 84, 66), 180, 180, false);
        // The legs stop at y 62, below the body's top at 58, so the body drawn later hides their
        // ends.
        arc.LineTo(84, 62);
        canvas.DrawPath(arc, shackle);

        using var body = new SKPath();
        body.AddRoundRect(new SKRect(30, 58, 98, 108), 10, 10);
        using var keyhole = new SKPath();
        keyhole.AddCircle(64, 78, 8);
        keyhole.AddRect(new SKRect(60.5f, 80, 67.5f, 96));
        // Circle and slot overlap, so they are merged into one region before the cut; if that
        // fails, a plain copy is used.
        using var keyUnion = keyhole.Simplify() ?? new SKPath(keyhole);
        // Cuts the keyhole out of the body, so the dark backing shows through instead of being
        // painted again. If the operation fails, the lock is drawn without a keyhole.
        using var cut = body.Op(keyUnion, SKPathOp.Difference) ?? new SKPath(body);
        using var white = Fill(SKColors.White);
        canvas.DrawPath(cut, white);
        return board.ToPng();
    }

    /// <summary>A white ring with an empty middle, tinted and 9-sliced (20 px) round a card: keyboard focus, drop target.</summary>
    private static byte[] CardFrame()
    {
        using var board = new ArtBoard(64, 64);
        using var ring = Stroke(SKColors.White, 7f);
        // The 7 px stroke is centred on 4.5 and covers 1 to 8. Its outer corner radius is 13 + 3.5
        // = 16.5, so the corners end at 17.5, inside the 20 px slice.
        board.Canvas.DrawRoundRect(new SKRect(4.5f, 4.5f, 59.5f, 59.5f), 13, 13, ring);
        return board.ToPng();
    }

    private static byte[] ToggleBox()
    {
        using var board = new ArtBoard(64, 64);
        using var fill = Fill(SKColors.White);
        board.Canvas.DrawRoundRect(new SKRect(4, 4, 60, 60), 12, 12, fill);
        using var border = Stroke(Hex(0x8E96A3), 4f);
        // Half of the 4 px stroke falls outside the fill, so the box really spans 2 to 62.
        board.Canvas.DrawRoundRect(new SKRect(4, 4, 60, 60), 12, 12, border);
        return board.ToPng();
    }

    /// <summary>The ticked state of the box, complete in itself so it can replace or cover toggle_box.</summary>
    private static byte[] ToggleCheck()
    {
        using var board = new ArtBoard(64, 64);
        using var fill = Fill(_green);
        // Spans 2 to 62, the full extent of the box with its border, and has slightly tighter
        // corners, so it covers the unticked sprite completely.
        board.Canvas.DrawRoundRect(new SKRect(2, 2, 62, 62), 13, 13, fill);
        using var border = Stroke(Hex(0x1F8040), 3f);
        board.Canvas.DrawRoundRect(new SKRect(3.5f, 3.5f, 60.5f, 60.5f), 12, 12, border);
        using var tick = Tick(64, 0, 1);
        using var line = Stroke(SKColors.White, 8f, SKStrokeCap.Round);
        board.Canvas.DrawPath(tick, line);
        return board.ToPng();
    }

    private static byte[] Sparkle()
    {
        using var board = new ArtBoard(64, 64);
        var canvas = board.Canvas;
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        // The circle's radius equals the gradient's, so the halo has faded out where the circle
        // ends.
        canvas.DrawCircle(32, 32, 30, halo);

        // Four long points with concave sides.
        using var star = new SKPath();
        star.MoveTo(32, 2);
        // The control point is just 3 px from the centre on both axes, which pulls the side
        // inwards and leaves thin points.
        star.QuadTo(35, 29, 62, 32);
        star.QuadTo(35, 35, 32, 62);
        star.QuadTo(29, 35, 2, 32);
        star.QuadTo(29, 29, 32, 2);
        star.Close();
        using var soft = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(180), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) };
        // The blurred, half-transparent star goes underneath and softens the edges of the crisp
        // one drawn over it.
        canvas.DrawPath(star, soft);
        using var core = Fill(SKColors.White);
        canvas.DrawPath(star, core);
        return board.ToPng();
    }

    private static byte[] Glow()
    {
        using var board = new ArtBoard(64, 64);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32,
                [SKColors.White, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
        };
        // The gradient reaches zero 32 px from the centre, at the middle of the sides. The corners
        // lie farther out and stay transparent through clamping, so a plain rectangle shows as a
        // round glow.
        board.Canvas.DrawRect(new SKRect(0, 0, 64, 64), paint);
        return board.ToPng();
    }
}
