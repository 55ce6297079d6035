using System.Numerics;
using System.Text;

namespace Engine.Raylib;

using Raylib_cs;
using Color = Engine.Color;
using RlColor = Raylib_cs.Color;
using Texture = Engine.Texture;
using RlImage = Raylib_cs.Image;

/// <summary>
/// Draws the engine's frame with raylib: textures uploaded on first use, DejaVu Sans text, and scissor clips.
/// World positions are canvas units (y up); <see cref="ScreenMapping"/> turns them into window pixels.
/// Every frame is drawn into a kept frame (an off-screen picture of the window) and copied to the window, so a
/// later frame can redraw just the rectangles that changed; the window's own buffer is not kept across a swap.
/// Nothing here allocates per frame once every texture and font is loaded.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IPartialRedraw, IFontMetrics, IDisposable
{
    /// <summary>Text is measured with the glyph advances at this size, whatever size it is drawn at.</summary>
    public const int FONT_BASE_SIZE = 96;
    /// <summary>Atlas glyph sizes are multiples of this, within the two bounds below.</summary>
    public const int FONT_SIZE_STEP = 16;
    public const int FONT_MIN_DRAW_SIZE = 32;
    public const int FONT_MAX_DRAW_SIZE = 128;

    private readonly List<Texture> _loaded = new();
    private readonly TextureStreamer _streamer = new();
    private readonly ClipStack _clips = new();
    private Font _regular;
    private Font _bold;
    private GlyphAdvances _regularAdvances = null!;
    private GlyphAdvances _boldAdvances = null!;
    private bool _ownsFonts;
    private int _drawSize;
    private FontPreloader? _resizing;
    private bool _trimDue;
    private float _spacingPerSize;
    private byte[] _utf8 = new byte[256];
    private ScreenMapping _map = new(1, 0);
    private bool _disposed;
    private RenderTexture2D _kept;
    private bool _keptValid;
    // Clips below this depth belong to the region being redrawn, not to the frame's own commands.
    private int _clipFloor;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_COLOR_BUFFER_BIT = 0x4000;
    // Bilinear filtering reaches a pixel past a picture's edge.
    private const int REGION_PAD_PIXELS = 2;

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

    /// <summary>
    /// The glyph size for a canvas scale: the size the largest text is drawn at (text sized up to the measuring size in
    /// canvas units), so glyphs are drawn at their own size or made smaller, never blown up, and an atlas is no larger
    /// than the window needs. Kept in steps, so a small resize does not rasterise again.
    /// </summary>
    public static int DrawSizeFor(float canvasScale)
    {
        int steps = (int)MathF.Ceiling(FONT_BASE_SIZE * canvasScale / FONT_SIZE_STEP - 1e-4f);
        return Math.Clamp(steps * FONT_SIZE_STEP, FONT_MIN_DRAW_SIZE, FONT_MAX_DRAW_SIZE);
    }

    /// <summary>Starts preparing the fonts for a window of this size; call before the window opens so the work overlaps it.</summary>
    public static FontPreloader PreloadFonts(int windowWidth, int windowHeight, Vector2 referenceResolution) =>
        FontPreloader.Start(FONT_BASE_SIZE, DrawSizeFor(MathF.Min(windowWidth / referenceResolution.X, windowHeight / referenceResolution.Y)), Codepoints());

    private void LoadFonts(FontPreloader? preloaded)
    {
        if (preloaded != null && UsePreloaded(preloaded)) return;
        ChooseFonts();
        _regularAdvances = new GlyphAdvances(_regular);
        _boldAdvances = _bold.Texture.Id == _regular.Texture.Id ? _regularAdvances : new GlyphAdvances(_bold);
    }

    private bool UsePreloaded(FontPreloader preloaded)
    {
        var (regular, bold) = preloaded.Finish();
        var (regularAdvances, boldAdvances) = preloaded.FinishAdvances();
        if (regular is not Font r || regularAdvances == null)
        {
            Unload(regular, bold);
            return false;
        }
        _regular = r;
        _bold = bold ?? r;
        _regularAdvances = regularAdvances;
        _boldAdvances = bold == null ? regularAdvances : boldAdvances ?? regularAdvances;
        _drawSize = preloaded.DrawSize;
        _ownsFonts = true;
        _spacingPerSize = 0;
        return true;
    }

    private static void Unload(Font? regular, Font? bold)
    {
        if (bold is Font b && (regular is not Font r0 || b.Texture.Id != r0.Texture.Id)) Raylib.UnloadFont(b);
        if (regular is Font r) Raylib.UnloadFont(r);
    }

    /// <summary>
    /// Rasterises the fonts again, on worker threads, when the window's scale calls for another glyph size, and puts
    /// the new atlases in place once they are ready; true when it did (the text on screen is the old one's).
    /// </summary>
    private bool UpdateFontSize()
    {
        if (!_ownsFonts || Runtime == null) return false;
        if (_resizing == null)
        {
            int wanted = DrawSizeFor(Runtime.CanvasScale);
            // Larger at once, so text is never blown up; smaller only when the saving is worth a new atlas.
            if (wanted > _drawSize || wanted * 3 <= _drawSize * 2) _resizing = FontPreloader.Start(0, wanted, Codepoints());
            return false;
        }
        if (!_resizing.IsReady) return false;
        var (regular, bold) = _resizing.Finish();
        int size = _resizing.DrawSize;
        _resizing = null;
        if (regular is not Font r)
        {
            Unload(regular, bold);
            return false;
        }
        Unload(_regular, _bold);
        _regular = r;
        _bold = bold ?? r;
        _drawSize = size;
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
                _drawSize = FONT_BASE_SIZE;
                return;
            }
        }
        Log.Warning("DejaVu Sans not found; text uses the built-in bitmap font.");
        _regular = _bold = Raylib.GetFontDefault();
        _drawSize = FONT_BASE_SIZE;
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

    /// <summary>
    /// Uploads the textures decoded since the last call, and fonts rasterised for a new window size; true when any
    /// arrived (what is on screen lacks them).
    /// </summary>
    public bool UploadTextures()
    {
        bool fonts = UpdateFontSize();
        bool arrived = _streamer.UploadReady(_loaded) > 0;
        if (arrived || fonts) _trimDue = true;
        // Once a burst of decodes is over, the memory their pictures took goes back to the system.
        if (_trimDue && _streamer.InFlight == 0 && _resizing == null)
        {
            _trimDue = false;
            NativeHeap.Trim();
        }
        return arrived || fonts;
    }

    /// <summary>The glyph size of the drawing atlases, in pixels (0 with the built-in font).</summary>
    public int FontDrawSize => _ownsFonts ? _drawSize : 0;

    public bool HasKeptFrame => _keptValid && _kept.Id != 0
        && _kept.Texture.Width == Raylib.GetRenderWidth() && _kept.Texture.Height == Raylib.GetRenderHeight();

    public void BeginFrame(Color clear)
    {
        Begin();
        // Drawn whole, the kept frame holds it from now on; until then it holds nothing worth keeping.
        _keptValid = _kept.Id != 0;
        Raylib.ClearBackground(ToRl(clear));
    }

    public void BeginPartialFrame()
    {
        Begin();
        _partial = true;
    }

    /// <summary>
    /// Shows the frame: a partial one by copying its rectangles to the window where the display can, which keeps
    /// the back buffer (a swap would leave it undefined); otherwise by swapping.
    /// </summary>
    public void Present()
    {
        // A partial frame whose areas all lay outside the window changed nothing on screen.
        if (_backBufferPartial)
        {
            int h = _kept.Texture.Height;
            foreach (var r in _regions) _subBuffer!.Copy(r, h);
        }
        else Raylib.SwapScreenBuffer();
        _regions.Clear();
    }

    /// <summary>Before the back buffer is read: after a partial frame only its rectangles are current there.</summary>
    public void CompleteBackBuffer()
    {
        if (!_backBufferPartial || _kept.Id == 0) return;
        int w = _kept.Texture.Width, h = _kept.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, _kept.Id);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GL_COLOR_BUFFER_BIT);
        Rlgl.DisableFramebuffer();
    }

    private void Begin()
    {
        FrameComplete = false;
        FrameBegun = true;
        if (Runtime != null) _map = ScreenMapping.Of(Runtime);
        _clips.Clear();
        _clipFloor = 0;
        _partial = false;
        _regions.Clear();
        Raylib.BeginDrawing();
        // The window's first picture goes straight to the window: making the kept frame and copying it over would
        // only delay it (on a software renderer each new kind of draw is compiled first). Later frames keep theirs.
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            return;
        }
        if (EnsureKeptFrame()) Raylib.BeginTextureMode(_kept);
    }

    private bool _firstFrameDrawn;

    public void BeginRegion(Color clear, RectF worldRect)
    {
        var px = _map.RectToPixels(worldRect);
        px = new PixelRect(px.X - REGION_PAD_PIXELS, px.Y - REGION_PAD_PIXELS, px.Width + 2 * REGION_PAD_PIXELS, px.Height + 2 * REGION_PAD_PIXELS)
            .Intersect(new PixelRect(0, 0, _kept.Texture.Width, _kept.Texture.Height));
        _clips.Clear();
        _clipFloor = 1;
        // An area wholly outside the window draws nothing and is not shown: the display refuses an empty copy.
        if (!px.IsEmpty) _regions.Add(px);
        Scissor(_clips.Push(px));
        // A clear obeys the scissor: only the region is wiped.
        Raylib.ClearBackground(ToRl(clear));
    }

    /// <summary>
    /// Draws an object's subtree, as the frame would, into an off-screen picture of a world area at a fixed pixel
    /// size, so the picture does not depend on the window's size or on what else is on screen. RGB, no alpha.
    /// </summary>
    public unsafe bool DrawOffscreen(GameObject content, RectF worldArea, int width, int height, Color clear, string pngPath)
    {
        if (Runtime == null || width <= 0 || height <= 0 || worldArea.Width <= 0 || worldArea.Height <= 0) return false;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return false;
        var windowMap = _map;
        RlImage image = default;
        try
        {
            // Whatever the frame still batches belongs on the window, not in the picture.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRl(clear));
            _map = new ScreenMapping(width / worldArea.Width, height, new Vector2(worldArea.X, worldArea.Y));
            var ctx = new DrawContext(this, Runtime);
            DrawTree.Draw(content, ref ctx, 1f);
            Raylib.EndTextureMode();
            image = Raylib.LoadImageFromTexture(target.Texture);
            if (image.Data == null) return false;
            // Render targets are read bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, pngPath);
        }
        finally
        {
            _map = windowMap;
            if (image.Data != null) Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
            // Drawn in the middle of a frame, the frame goes on into the kept frame, not the window.
            if (FrameBegun && !FrameComplete && _kept.Id != 0) Raylib.BeginTextureMode(_kept);
        }
    }

    public void EndRegion()
    {
        _clips.Clear();
        _clipFloor = 0;
        Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        if (_clips.Depth > 0)
        {
            // A clip left open by a faulty draw must not cut the next frame.
            _clips.Clear();
            _clipFloor = 0;
            Raylib.EndScissorMode();
        }
        if (_kept.Id != 0 && Rlgl.GetActiveFramebuffer() == _kept.Id)
        {
            Raylib.EndTextureMode();
            // A straight copy: no blending, no texture sampling, the window gets the kept frame's pixels.
            int w = _kept.Texture.Width, h = _kept.Texture.Height;
            Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, _kept.Id);
            Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
            if (_partial && _subBuffer != null)
            {
                // Only what was redrawn goes to the back buffer, and only that is shown (see Present).
                foreach (var r in _regions) BlitFramebuffer(r.X, h - r.Bottom, r.Right, h - r.Y, r.X, h - r.Bottom, r.Right, h - r.Y, GL_COLOR_BUFFER_BIT);
                _backBufferPartial = true;
            }
            else
            {
                BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GL_COLOR_BUFFER_BIT);
                _regions.Clear();
                _backBufferPartial = false;
            }
            Rlgl.DisableFramebuffer();
        }
        FrameComplete = true;
    }

    /// <summary>An off-screen picture the size of the window, made again when the size changes; false when none can be made.</summary>
    private bool EnsureKeptFrame()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (_kept.Id != 0 && _kept.Texture.Width == w && _kept.Texture.Height == h) return true;
        FreeKeptFrame();
        if (!_subBufferProbed)
        {
            _subBufferProbed = true;
            _subBuffer = SubBufferPresent.ForCurrentWindow();
        }
        if (w <= 0 || h <= 0) return false;
        // Colour only: nothing here tests depth, and a depth buffer the size of the window is memory for nothing.
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || tex == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            if (!_keptFailed) Log.Warning("No off-screen frame could be made; every frame is drawn whole.");
            _keptFailed = true;
            return false;
        }
        _kept = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }

    private bool _keptFailed;
    private SubBufferPresent? _subBuffer;
    private bool _subBufferProbed;
    private bool _partial;
    // The window pixels redrawn by the current partial frame.
    private readonly List<PixelRect> _regions = new(DirtyRegion.MAX_RECTS);
    // The back buffer holds only the last partial frame's rectangles; the rest of it is stale.
    private bool _backBufferPartial;

    // The binding's own declaration of this call takes no arguments; the library's function takes these nine.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private void FreeKeptFrame()
    {
        _keptValid = false;
        if (_kept.Id == 0) return;
        Rlgl.UnloadTexture(_kept.Texture.Id);
        Rlgl.UnloadFramebuffer(_kept.Id);
        _kept = default;
    }

    /// <summary>Called by the host once the frame is shown.</summary>
    public void FramePresented()
    {
        FrameComplete = false;
        FrameBegun = false;
    }

    public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint)
    {
        var center = _map.ToScreen(worldCenter);
        var size = _map.SizeToScreen(worldSize);
        if (!TryUpload(texture, source, size, out var tex)) return;
        // A texture loaded smaller than its picture: the source rectangle in its own pixels.
        float kx = tex.Width / (float)texture.Width, ky = tex.Height / (float)texture.Height;
        var src = kx == 1 && ky == 1
            ? new Rectangle(source.X, source.Y, source.Width, source.Height)
            : new Rectangle(source.X * kx, source.Y * ky, source.Width * kx, source.Height * ky);
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, src, dest, size * 0.5f, ScreenMapping.RotationToScreen(rotationDegrees), ToRl(tint));
    }

    private bool TryUpload(Texture texture, RectF source, Vector2 drawnPixels, out Texture2D tex)
    {
        float shrink = Shrink(source, drawnPixels);
        if (texture.Handle is Texture2D loaded)
        {
            tex = loaded;
            // Drawn larger than it was loaded for (the window grew): loaded again to cover it, this one drawn meanwhile.
            int reduction = Reduction(texture, shrink);
            int loadedReduction = (int)MathF.Round(texture.Width / (float)Math.Max(1, loaded.Width));
            if (reduction < loadedReduction) _streamer.Reload(texture, reduction, NeedsMipmaps(shrink, reduction));
            return true;
        }
        tex = default;
        if (!texture.LoadFailed)
        {
            int reduction = Reduction(texture, shrink);
            _streamer.Request(texture, reduction, NeedsMipmaps(shrink, reduction));
        }
        return false;
    }

    /// <summary>Drawn at less than this part of its size, a picture gets mipmaps.</summary>
    private const float MIPMAP_BELOW = 0.75f;
    /// <summary>At most this many times smaller than its file is a texture loaded.</summary>
    private const int MAX_REDUCTION = 4;
    /// <summary>Pictures this small are loaded whole.</summary>
    private const int MIN_REDUCED_SIZE = 64;

    /// <summary>How many times smaller than its source pixels a picture is drawn (infinity for nothing drawn).</summary>
    private static float Shrink(RectF source, Vector2 drawn)
    {
        float w = MathF.Abs(drawn.X), h = MathF.Abs(drawn.Y);
        if (!(w > 0) || !(h > 0)) return 1;
        return MathF.Min(source.Width / w, source.Height / h);
    }

    /// <summary>
    /// The texture is loaded at the largest power-of-two reduction that still has at least as many pixels as are
    /// drawn: cards drawn at a third of their art's size keep half of it, a quarter of the memory, and are never
    /// blown up. A larger window loads them again larger.
    /// </summary>
    private static int Reduction(Texture texture, float shrink)
    {
        int k = 1;
        while (k < MAX_REDUCTION && k * 2 <= shrink && texture.Width / (k * 2) >= MIN_REDUCED_SIZE && texture.Height / (k * 2) >= MIN_REDUCED_SIZE)
            k *= 2;
        return k;
    }

    /// <summary>Mipmaps only for a picture drawn well below its loaded size: one drawn about as large looks the same without them.</summary>
    private static bool NeedsMipmaps(float shrink, int reduction) => shrink / reduction > 1 / MIPMAP_BELOW;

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
        if (_clips.Depth <= _clipFloor) return;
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
        FreeKeptFrame();
        foreach (var t in _loaded)
        {
            if (t.Handle is Texture2D tex) Raylib.UnloadTexture(tex);
            t.Handle = null;
        }
        _loaded.Clear();
        if (_ownsFonts) Unload(_regular, _bold);
        // Atlases still being rasterised for a resize are waited for and freed.
        if (_resizing != null)
        {
            var (regular, bold) = _resizing.Finish();
            Unload(regular, bold);
            _resizing = null;
        }
    }
}
