/*
 * Records two versions of the same small frame as draw lists and asks the newer one which areas
 * differ from the older. ChangedAreas fills a DirtyRegion and returns true when a partial redraw
 * will do, or returns false when the whole frame must be drawn. ReplayRegions then draws only
 * those areas, which the last test follows with a renderer that notes the calls it gets. Frame
 * builds its list afresh on each call, so two lists differ only by the change that was named.
 */
using System.Numerics;
using Engine;

namespace Tests.Engine;

/// <summary>Which parts of a frame are drawn again when only some of its drawing changed.</summary>
public sealed class PartialRedrawTests
{
    private static readonly NullRenderer Fonts = new();
    private static readonly Texture Table = new("table.png", 64, 64);
    private static readonly Texture Card = new("card.png", 32, 48);
    private static readonly Texture Badge = new("badge.png", 8, 8);
    private static readonly Color Green = new(0, 0.4f, 0, 1);
    /// <summary>
    /// The canvas of Frame in square units; the tests pass it, or 0.6 of it, as the limit for
    /// redrawn area.
    /// </summary>
    private const float CANVAS_AREA = 1000 * 600;

    /// <summary>A small table: the background, three cards and a clock label, optionally changed by <paramref name="change"/>.</summary>
    private static DrawList Frame(string change = "", Color? clear = null)
    {
        var list = new DrawList(Fonts);
        list.Begin(clear ?? Green, Fonts);
        list.DrawTexture(Table, new RectF(0, 0, 64, 64), new Vector2(500, 300), new Vector2(1000, 600), 0, Color.White);
        // Inserted before the cards, so the commands after it shift by one place and a comparison
        // by position alone would report them as changed.
        if (change == "badge") list.DrawTexture(Badge, new RectF(0, 0, 8, 8), new Vector2(50, 50), new Vector2(10, 10), 0, Color.White);
        var moved = change == "card moved" ? new Vector2(400, 100) : new Vector2(100, 400);
        list.DrawTexture(Card, new RectF(0, 0, 32, 48), moved, new Vector2(60, 90), 0, Color.White);
        list.DrawTexture(Card, new RectF(0, 0, 32, 48), new Vector2(200, 400), new Vector2(60, 90), change == "card turned" ? 90 : 0, Color.White);
        list.PushClip(new RectF(700, 500, 300, 100));
        list.DrawText(change == "clock" ? "00:08" : "00:07", new Vector2(800, 580), 20, FontStyle.Regular, Color.White);
        list.PopClip();
        // Covers 990 * 590 = 584,100 of 600,000 square units, well over the limit of 360,000 used
        // by the tests that set 0.6.
        if (change == "everything") list.DrawRect(new Vector2(500, 300), new Vector2(990, 590), 0, Color.White);
        return list;
    }

    /// <summary>
    /// Drawing is placed by its centre, while areas are given by their lower corner. The card of
    /// 60x90 centred on (100, 400) therefore starts at (100 - 30, 400 - 45) = (70, 355). Rows with
    /// several areas must list them by rising X, as the test sorts what it finds.
    /// </summary>
    public static TheoryData<string, RectF[]> Changes => new()
    {
        // The clock's digits: its old and new text, one small area (glyph overhang included).
        { "clock", [new RectF(796, 552, 63, 32)] },
        // A card that moved: where it was and where it is, two areas apart.
        { "card moved", [new RectF(70, 355, 60, 90), new RectF(370, 55, 60, 90)] },
        // A quarter turn: the turned card's reach, which covers its old place.
        { "card turned", [new RectF(155, 355, 90, 90)] },
        // Drawn in between: only the newcomer, though every later command's texture index moved.
        { "badge", [new RectF(45, 45, 10, 10)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_the_old_and_new_places_of_changed_drawing_are_drawn_again(string change, RectF[] expected)
    {
        var region = new DirtyRegion();

        Assert.True(Frame(change).ChangedAreas(Frame(), region, CANVAS_AREA * 0.6f));

        // Sorted because the order in which the region keeps its areas is not part of what is
        // checked.
        var found = Enumerable.Range(0, region.Count).Select(i => region[i]).OrderBy(r => r.X).ToArray();
        Assert.Equal(expected.Length, found.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, found[i].X, 2);
            Assert.Equal(expected[i].Y, found[i].Y, 2);
            Assert.Equal(expected[i].Width, found[i].Width, 2);
            Assert.Equal(expected[i].Height, found[i].Height, 2);
        }
    }

    [Fact]
    public void An_unchanged_frame_has_nothing_to_draw()
    {
        var region = new DirtyRegion();
        // True with an empty region means there is nothing to draw, whereas false would ask for
        // the whole frame.
        Assert.True(Frame().ChangedAreas(Frame(), region, CANVAS_AREA));
        Assert.Equal(0, region.Count);
    }

    [Theory]
    [InlineData("another clear colour")]
    [InlineData("everything")]
    public void A_frame_that_changed_everywhere_is_drawn_whole(string change)
    {
        // A new clear colour alters the background everywhere, even though the drawing commands
        // are the same.
        var now = change == "everything" ? Frame(change) : Frame(clear: Color.Black);
        Assert.False(now.ChangedAreas(Frame(), new DirtyRegion(), CANVAS_AREA * 0.6f));
    }

    [Fact]
    public void Far_apart_changes_past_the_limit_join_where_least_is_wasted()
    {
        var region = new DirtyRegion();
        region.Add(new RectF(0, 0, 10, 10));
        // Overlaps the first area, so both become their common bounds from 0 to 15 at once, before
        // the limit is reached.
        region.Add(new RectF(5, 5, 10, 10));
        Assert.Equal(1, region.Count);
        Assert.Equal(new RectF(0, 0, 15, 15), region[0]);

        region.Add(new RectF(900, 0, 10, 10));
        region.Add(new RectF(0, 500, 10, 10));
        region.Add(new RectF(900, 500, 10, 10));
        // One area too many. Joined with its neighbour at 900 it makes 30x10, only 100 square
        // units more than the two together; any other pair would span hundreds of units of
        // unchanged canvas.
        region.Add(new RectF(920, 500, 10, 10));

        Assert.Equal(DirtyRegion.MAX_RECTS, region.Count);
        var rects = Enumerable.Range(0, region.Count).Select(i => region[i]).ToList();
        Assert.Contains(new RectF(900, 500, 30, 10), rects);
        Assert.Contains(new RectF(0, 0, 15, 15), rects);
    }

    [Fact]
    public void A_partial_frame_clears_each_area_and_draws_what_reaches_into_it_with_the_clips_kept_in_order()
    {
        var now = Frame("clock");
        var region = new DirtyRegion();
        Assert.True(now.ChangedAreas(Frame(), region, CANVAS_AREA));
        var renderer = new RegionRecorder();

        now.ReplayRegions(renderer, region);

        // Only the clock changed, so there is one region. The table is the single texture that
        // reaches into it; the cards lie far to the left and are skipped. The clip must still
        // surround the text, or the text could spill out of its box.
        Assert.Equal(["begin", "region", "texture", "clip", "text 00:08", "unclip", "end region", "end"], renderer.Calls);
    }

    private sealed class RegionRecorder : IPartialRedraw
    {
        public List<string> Calls { get; } = new();
        public bool IsDrawing => true;
        /// <summary>
        /// The same font metrics the lists were recorded with, so text measures the same in both.
        /// </summary>
        public IFontMetrics Fonts => PartialRedrawTests.Fonts;
        /// <summary>
        /// Says that the previous picture is still there, which drawing only parts of a frame
        /// relies on.
        /// </summary>
        public bool HasKeptFrame => true;
        /// <summary>
        /// Named differently from the partial start, so that falling back to a full redraw would
        /// show up in the list of calls.
        /// </summary>
        public void BeginFrame(Color clear) => Calls.Add("whole");
        public void BeginPartialFrame() => Calls.Add("begin");
        public void BeginRegion(Color clear, RectF worldRect) => Calls.Add("region");
        public void EndRegion() => Calls.Add("end region");
        public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint) => Calls.Add("texture");
        public void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color) => Calls.Add("rect");
        public void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color) => Calls.Add("text " + text.ToString());
        public void PushClip(RectF worldRect) => Calls.Add("clip");
        public void PopClip() => Calls.Add("unclip");
        public void EndFrame() => Calls.Add("end");
    }
}
