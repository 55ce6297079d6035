/*
 * Computes the table surfaces as raw RGBA bytes and turns them into small rounded previews. Each
 * design's function builds its noise fields and hands a per-pixel formula to Compute, which runs
 * it over rows in parallel and converts the result to bytes. The formulas work in floating-point
 * channels on a 0 to 255 scale and multiply in a Vignette factor. Preview takes such a byte array,
 * not a design, so the caller renders first and passes the result on.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>Full-screen table surfaces, computed pixel by pixel, and their rounded thumbnails.</summary>
public static class BackgroundRenderer
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const int PreviewWidth = 384;
    public const int PreviewHeight = 216;
    private const float PreviewRadius = 16f;

    /// <summary>
    /// Called from several threads at once, so an implementation must not change shared state.
    /// Results may leave the range 0 to 255; ToByte clamps them.
    /// </summary>
    private delegate (float R, float G, float B) Shade(int x, int y);

    public static readonly IReadOnlyList<(string Name, Func<byte[]> Render)> Designs =
    [
        ("GreenBG", () => Felt(0x2F7A45, 11u)),
        ("BlueBG", () => Felt(0x245C8F, 12u)),
        ("RedBG", () => Felt(0x8C2430, 13u)),
        ("PurpleBG", () => Felt(0x5A3580, 14u)),
        ("WoodBG", Wood),
        ("SlateBG", Slate),
    ];

    /// <summary>Scales a background down and rounds its corners for the theme picker.</summary>
    public static byte[] Preview(byte[] rgba)
    {
        // The buffer must have the layout Compute produces: Width * Height pixels, four bytes
        // each, with alpha not multiplied in.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba) ?? throw new InvalidOperationException("background image");
        using var board = new ArtBoard(PreviewWidth, PreviewHeight);
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(0, 0, PreviewWidth, PreviewHeight), PreviewRadius, PreviewRadius);
        board.Canvas.ClipPath(clip, antialias: true);
        // 1920 / 384 and 1080 / 216 are both 5, so the picture keeps its proportions. Mipmaps
        // average the skipped pixels, which would otherwise make fine grain flicker into specks.
        board.Canvas.DrawImage(image, new SKRect(0, 0, PreviewWidth, PreviewHeight),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return board.ToPng();
    }

    private static byte[] Felt(uint baseRgb, uint seed)
    {
        var baseColor = Unpack(baseRgb);
        var cloud = new NoiseField(seed);
        var fibre = new NoiseField(seed + 100);
        return Compute((x, y) =>
        {
            // Large soft blotches, then short horizontal-ish fibres, both faint.
            var blotch = cloud.Fractal(x / 260f, y / 260f, 3) * 0.07f;
            var fibres = fibre.Fractal(x / 3.2f, y / 1.6f, 2) * 0.05f;
            // One brightness factor scales all three channels, so the hue of the base colour is
            // kept.
            var light = Vignette(x, y, 0.32f) * (1f + blotch + fibres);
            return (baseColor.R * light, baseColor.G * light, baseColor.B * light);
        });
    }

    private static byte[] Wood()
    {
        // 1080 / 216 gives five planks from top to bottom.
        const int plankHeight = 216;
        var grain = new NoiseField(21u);
        var figure = new NoiseField(22u);
        var dark = Unpack(0x5A2E14);
        var light = Unpack(0xB0713F);
        return Compute((x, y) =>
        {
            var plank = y / plankHeight;
            var inPlank = y - plank * plankHeight;

            // Planks are butted end to end somewhere along their length; each piece is its own board.
            var joint = (int)(300 + grain.Lattice(plank, 3) * 1300);
            // Plank 2, for example, holds boards 4 and 5, left and right of its joint. The number
            // selects the board's tone, ring spacing and noise offset, so neighbouring pieces
            // differ.
            var board = plank * 2 + (x >= joint ? 1 : 0);
            var shift = board * 311.7f;
            var tone = 0.9f + 0.16f * grain.Lattice(board, 7);
            var period = 9f + 5f * grain.Lattice(board, 11);

            var warp = figure.Fractal((x + shift * 3) / 640f, (y + shift) / 150f, 4) * 150f
                + figure.Fractal((x - shift) / 140f, y / 40f, 2) * 8f;
            // The sine crosses zero along warped lines. There ringLine is 1, and it falls to 0
            // once ring reaches 0.2, which leaves narrow dark lines.
            var ring = MathF.Abs(MathF.Sin((y + warp + shift) / period));
            var ringLine = Math.Max(0f, 1f - ring * 5f);
            var fibre = grain.Fractal((x + shift * 5) / 260f, y / 1.4f, 3) + 0.5f;
            var band = (1f - ring) * (1f - ring);
            // The mix runs from light at 0 to dark at 1. With fibre at 1, a ring line gives 0.12 +
            // 0.38 + 0.22 = 0.72 and the middle between lines gives 0.12.
            var t = Math.Clamp(0.12f + 0.38f * ringLine + 0.22f * band + 0.3f * (1f - fibre), 0f, 1f);

            var r = light.R + (dark.R - light.R) * t;
            var g = light.G + (dark.G - light.G) * t;
            var b = light.B + (dark.B - light.B) * t;

            // Grooves between planks and at the joints: dark, with a faint highlight on the lit side.
            var seam = 1f;
            if (inPlank < 3)
            {
                // Rows 0, 1 and 2 of a plank get 0.42, 0.58 and 0.74, so the groove fades out
                // downwards before the highlight.
                seam = 0.42f + 0.16f * inPlank;
            }
            else if (inPlank < 5)
            {
                seam = 1.07f;
            }

            var fromJoint = x - joint;
            if (fromJoint is >= 0 and < 3)
            {
                seam *= 0.5f + 0.15f * fromJoint;
            }

            var shade = Vignette(x, y, 0.35f) * tone * seam;
            return (r * shade, g * shade, b * shade);
        });
    }

    private static byte[] Slate()
    {
        var stone = new NoiseField(31u);
        var vein = new NoiseField(32u);
        var baseColor = Unpack(0x3A4350);
        return Compute((x, y) =>
        {
            var body = stone.Fractal(x / 300f, y / 300f, 5) * 0.14f + stone.Fractal(x / 60f + 40f, y / 60f, 3) * 0.07f;
            // Values near zero trace the contour where the noise changes sign, which yields thin
            // connected veins. Their brightness peaks at 0.03 * 2.2 = 0.066.
            var layer = MathF.Abs(vein.Fractal(x / 500f, y / 180f, 4));
            var veins = layer < 0.03f ? (0.03f - layer) * 2.2f : 0f;
            var grit = stone.Fractal(x / 2.5f, y / 2.5f, 1) * 0.035f;
            var light = Vignette(x, y, 0.38f) * (1f + body + grit + veins);
            return (baseColor.R * light, baseColor.G * light, baseColor.B * light);
        });
    }

    /// <summary>1 in the middle, darker towards the corners.</summary>
    private static float Vignette(int x, int y, float strength)
    {
        var dx = (x - Width / 2f) / (Width / 2f);
        var dy = (y - Height / 2f) / (Height / 2f);
        // The distance is 0 in the middle and about 1.30 in a corner. Up to 0.35 nothing darkens;
        // a corner gives a fall of about 0.95, smoothed to 0.99, so strength 0.32 leaves a factor
        // near 0.68.
        var d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.9f);
        var fall = Math.Clamp((d - 0.35f) / 1.0f, 0f, 1f);
        return 1f - strength * fall * fall * (3f - 2f * fall);
    }

    private static byte[] Compute(Shade shade)
    {
        var rgba = new byte[Width * Height * 4];
        // Each row fills its own slice of the array, so the threads need no lock.
        Parallel.For(0, Height, y =>
        {
            var i = y * Width * 4;
            for (var x = 0; x < Width; x++, i += 4)
            {
                var (r, g, b) = shade(x, y);
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = 255;
            }
        });
        return rgba;
    }

    /// <summary>
    /// Clamping comes before the cast because a bare cast would wrap: 260 would turn into 4.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>
    /// For example 0x2F7A45 becomes (47, 122, 69).
    /// </summary>
    private static (float R, float G, float B) Unpack(uint rgb) => ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
}
