/*
 * Lines up the active children in one row or column, with the direction supplied by the subclass.
 * Apply first measures the total length, then may resize its own object to fit, and finally walks
 * the children in order, advancing a running offset by each length plus Spacing. Both directions
 * share this one pass, so a change to it affects rows and columns alike.
 */
using System.Numerics;

namespace Engine;

/// <summary>A row or column of children at their own sizes, or stretched across when asked.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    protected abstract bool Horizontal { get; }
    /// <summary>Stretch children across the other axis.</summary>
    public bool ControlCrossSize { get; set; }
    /// <summary>Share the free length among the children.</summary>
    public bool ExpandChildren { get; set; }

    internal override void Apply()
    {
        int n = ActiveChildren(_children);
        var size = Transform.Size;
        var p = Padding;
        float innerW = size.X - p.Left - p.Right, innerH = size.Y - p.Top - p.Bottom;
        float total = 0;
        float expandSize = 0;
        // Gaps are taken out before sharing: a length of 320 with spacing 10 and 3 children gives
        // (320 - 20) / 3 = 100 each.
        if (ExpandChildren && n > 0)
            expandSize = ((Horizontal ? innerW : innerH) - Spacing * (n - 1)) / n;
        for (int i = 0; i < n; i++)
        {
            var s = _children[i].SizeDelta;
            total += ExpandChildren ? expandSize : (Horizontal ? s.X : s.Y);
        }
        total += Spacing * Math.Max(0, n - 1);
        if (FitContent)
        {
            if (Horizontal) Transform.SetSizeWithCurrentAnchors(true, total + p.Left + p.Right);
            else Transform.SetSizeWithCurrentAnchors(false, total + p.Top + p.Bottom);
            // The inner size must be read again, since the alignment below depends on the new
            // length.
            size = Transform.Size;
            innerW = size.X - p.Left - p.Right;
            innerH = size.Y - p.Top - p.Bottom;
        }
        int a = (int)ChildAlignment;
        // Splits the alignment into column and row, 0 to 2, which become factors 0, 0.5 and 1 of
        // the free space; 5 gives column 2, row 1.
        int col = a % 3, row = a / 3;
        float along = Horizontal
            ? p.Left + col * 0.5f * (innerW - total)
            : p.Top + row * 0.5f * (innerH - total);
        for (int i = 0; i < n; i++)
        {
            var c = _children[i];
            var s = c.SizeDelta;
            if (ExpandChildren)
            {
                if (Horizontal) s.X = expandSize;
                else s.Y = expandSize;
            }
            if (ControlCrossSize)
            {
                if (Horizontal) s.Y = innerH;
                else s.X = innerW;
            }
            Vector2 topLeft = Horizontal
                ? new Vector2(along, p.Top + row * 0.5f * (innerH - s.Y))
                : new Vector2(p.Left + col * 0.5f * (innerW - s.X), along);
            // Writes the size back to the child, so a stretched length remains after stretching is
            // turned off.
            PlaceTopLeft(c, topLeft, s);
            along += (Horizontal ? s.X : s.Y) + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}
