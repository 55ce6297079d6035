using System.Numerics;
using System.Text;

namespace Engine.Raylib;

using Raylib_cs;
using Color = Engine.Color;
using RlColor = Raylib_cs.Color;
using Texture = Engine.Texture;

/// <summary>
/// Draws the engine's frame with raylib: textures uploaded on first use, DejaVu Sans text, and scissor clips.
/// World positions are canvas units (y up); <see cref="ScreenMapping"/> turns them into window pixels.
/// Nothing here allocates per frame once every texture and font is loaded.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IFontMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised once this large and mipmapped, so small text stays smooth.</summary>
    public const int FONT_BASE_SIZE = 96;

    private readonly List<Texture> _loaded = new();
    private readonly TextureStreamer _streamer = new();
    private readonly ClipStack _clips = new();
    private Font _regular;
    private Font _bold;
    private GlyphAdvances _regularAdvances = null!;
    private GlyphAdvances _boldAdvances = null!;
    private bool _ownsFonts;
    private float _spacingPerSize;
    private byte[] _utf8 = new byte[256];
    private ScreenMapping _map = new(1, 0);
    private bool _disposed;

    public RaylibRenderer(FontPreloader? fonts = null)
    {
        LoadFonts(fonts);
    }

    /// <summary>The runtime whose canvas scale and window height each frame is drawn with.</summary>
    public Runtime? Runtime { get; set; }

    public bool IsDrawing { get; set; } = true;
    public IFontMetrics Fonts => this;
    public float LineHeight => 1.2f;
    /// <summary>True from the end of the engine's drawing until the next frame begins: the back buffer holds a whole frame.</summary>
    public bool FrameComplete { get; private set; }
    public int TexturesLoaded => _loaded.Count;
    /// <summary>The engine drew this frame: the host shows it. A frame whose picture did not change is not drawn.</summary>
    public bool FrameBegun { get; private set; }

    /// <summary>Called on a worker thread when a texture is ready to upload.</summary>
    public Action? TextureArrived
    {
        get => _streamer.Arrived;
        set => _streamer.Arrived = value;
    }
    public bool UsesBuiltInFont => !_ownsFonts;

    /// <summary>Codepoints baked into the font atlas: Latin-1, Cyrillic, suits and the few symbols the interface uses.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x0400; c <= 0x045F; c++) list.Add(c);
        for (int c = 0x2660; c <= 0x2667; c++) list.Add(c);
        for (int c = 0x2190; c <= 0x2193; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2116, 0x20AC, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Starts preparing the fonts; call before the window opens so the work overlaps it.</summary>
    public static FontPreloader PreloadFonts() => FontPreloader.Start(FONT_BASE_SIZE, Codepoints());

    private void LoadFonts(FontPreloader? preloaded)
    {
        if (preloaded == null || !UsePreloaded(preloaded)) ChooseFonts();
        _regularAdvances = new GlyphAdvances(_regular);
        _boldAdvances = _bold.Texture.Id == _regular.Texture.Id ? _regularAdvances : new GlyphAdvances(_bold);
    }

    private bool UsePreloaded(FontPreloader preloaded)
    {
        var (regular, bold) = preloaded.Finish();
        if (regular is not Font r) return false;
        _regular = r;
        _bold = bold ?? r;
        _ownsFonts = true;
        _spacingPerSize = 0;
        return true;
    }

    private void ChooseFonts()
    {
        var (regularPath, boldPath) = FontLocator.Find();
        if (regularPath != null && boldPath != null)
        {
            var codepoints = Codepoints();
            _regular = Raylib.LoadFontEx(regularPath, FONT_BASE_SIZE, codepoints, codepoints.Length);
            _bold = boldPath == regularPath ? _regular : Raylib.LoadFontEx(boldPath, FONT_BASE_SIZE, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(_regular) && _regular.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                if (!Raylib.IsFontValid(_bold) || _bold.Texture.Id == Raylib.GetFontDefault().Texture.Id) _bold = _regular;
                Smooth(ref _regular);
                if (_bold.Texture.Id != _regular.Texture.Id) Smooth(ref _bold);
                _ownsFonts = true;
                _spacingPerSize = 0;
                return;
            }
        }
        Log.Warning("DejaVu Sans not found; text uses the built-in bitmap font.");
        _regular = _bold = Raylib.GetFontDefault();
        _ownsFonts = false;
        // The built-in font has no spacing of its own; raylib's own text call adds a tenth of the size.
        _spacingPerSize = 0.1f;
    }

    private static void Smooth(ref Font font)
    {
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private Font FontOf(FontStyle style) => style == FontStyle.Bold ? _bold : _regular;

    /// <summary>Uploads the textures decoded since the last call; true when any arrived (what is on screen lacks them).</summary>
    public bool UploadTextures() => _streamer.UploadReady(_loaded) > 0;

    public void BeginFrame(Color clear)
    {
        FrameComplete = false;
        FrameBegun = true;
        if (Runtime != null) _map = ScreenMapping.Of(Runtime);
        _clips.Clear();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
    }

    public void EndFrame()
    {
        if (_clips.Depth > 0)
        {
            // A clip left open by a faulty draw must not cut the next frame.
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        FrameComplete = true;
    }

    /// <summary>Called by the host once the frame is shown.</summary>
    public void FramePresented()
    {
        FrameComplete = false;
        FrameBegun = false;
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint)
    {
        if (!TryUpload(texture, out var tex)) return;
        var center = _map.ToScreen(worldCenter);
        var size = _map.SizeToScreen(worldSize);
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, src, dest, size * 0.5f, ScreenMapping.RotationToScreen(rotationDegrees), ToRl(tint));
    }

    private bool TryUpload(Texture texture, out Texture2D tex)
    {
        if (texture.Handle is Texture2D loaded)
        {
            tex = loaded;
            return true;
        }
        tex = default;
        if (!texture.LoadFailed) _streamer.Request(texture);
        return false;
    }

    public void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color)
    {
        var center = _map.ToScreen(worldCenter);
        var size = _map.SizeToScreen(worldSize);
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size * 0.5f,
            ScreenMapping.RotationToScreen(rotationDegrees), ToRl(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color)
    {
        if (text.IsEmpty || fontSize <= 0) return;
        float px = fontSize * _map.Scale;
        var pos = _map.ToScreen(worldTopLeft);
        var font = FontOf(style);
        fixed (byte* p = Utf8(text))
            Raylib.DrawTextEx(font, (sbyte*)p, pos, px, px * _spacingPerSize, ToRl(color));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        // Glyph advances scale linearly with the size, so measuring at the canvas size gives canvas units
        // that match what DrawText puts on screen at any canvas scale.
        var advances = style == FontStyle.Bold ? _boldAdvances : _regularAdvances;
        return advances.Measure(text, fontSize, fontSize * _spacingPerSize);
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused buffer.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void PushClip(RectF worldRect)
    {
        var clip = _clips.Push(_map.RectToPixels(worldRect));
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Depth == 0) return;
        var now = _clips.Pop();
        if (now is PixelRect clip) Scissor(clip);
        else Raylib.EndScissorMode();
    }

    private static void Scissor(PixelRect clip) => Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);

    internal static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _streamer.Dispose();
        foreach (var t in _loaded)
        {
            if (t.Handle is Texture2D tex) Raylib.UnloadTexture(tex);
            t.Handle = null;
        }
        _loaded.Clear();
        if (_ownsFonts)
        {
            if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
            Raylib.UnloadFont(_regular);
        }
    }
}
