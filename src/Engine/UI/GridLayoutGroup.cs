/*
 * Arranges the active children of an object in a grid of equal cells. Apply collects them, settles
 * the column and row counts, resizes its own height when FitContent is set, then turns each
 * child's index into a cell for PlaceTopLeft. Positions are measured right and down from the
 * object's top-left corner.
 */
using System.Numerics;

namespace Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Cells of one size filled row by row from <see cref="StartCorner"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 CellSpacing { get; set; }
    public GridCorner StartCorner { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    internal override void Apply()
    {
        int n = ActiveChildren(_children);
        var size = Transform.Size;
        var p = Padding;
        float innerW = size.X - p.Left - p.Right;
        // One spacing is added because the last column has no gap after it: width 320, cells 100
        // and spacing 10 give 330 / 110 = 3 columns.
        int cols = ColumnCount > 0 ? ColumnCount
            : Math.Max(1, (int)((innerW + CellSpacing.X) / (CellSize.X + CellSpacing.X)));
        // Rounds up, so 7 children in 3 columns take 3 rows.
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        float contentH = rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y;
        if (FitContent)
        {
            Transform.SetSizeWithCurrentAnchors(false, contentH + p.Top + p.Bottom);
            size = Transform.Size;
        }
        // With fewer children than columns, alignment and mirroring use only the columns filled.
        int usedCols = Math.Min(cols, Math.Max(1, n));
        float contentW = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * CellSpacing.X;
        int a = (int)ChildAlignment;
        int col = a % 3, row = a / 3;
        float startX = p.Left + col * 0.5f * (innerW - contentW);
        float startY = p.Top + row * 0.5f * (size.Y - p.Top - p.Bottom - contentH);
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int cx = i % cols, cy = i / cols;
            // Mirrors the column: with 3 used columns, index 0 lands in column 2.
            if (fromRight) cx = usedCols - 1 - cx;
            if (fromBottom) cy = rows - 1 - cy;
            var topLeft = new Vector2(startX + cx * (CellSize.X + CellSpacing.X), startY + cy * (CellSize.Y + CellSpacing.Y));
            PlaceTopLeft(_children[i], topLeft, CellSize);
        }
    }
}
