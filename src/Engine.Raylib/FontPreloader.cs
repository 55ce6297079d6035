namespace Engine.Raylib;

using Raylib_cs;
using RlImage = Raylib_cs.Image;

/// <summary>
/// Rasterises the fonts' glyphs and packs their atlases on worker threads, at start-up while the window is being
/// opened and later when the window's size calls for another glyph size; only the atlas upload needs the main
/// thread. This is the CPU half of raylib's own font loading, split off so no frame waits for it. At start-up
/// it also reads the glyph advances at the measuring size, which text is measured with at every window size.
/// </summary>
internal sealed unsafe class FontPreloader
{
    /// <summary>Glyph padding in the atlas, as raylib uses for its own font files.</summary>
    public const int GLYPH_PADDING = 4;

    private readonly Task<Prepared?> _regular;
    private readonly Task<Prepared?> _bold;
    private readonly Task<GlyphAdvances?>? _regularAdvances;
    private readonly Task<GlyphAdvances?>? _boldAdvances;

    internal sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public RlImage Atlas;
        public int BaseSize;
    }

    private FontPreloader(string? regularPath, string? boldPath, int measureSize, int drawSize, int[] codepoints)
    {
        SamePath = boldPath == regularPath;
        DrawSize = drawSize;
        _regular = Task.Run(() => Prepare(regularPath, drawSize, codepoints));
        _bold = SamePath ? _regular : Task.Run(() => Prepare(boldPath, drawSize, codepoints));
        if (measureSize <= 0) return;
        _regularAdvances = Task.Run(() => Advances(regularPath, measureSize, codepoints));
        _boldAdvances = SamePath ? _regularAdvances : Task.Run(() => Advances(boldPath, measureSize, codepoints));
    }

    public bool SamePath { get; }
    /// <summary>The glyph size the atlases are rasterised at, in pixels.</summary>
    public int DrawSize { get; }
    public bool IsReady => _regular.IsCompleted && _bold.IsCompleted;

    /// <summary>Atlases at <paramref name="drawSize"/> and advances at <paramref name="measureSize"/> (none when 0).</summary>
    public static FontPreloader Start(int measureSize, int drawSize, int[] codepoints)
    {
        var (regular, bold) = FontLocator.Find();
        return new FontPreloader(regular, bold, measureSize, drawSize, codepoints);
    }

    private static byte[]? Read(string? path)
    {
        if (path == null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Prepared? Prepare(string? path, int baseSize, int[] codepoints)
    {
        var data = Read(path);
        if (data == null) return null;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GLYPH_PADDING, 0);
            // Drawing reads only the atlas and each glyph's offsets and advance: the glyph pictures are not kept.
            FreeGlyphImages(glyphs, codepoints.Length);
            Raylib.ImageMipmaps(&atlas);
            return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas, BaseSize = baseSize };
        }
    }

    private static void FreeGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    private static GlyphAdvances? Advances(string? path, int baseSize, int[] codepoints)
    {
        var data = Read(path);
        if (data == null) return null;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            // An atlas rectangle is as wide as its glyph's picture, which is all the advances need of it.
            var recs = new Rectangle[codepoints.Length];
            for (int i = 0; i < recs.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            try
            {
                fixed (Rectangle* r = recs)
                    return new GlyphAdvances(new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = r });
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>Waits for the workers and uploads; a font that could not be prepared comes back as null.</summary>
    public (Font? Regular, Font? Bold) Finish()
    {
        var regular = Upload(_regular.Result);
        var bold = SamePath ? regular : Upload(_bold.Result);
        return (regular, bold);
    }

    /// <summary>The advances read at the measuring size; null where they could not be read or were not asked for.</summary>
    public (GlyphAdvances? Regular, GlyphAdvances? Bold) FinishAdvances() => (_regularAdvances?.Result, _boldAdvances?.Result);

    private static Font? Upload(Prepared? p)
    {
        if (p == null) return null;
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (!Raylib.IsTextureValid(texture))
        {
            Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = p.BaseSize,
            GlyphCount = p.Count,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
    }
}
