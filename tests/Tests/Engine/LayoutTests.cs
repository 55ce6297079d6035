/*
 * Builds groups, grids and text labels in a loaded scene and compares the places and line counts
 * the engine worked out with expected ones. The first frame, run by Load, is enough for the layout
 * to be in place. Expected positions are written as short strings of "x,y" pairs, measured from
 * the parent's top-left corner, which Points parses and OffsetFromTopLeft measures. The text tests
 * then resize a label and run another frame before reading it again.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class LayoutTests : EngineTest
{
    private static readonly Vector2 Center = new(960, 540);

    /// <summary>Where a child sits, measured from its parent's top-left corner (x right, y down).</summary>
    private static Vector2 OffsetFromTopLeft(RectTransform child)
    {
        var parent = child.Parent!.WorldRect;
        var rect = child.WorldRect;
        // World rectangles have y pointing up, so the distance down from the top is the difference
        // of the two upper edges.
        return new Vector2(rect.X - parent.X, parent.YMax - rect.YMax);
    }

    // Three shown children of 100x40, 50x30 and 80x20 and a hidden one, in a 600x300 group with padding 10 and spacing 5.
    [Theory]
    [InlineData(true, TextAnchor.UpperLeft, "10,10 115,10 170,10")]
    [InlineData(false, TextAnchor.UpperLeft, "10,10 10,55 10,90")]
    [InlineData(true, TextAnchor.MiddleCenter, "180,130 285,135 340,140")]
    [InlineData(false, TextAnchor.MiddleCenter, "250,100 275,145 260,180")]
    public void A_row_or_column_places_its_shown_children_one_after_another(bool horizontal, TextAnchor alignment, string expected)
    {
        var children = new List<RectTransform>();
        Load(_ =>
        {
            var group = Box("Group", Center, new(600, 300));
            // Centred row as an example: the children and gaps take 100 + 50 + 80 + 2 * 5 = 240 of
            // the inner width 580, so the first starts at 10 + (580 - 240) / 2 = 180. Across the
            // row each child is centred by itself: a height of 40 gives 10 + (280 - 40) / 2 = 130.
            LinearLayoutGroup layout = horizontal ? group.AddComponent<HorizontalLayoutGroup>() : group.AddComponent<VerticalLayoutGroup>();
            layout.Padding = Padding.All(10);
            layout.Spacing = 5;
            layout.ChildAlignment = alignment;
            children.Add(Box("A", Vector2.Zero, new(100, 40), group.Transform).Transform);
            // Placed between A and B and made very large, so that B and C would land far off if a
            // hidden child took up room or a gap.
            Box("Hidden", Vector2.Zero, new(500, 500), group.Transform).SetActive(false);
            children.Add(Box("B", Vector2.Zero, new(50, 30), group.Transform).Transform);
            children.Add(Box("C", Vector2.Zero, new(80, 20), group.Transform).Transform);
        });

        Assert.Equal(Points(expected), children.Select(OffsetFromTopLeft));
    }

    // Five cells of 100x100 in three columns of a 300x200 grid.
    [Theory]
    [InlineData(GridCorner.UpperLeft, "0,0 100,0 200,0 0,100 100,100")]
    [InlineData(GridCorner.UpperRight, "200,0 100,0 0,0 200,100 100,100")]
    [InlineData(GridCorner.LowerLeft, "0,100 100,100 200,100 0,0 100,0")]
    [InlineData(GridCorner.LowerRight, "200,100 100,100 0,100 200,0 100,0")]
    public void A_grid_fills_rows_from_its_start_corner(GridCorner corner, string expected)
    {
        var cells = new List<RectTransform>();
        Load(_ =>
        {
            var grid = Box("Grid", Center, new(300, 200));
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = new(100, 100);
            layout.ColumnCount = 3;
            layout.StartCorner = corner;
            // Five cells in three columns leave the second row short, which shows the side a row
            // fills from. They are built as 10x10, so the size of 100x100 checked below must come
            // from the layout.
            for (int i = 0; i < 5; i++) cells.Add(Box($"Cell{i}", Vector2.Zero, new(10, 10), grid.Transform).Transform);
        });

        Assert.Equal(Points(expected), cells.Select(OffsetFromTopLeft));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Size));
    }

    /// <summary>
    /// The lists hold whole numbers only, so the decimal separator of the current culture plays no
    /// part in parsing.
    /// </summary>
    private static IEnumerable<Vector2> Points(string list) =>
        list.Split(' ').Select(p => p.Split(',')).Select(xy => new Vector2(float.Parse(xy[0]), float.Parse(xy[1])));

    private const string SENTENCE = "the quick brown fox jumps over the lazy dog";

    [Fact]
    public void Wrapped_text_breaks_into_more_lines_when_its_rectangle_narrows()
    {
        Text? text = null;
        Load(_ =>
        {
            text = Box("Label", Center, new(800, 200)).AddComponent<Text>();
            text.FontSize = 20;
            text.Wrap = true;
            text.Value = SENTENCE;
        });
        Assert.Equal(1, text!.LineCount);

        text.Transform.SizeDelta = new(200, 200);
        Host.RunFrames(1);

        Assert.Equal(3, text.LineCount);
        // The widest line must have a real width and still fit the narrowed rectangle.
        Assert.InRange(text.PreferredWidth, 1, 200);
    }

    [Fact]
    public void Shrunk_text_grows_back_when_its_rectangle_gets_taller()
    {
        Text? text = null;
        Load(_ =>
        {
            text = Box("Label", Center, new(400, 50)).AddComponent<Text>();
            text.FontSize = 40;
            text.Wrap = true;
            text.ShrinkToFit = true;
            text.Value = SENTENCE;
        });
        Assert.True(text!.EffectiveFontSize < 40);

        // Only the height grows, from 50 to 400; the width stays at 400, so the sentence wraps at
        // the same limit.
        text.Transform.SizeDelta = new(400, 400);
        Host.RunFrames(1);

        // Must be exactly the requested size, which means shrinking may not overwrite FontSize or
        // start from the size it shrank to last.
        Assert.Equal(40, text.EffectiveFontSize);
    }
}
