using Solitaire.Games.Tripeaks;

namespace TripeaksLayouts;

/// <summary>
/// The shipped layouts, placed on a grid: a column is half a card pitch (75 units) and a row a little over half
/// a card's height (100 units), so a card in front of another hides its lower half and shows its index. Rows
/// are listed back-most first; Ids follow the order the cards are placed in.
/// </summary>
public static class Designs
{
    public const float COLUMN = 75f;
    public const float ROW = 100f;

    /// <summary>One row of cards: its layer, its grid row (0 is the middle, up is positive) and its grid columns.</summary>
    public readonly record struct Row(int Layer, float GridY, params int[] Columns);

    public static IReadOnlyList<(string Name, Row[] Rows)> All { get; } =
    [
        ("Three peaks", Peaks(3)),
        ("Four peaks", Peaks(4)),
        ("Pyramid", Pyramid(7)),
        ("Diamond",
        [
            new(3, 0, Span(-4, 4)),
            new(2, 1, Span(-3, 3)), new(2, -1, Span(-3, 3)),
            new(1, 2, Span(-2, 2)), new(1, -2, Span(-2, 2)),
            new(0, 3, Span(-1, 1)), new(0, -3, Span(-1, 1)),
        ]),
        ("Valley",
        [
            new(4, 2, -11, -9, 9, 11),
            new(3, 1, -10, -8, -6, 6, 8, 10),
            new(2, 0, -9, -7, -5, -3, 3, 5, 7, 9),
            new(1, -1, Span(-8, 8)),
            new(0, -2, Span(-7, 7)),
        ]),
        ("Wide double row",
        [
            new(1, 0.5f, Span(-11, 11)),
            new(0, -0.5f, Span(-12, 12)),
        ]),
    ];

    /// <summary>
    /// Peaks side by side: each peak's tip over two cards, over three, and a front row across the whole width;
    /// three peaks make the classic 28-card layout.
    /// </summary>
    private static Row[] Peaks(int peaks)
    {
        // The row under the pairs has 3 cards a peak; the front row one more, across the whole width.
        int back = 3 * peaks;
        var tips = new List<int>();
        var pairs = new List<int>();
        for (int p = 0; p < peaks; p++)
        {
            int centre = 6 * p - 3 * (peaks - 1);
            tips.Add(centre);
            pairs.Add(centre - 1);
            pairs.Add(centre + 1);
        }
        return
        [
            new(3, 1.5f, [.. tips]),
            new(2, 0.5f, [.. pairs]),
            new(1, -0.5f, Span(-(back - 1), back - 1)),
            new(0, -1.5f, Span(-back, back)),
        ];
    }

    /// <summary>A pyramid of <paramref name="rows"/> rows, its tip at the back and its widest row in front.</summary>
    private static Row[] Pyramid(int rows)
    {
        var result = new Row[rows];
        for (int r = 0; r < rows; r++) result[r] = new Row(rows - 1 - r, (rows - 1) / 2f - r, Span(-r, r));
        return result;
    }

    /// <summary>Every second column from <paramref name="from"/> to <paramref name="to"/>: cards side by side.</summary>
    private static int[] Span(int from, int to)
    {
        var columns = new int[(to - from) / 2 + 1];
        for (int i = 0; i < columns.Length; i++) columns[i] = from + 2 * i;
        return columns;
    }

    /// <summary>A layout from its rows: slots back-most first, Ids from 1, cover lists from the overlaps.</summary>
    public static TripeaksLayoutData Build(int layoutId, Row[] rows)
    {
        var layout = new TripeaksLayoutData { LayoutId = layoutId, IsDefault = layoutId == 1, Preview = TripeaksLayoutStore.PreviewResourcePath(layoutId) };
        int id = 1;
        foreach (var row in rows.OrderByDescending(r => r.Layer))
            foreach (int column in row.Columns)
                layout.Infos!.Add(new TripeaksCardPositionInfo(id++, column * COLUMN, row.GridY * ROW, 0) { Layer = row.Layer });
        TripeaksOverlaps.Recompute(layout.Infos!);
        return layout;
    }
}
