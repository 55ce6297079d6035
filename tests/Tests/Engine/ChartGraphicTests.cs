/*
 * Checks the geometry of the Bars and Polyline graphics without drawing a pixel. Each test puts a
 * graphic on the same 400 x 100 plot, hands it values or points given as fractions of that plot,
 * and calls its Draw with a renderer that stores the requested rectangles. The expected centres,
 * sizes and rotations are worked out by hand in world units.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

/// <summary>The bar and line graphics charts are drawn with: where their rectangles land.</summary>
public sealed class ChartGraphicTests : EngineTest
{
    /// <summary>Keeps the rectangles a graphic asks for.</summary>
    private sealed class RectRecorder : IRenderer
    {
        public readonly List<(Vector2 Center, Vector2 Size, float Rotation)> Rects = new();
        public bool IsDrawing => true;
        /// <summary>
        /// The interface demands font metrics; those of the null renderer will do, as these
        /// graphics are judged by their rectangles alone.
        /// </summary>
        public IFontMetrics Fonts { get; } = new NullRenderer();
        public void BeginFrame(Color clear) { }
        public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint) { }
        public void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color) => Rects.Add((worldCenter, worldSize, rotationDegrees));
        public void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color) { }
        public void PushClip(RectF worldRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// Calls the graphic directly, outside the frame loop, with a fresh recorder each time, so
    /// rectangles from an earlier call never mix in.
    /// </summary>
    private List<(Vector2 Center, Vector2 Size, float Rotation)> Draw(Graphic graphic, float alpha = 1)
    {
        var recorder = new RectRecorder();
        var ctx = new DrawContext(recorder, Host.Runtime);
        graphic.Draw(ref ctx, alpha);
        return recorder.Rects;
    }

    // A 400 x 100 plot whose bottom-left corner is at (100, 200).
    private static GameObject Plot() => Box("Plot", new Vector2(300, 250), new Vector2(400, 100));

    /// <summary>
    /// Compares by distance, as the positions come from float arithmetic and may differ in the last
    /// digits.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public void Bars_stand_on_the_bottom_edge_one_slot_each_and_an_empty_or_out_of_range_value_is_kept_in_bounds()
    {
        var bars = Plot().AddComponent<Bars>();
        // Half of each 80 wide slot stays free, which makes a bar 40 wide.
        bars.Gap = 0.5f;
        bars.SetValues([1f, 0f, 0.25f, 7f, float.NaN]);
        var rects = Draw(bars);

        // Five slots of 80: the empty and the NaN bar draw nothing, 7 is clamped to the full height.
        Assert.Equal(3, rects.Count);
        // The first slot runs from x 100 to 180, so its bar is centred on 140.
        Near(new Vector2(140, 250), rects[0].Center);
        Near(new Vector2(40, 100), rects[0].Size);
        // The value 0.25 sits in the third slot, 260 to 340; its bar is 25 high and stands on y
        // 200, hence the centre at 212.5. The empty second slot keeps its place.
        Near(new Vector2(300, 212.5f), rects[1].Center);
        Near(new Vector2(40, 25), rects[1].Size);
        Near(new Vector2(380, 250), rects[2].Center);
        Assert.All(rects, r => Assert.Equal(0, r.Rotation));
        // The values are already limited when stored: 7 reads back as 1 and NaN as 0.
        Assert.Equal([1f, 0f, 0.25f, 1f, 0f], bars.Values);
    }

    [Fact]
    public void Bars_copy_their_values_and_draw_nothing_when_transparent()
    {
        var bars = Plot().AddComponent<Bars>();
        float[] values = [0.5f, 0.5f];
        bars.SetValues(values);
        // Changing the caller's array afterwards must not reach the graphic.
        values[0] = 1;
        Assert.Equal(0.5f, bars.Values[0]);
        Assert.Empty(Draw(bars, alpha: 0));
    }

    [Fact]
    public void A_line_joins_its_points_with_a_turned_rectangle_per_segment_reaching_past_the_joints()
    {
        var line = Plot().AddComponent<Polyline>();
        line.Thickness = 4;
        line.SetPoints([new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 1)]);
        var rects = Draw(line);

        // (100, 200) to (300, 300), then flat to (500, 300); the repeated last point adds nothing.
        Assert.Equal(2, rects.Count);
        Near(new Vector2(200, 250), rects[0].Center);
        float rise = MathF.Sqrt(200 * 200 + 100 * 100);
        // The rectangle is longer than the segment by one thickness, half at each end, so that
        // neighbours overlap at the joint without a notch: about 223.6 + 4.
        Near(new Vector2(rise + 4, 4), rects[0].Size);
        Assert.Equal(MathF.Atan2(100, 200) * 180 / MathF.PI, rects[0].Rotation, 3);
        Near(new Vector2(400, 300), rects[1].Center);
        Near(new Vector2(204, 4), rects[1].Size);
        Assert.Equal(0, rects[1].Rotation, 3);
    }

    [Fact]
    public void A_line_of_one_point_is_a_dot_and_points_outside_are_brought_to_the_edge()
    {
        var line = Plot().AddComponent<Polyline>();
        line.Thickness = 4;
        line.SetPoints([new Vector2(2, -1)]);
        var rects = Draw(line);
        var dot = Assert.Single(rects);
        // The point (2, -1) is limited to (1, 0), the plot's bottom-right corner.
        Near(new Vector2(500, 200), dot.Center);
        Near(new Vector2(6, 6), dot.Size);
        line.SetPoints([]);
        Assert.Empty(Draw(line));
    }
}
