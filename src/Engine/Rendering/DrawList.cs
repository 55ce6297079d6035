using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// One frame's drawing, recorded instead of drawn: the runtime compares it with the frame on screen and hands
/// it to the real renderer only when the picture differs, so an unchanged table costs no drawing at all.
/// Reused from frame to frame; recording allocates nothing once its buffers have grown.
/// </summary>
internal sealed class DrawList : IRenderer
{
    private enum Op { Texture = 1, Rect, Text, PushClip, PopClip }

    // Four-byte fields only: no padding, so two commands compare as bytes.
    [StructLayout(LayoutKind.Sequential)]
    private struct Command
    {
        public Op Kind;
        public int Texture;
        public RectF Source;
        public Vector2 Center, Size;
        public float Rotation;
        public Color Tint;
        public float FontSize;
        public FontStyle Style;
        public int TextStart, TextLength;
    }

    private Command[] _commands = new Command[256];
    private int _count;
    private readonly List<Texture> _textures = new();
    private char[] _chars = new char[1024];
    private int _charCount;
    private Color _clear;
    private IFontMetrics _fonts;

    public DrawList(IFontMetrics fonts) => _fonts = fonts;

    public bool IsDrawing => true;
    public IFontMetrics Fonts => _fonts;
    public int Count => _count;

    public void BeginFrame(Color clear) => Begin(clear, _fonts);

    public void Begin(Color clear, IFontMetrics fonts)
    {
        _clear = clear;
        _fonts = fonts;
        _count = 0;
        _charCount = 0;
        _textures.Clear();
    }

    public void EndFrame() { }

    public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint)
    {
        // Consecutive draws of one texture (a panel's nine slices) share its entry.
        int index = _textures.Count > 0 && ReferenceEquals(_textures[^1], texture) ? _textures.Count - 1 : AddTexture(texture);
        Add(new Command { Kind = Op.Texture, Texture = index, Source = source, Center = worldCenter, Size = worldSize, Rotation = rotationDegrees, Tint = tint });
    }

    private int AddTexture(Texture texture)
    {
        _textures.Add(texture);
        return _textures.Count - 1;
    }

    public void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color) =>
        Add(new Command { Kind = Op.Rect, Center = worldCenter, Size = worldSize, Rotation = rotationDegrees, Tint = color });

    public void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color)
    {
        if (_charCount + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        text.CopyTo(_chars.AsSpan(_charCount));
        Add(new Command { Kind = Op.Text, Center = worldTopLeft, FontSize = fontSize, Style = style, Tint = color, TextStart = _charCount, TextLength = text.Length });
        _charCount += text.Length;
    }

    public void PushClip(RectF worldRect) => Add(new Command { Kind = Op.PushClip, Source = worldRect });

    public void PopClip() => Add(new Command { Kind = Op.PopClip });

    private void Add(in Command c)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = c;
    }

    /// <summary>True when the other list would put exactly the same picture on screen.</summary>
    public bool SameAs(DrawList other)
    {
        if (_count != other._count || _charCount != other._charCount || _clear != other._clear) return false;
        if (_textures.Count != other._textures.Count) return false;
        for (int i = 0; i < _textures.Count; i++)
            if (!ReferenceEquals(_textures[i], other._textures[i])) return false;
        var mine = MemoryMarshal.AsBytes(_commands.AsSpan(0, _count));
        var theirs = MemoryMarshal.AsBytes(other._commands.AsSpan(0, _count));
        return mine.SequenceEqual(theirs) && _chars.AsSpan(0, _charCount).SequenceEqual(other._chars.AsSpan(0, _charCount));
    }

    /// <summary>
    /// Collects where this frame's picture can differ from <paramref name="shown"/>: the old and the new place of
    /// every command that changed, came or went. False when the whole frame is to be drawn instead: another clear
    /// colour, or changes over more than <paramref name="maxArea"/> of the canvas.
    /// </summary>
    public bool ChangedAreas(DrawList shown, DirtyRegion into, float maxArea)
    {
        into.Clear();
        if (_clear != shown._clear) return false;
        int n = _count, m = shown._count;
        int start = 0;
        while (start < n && start < m && SameCommand(start, shown, start)) start++;
        int end = 0;
        while (end < n - start && end < m - start && SameCommand(n - 1 - end, shown, m - 1 - end)) end++;
        if (n == m)
        {
            // Same length: the usual case of a label or a card that changed in place.
            for (int i = start; i < n - end; i++)
            {
                if (SameCommand(i, shown, i)) continue;
                into.Add(Bounds(i));
                into.Add(shown.Bounds(i));
            }
        }
        else
        {
            for (int i = start; i < n - end; i++) into.Add(Bounds(i));
            for (int i = start; i < m - end; i++) into.Add(shown.Bounds(i));
        }
        return into.Area <= maxArea;
    }

    private bool SameCommand(int i, DrawList other, int j)
    {
        var a = _commands[i];
        var b = other._commands[j];
        if (a.Kind != b.Kind) return false;
        // Indices into the texture and text tables shift when something before them changes; what they name is compared.
        if (a.Kind == Op.Texture && !ReferenceEquals(_textures[a.Texture], other._textures[b.Texture])) return false;
        if (a.Kind == Op.Text && !_chars.AsSpan(a.TextStart, a.TextLength).SequenceEqual(other._chars.AsSpan(b.TextStart, b.TextLength))) return false;
        a.Texture = b.Texture = 0;
        a.TextStart = b.TextStart = 0;
        return MemoryMarshal.AsBytes(new ReadOnlySpan<Command>(ref a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Command>(ref b)));
    }

    /// <summary>What command <paramref name="i"/> can paint, in world units; empty for a command that paints nothing.</summary>
    internal RectF Bounds(int i)
    {
        ref readonly var c = ref _commands[i];
        switch (c.Kind)
        {
            case Op.Texture:
            case Op.Rect:
            {
                float w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
                if (c.Rotation != 0)
                {
                    float rad = c.Rotation * (MathF.PI / 180f);
                    float cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
                    (w, h) = (w * cos + h * sin, w * sin + h * cos);
                }
                return new RectF(c.Center.X - w * 0.5f, c.Center.Y - h * 0.5f, w, h);
            }
            case Op.Text:
            {
                float w = _fonts.MeasureWidth(_chars.AsSpan(c.TextStart, c.TextLength), c.FontSize, c.Style);
                float h = c.FontSize * _fonts.LineHeight;
                // Glyphs may reach a little past their advances (a j's tail, an italic overhang).
                float pad = c.FontSize * 0.2f;
                return new RectF(c.Center.X - pad, c.Center.Y - h - pad, w + 2 * pad, h + 2 * pad);
            }
            case Op.PushClip:
                return c.Source;
            default:
                return default;
        }
    }

    /// <summary>
    /// Draws only the given parts of the frame into the renderer's kept frame: each rectangle is cleared and every
    /// command that reaches into it drawn again, clipped to it, so whatever lies over or under a change is restored.
    /// </summary>
    public void ReplayRegions(IPartialRedraw r, DirtyRegion region)
    {
        r.BeginPartialFrame();
        for (int k = 0; k < region.Count; k++)
        {
            var area = region[k];
            r.BeginRegion(_clear, area);
            for (int i = 0; i < _count; i++)
            {
                ref readonly var c = ref _commands[i];
                // Clips always, so the nesting stays right; drawing only where it reaches the area.
                if (c.Kind is Op.PushClip or Op.PopClip || Bounds(i).Overlaps(area)) Replay(r, c);
            }
            r.EndRegion();
        }
        r.EndFrame();
    }

    /// <summary>Draws the recorded frame with a real renderer.</summary>
    public void ReplayInto(IRenderer r)
    {
        r.BeginFrame(_clear);
        for (int i = 0; i < _count; i++) Replay(r, _commands[i]);
        r.EndFrame();
    }

    private void Replay(IRenderer r, in Command c)
    {
        switch (c.Kind)
        {
            case Op.Texture:
                r.DrawTexture(_textures[c.Texture], c.Source, c.Center, c.Size, c.Rotation, c.Tint);
                break;
            case Op.Rect:
                r.DrawRect(c.Center, c.Size, c.Rotation, c.Tint);
                break;
            case Op.Text:
                r.DrawText(_chars.AsSpan(c.TextStart, c.TextLength), c.Center, c.FontSize, c.Style, c.Tint);
                break;
            case Op.PushClip:
                r.PushClip(c.Source);
                break;
            case Op.PopClip:
                r.PopClip();
                break;
        }
    }
}
