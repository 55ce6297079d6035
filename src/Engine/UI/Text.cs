/*
 * Draws a string inside its object's rectangle, breaking it into lines and choosing a font size
 * first. Setters only store values and mark the layout stale; the line and size getters and Draw
 * call Layout, which redoes the work when an input has changed. Layout has BreakLines split the
 * text at newlines and AddParagraph wrap each piece, then with shrink-to-fit repeats this at
 * smaller sizes until Fits agrees or the minimum is reached. Draw scales the stored lines to world
 * units and places them by the alignment.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The order is a 3 by 3 grid that Draw decodes by arithmetic: value % 3 is the column, value / 3
/// the row. MiddleRight is 5, so column 2, row 1; reordering the names would move texts.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Text in the object's rectangle: size in canvas units, alignment, colour, optional word wrap and shrink-to-fit.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Start and Length index into _text; Width is in canvas units at _effectiveSize, before the
    /// object's scale.
    /// </summary>
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private string _text = "";
    /// <summary>
    /// The inputs of the last layout. Setting the width to -1 makes the next Layout call run again.
    /// </summary>
    private float _layoutWidth = -1, _layoutHeight = -1, _layoutSize = -1;
    private bool _layoutWrap;
    private FontStyle _layoutStyle;
    private IFontMetrics? _layoutMetrics;
    private float _effectiveSize;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// Turns a text the game sets into the player's language (the game installs it once); a text it does not know
    /// comes back unchanged. Applied to every value set, so texts built in code and set later are both covered.
    /// </summary>
    public static Func<string, string>? Translator { get; set; }

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            // The translated text is what gets stored, compared and returned by the getter.
            // Replacing Translator later leaves stored texts as they are until they are set again.
            if (Translator is { } translate && value.Length > 0) value = translate(value);
            if (value == _text) return;
            _text = value;
            // _lines still holds offsets into the old string, so it must be rebuilt before
            // anything slices the new one.
            _layoutWidth = -1;
            Interlocked.Increment(ref _changes);
        }
    }

    private static int _changes;

    /// <summary>
    /// Goes up whenever any text's value or font size changes: what measures texts every frame reads this first
    /// and measures again only when it moved.
    /// </summary>
    public static int Changes => Volatile.Read(ref _changes);

    public float FontSize
    {
        get => _fontSize;
        set
        {
            // No reset of _layoutWidth is needed here, since Layout compares FontSize itself.
            if (value == _fontSize) return;
            _fontSize = value;
            Interlocked.Increment(ref _changes);
        }
    }

    private float _fontSize = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle Style { get; set; }
    public bool Wrap { get; set; }
    /// <summary>When set, the size shrinks (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get => _shrink; set { _shrink = value; _layoutWidth = -1; } }
    /// <summary>
    /// Layout does not compare this value, so the setter has to mark the layout stale.
    /// </summary>
    public float MinFontSize { get => _minSize; set { _minSize = value; _layoutWidth = -1; } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; _layoutWidth = -1; } }

    private bool _shrink;
    private float _minSize = 12, _lineSpacing = 1f;

    /// <summary>The lines after wrapping, for tests and layout.</summary>
    public int LineCount
    {
        get
        {
            // With no running game the metrics are null and Layout returns at once, leaving the
            // previous lines, or none before the first layout.
            Layout(Runtime.Current?.Renderer.Fonts);
            return _lines.Count;
        }
    }

    public float EffectiveFontSize
    {
        get
        {
            Layout(Runtime.Current?.Renderer.Fonts);
            return _effectiveSize;
        }
    }

    /// <summary>Width of the widest line in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(Runtime.Current?.Renderer.Fonts);
            float w = 0;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    private void Layout(IFontMetrics? metrics)
    {
        if (metrics == null) return;
        var size = Transform.Size;
        // The height matters too: shrink-to-fit text must grow back when its rectangle gets taller.
        if (_layoutWidth == size.X && _layoutHeight == size.Y && _layoutSize == FontSize && _layoutWrap == Wrap &&
            _layoutStyle == Style && ReferenceEquals(_layoutMetrics, metrics)) return;
        _layoutWidth = size.X;
        _layoutHeight = size.Y;
        _layoutSize = FontSize;
        _layoutWrap = Wrap;
        _layoutStyle = Style;
        _layoutMetrics = metrics;
        _effectiveSize = FontSize;
        BreakLines(metrics, _effectiveSize, size.X);
        if (!ShrinkToFit) return;
        // Wrapping depends on the size, so the lines are broken again after each 8% step: 32,
        // 29.44, 27.08 and so on. The last step lands exactly on MinFontSize, where the text is
        // kept even if it still does not fit.
        while (_effectiveSize > MinFontSize && !Fits(metrics, size))
        {
            _effectiveSize = MathF.Max(MinFontSize, _effectiveSize * 0.92f);
            BreakLines(metrics, _effectiveSize, size.X);
        }
    }

    private bool Fits(IFontMetrics metrics, Vector2 size)
    {
        float height = _lines.Count * _effectiveSize * metrics.LineHeight * LineSpacing;
        // Half a unit of slack keeps rounding from triggering another shrink.
        if (height > size.Y + 0.5f) return false;
        foreach (var l in _lines)
            if (l.Width > size.X + 0.5f) return false;
        return true;
    }

    private void BreakLines(IFontMetrics metrics, float fontSize, float maxWidth)
    {
        _lines.Clear();
        var s = _text.AsSpan();
        int lineStart = 0;
        // Runs one step past the end to close the last paragraph. An empty text therefore gives
        // one empty line, and "a\n" gives two lines.
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            AddParagraph(metrics, fontSize, maxWidth, lineStart, i - lineStart);
            lineStart = i + 1;
        }
    }

    private void AddParagraph(IFontMetrics metrics, float fontSize, float maxWidth, int start, int length)
    {
        var s = _text.AsSpan(start, length);
        if (!Wrap || maxWidth <= 0)
        {
            _lines.Add((start, length, metrics.MeasureWidth(s, fontSize, Style)));
            return;
        }
        int lineBegin = 0;
        while (lineBegin < s.Length)
        {
            int lastBreak = -1;
            int end = lineBegin;
            float width = 0;
            while (end < s.Length)
            {
                float w = metrics.MeasureWidth(s[lineBegin..(end + 1)], fontSize, Style);
                // A line takes at least one character even when that is too wide; otherwise the
                // outer loop would never advance.
                if (w > maxWidth && end > lineBegin) break;
                if (s[end] == ' ') lastBreak = end;
                width = w;
                end++;
            }
            // Goes back to the last space that fitted, or cuts inside the word if there was none.
            // With room for five equal characters, "aaa bbb" stops at 5, goes back to 3 and
            // continues with "bbb" at 4.
            if (end < s.Length && lastBreak > lineBegin)
            {
                end = lastBreak;
                width = metrics.MeasureWidth(s[lineBegin..end], fontSize, Style);
            }
            _lines.Add((start + lineBegin, end - lineBegin, width));
            lineBegin = end;
            while (lineBegin < s.Length && s[lineBegin] == ' ') lineBegin++;
        }
        // The loop adds nothing for an empty paragraph, so a blank line is added here to keep its
        // height.
        if (s.Length == 0) _lines.Add((start, 0, 0));
    }

    internal override void Draw(ref DrawContext ctx, float alpha)
    {
        if (_text.Length == 0) return;
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0.001f) return;
        var metrics = ctx.Renderer.Fonts;
        Layout(metrics);
        var t = Transform;
        var r = t.Rect;
        var scale = t.LossyScale;
        float size = _effectiveSize * scale.Y;
        float lineH = size * metrics.LineHeight * LineSpacing;
        float total = lineH * _lines.Count;
        var min = t.TransformPoint(r.Min);
        var max = t.TransformPoint(r.Max);
        int a = (int)Alignment;
        int col = a % 3, row = a / 3;
        // World y grows upward, so this is the upper edge of the whole block of lines.
        float top = row switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) / 2 + total / 2,
            _ => min.Y + total,
        };
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, len, width) = _lines[i];
            // An empty line draws nothing but keeps its slot, because y is worked out from i.
            if (len == 0) continue;
            float w = width * scale.X;
            float x = col switch
            {
                0 => min.X,
                1 => (min.X + max.X) / 2 - w / 2,
                _ => max.X - w,
            };
            // Spacing beyond the font's own line height is split evenly above and below the line:
            // with a height of 40 and LineSpacing 1.5, lines are 60 apart and start 10 lower.
            float y = top - i * lineH - (lineH - size * metrics.LineHeight) / 2;
            ctx.Renderer.DrawText(_text.AsSpan(start, len), new Vector2(x, y), size, Style, color);
        }
    }
}
