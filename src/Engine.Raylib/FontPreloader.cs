namespace Engine.Raylib;

using Raylib_cs;
using RlImage = Raylib_cs.Image;

/// <summary>
/// Rasterises the fonts' glyphs and packs their atlases on worker threads while the window is being opened;
/// only the atlas upload needs the main thread. This is the CPU half of raylib's own font loading, split off
/// so start-up does not wait for it.
/// </summary>
internal sealed unsafe class FontPreloader
{
    /// <summary>Glyph padding in the atlas, as raylib uses for its own font files.</summary>
    public const int GLYPH_PADDING = 4;

    private readonly Task<Prepared?> _regular;
    private readonly Task<Prepared?> _bold;

    internal sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public RlImage Atlas;
        public int BaseSize;
    }

    private FontPreloader(string? regularPath, string? boldPath, int baseSize, int[] codepoints)
    {
        _regular = Task.Run(() => Prepare(regularPath, baseSize, codepoints));
        _bold = boldPath == regularPath ? _regular : Task.Run(() => Prepare(boldPath, baseSize, codepoints));
        SamePath = boldPath == regularPath;
    }

    public bool SamePath { get; }

    public static FontPreloader Start(int baseSize, int[] codepoints)
    {
        var (regular, bold) = FontLocator.Find();
        return new FontPreloader(regular, bold, baseSize, codepoints);
    }

    private static Prepared? Prepare(string? path, int baseSize, int[] codepoints)
    {
        if (path == null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GLYPH_PADDING, 0);
            Raylib.ImageMipmaps(&atlas);
            return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas, BaseSize = baseSize };
        }
    }

    /// <summary>Waits for the workers and uploads; a font that could not be prepared comes back as null.</summary>
    public (Font? Regular, Font? Bold) Finish()
    {
        var regular = Upload(_regular.Result);
        var bold = SamePath ? regular : Upload(_bold.Result);
        return (regular, bold);
    }

    private static Font? Upload(Prepared? p)
    {
        if (p == null) return null;
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (!Raylib.IsTextureValid(texture)) return null;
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
