/*
 * Checks how Transform orders siblings, converts positions through a parent and follows the screen
 * size. Each test builds its objects inside Load, changes a transform or the screen, and then
 * clicks through Host. What was drawn or hit is compared as well as the numbers, so drawing, input
 * and layout must agree.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class TransformTests : EngineTest
{
    private static readonly Vector2 Center = new(960, 540);

    /// <summary>
    /// A later sibling is drawn on top and takes the click: moving A last gives B, C, A and a hit
    /// on A. Index -1 stands for SetAsLastSibling, and 9 lies past the end, which must put B last.
    /// </summary>
    [Theory]
    [InlineData("A", -1, "BCA", "A")]
    [InlineData("C", 0, "CAB", "B")]
    [InlineData("A", 1, "BAC", "C")]
    [InlineData("C", 1, "ACB", "B")]
    [InlineData("B", 9, "ACB", "B")]
    public void Moving_a_sibling_changes_both_drawing_and_hit_order(string moved, int index, string drawOrder, string hit)
    {
        var drawn = new List<string>();
        var boxes = new Dictionary<string, GameObject>();
        Load(_ =>
        {
            var stack = Box("Stack", Center, new(300, 300));
            foreach (var name in new[] { "A", "B", "C" })
            {
                // The boxes share one place and size, so sibling order alone decides which is hit.
                var box = Box(name, new(150, 150), new(100, 100), stack.Transform);
                box.AddComponent(new DrawRecorder(drawn));
                box.AddComponent(new PointerProbe(Journal));
                boxes[name] = box;
            }
        });
        Assert.Equal(["A", "B", "C"], drawn);

        if (index < 0) boxes[moved].Transform.SetAsLastSibling();
        else boxes[moved].Transform.SetSiblingIndex(index);
        drawn.Clear();
        Host.Click(Center);

        // A click can draw more than one frame, so the first three entries, one per box, are
        // compared.
        Assert.Equal(drawOrder, string.Concat(drawn.Take(3)));
        Assert.Equal([hit + ".Down", hit + ".Up", hit + ".Click"], Journal.Lines);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(0.5f, 2, 0)]
    [InlineData(1.5f, 1.5f, 30)]
    [InlineData(1, 1, 90)]
    public void A_world_position_set_under_a_moved_scaled_turned_parent_reads_back_and_is_hit_there(float scaleX, float scaleY, float degrees)
    {
        PointerProbe? child = null;
        Load(_ =>
        {
            var parent = Box("Parent", new(500, 300), new(200, 200));
            parent.Transform.LocalScale = new(scaleX, scaleY);
            parent.Transform.LocalRotation = degrees;
            child = Target("Child", new(0, 200), new(20, 20), parent.Transform);
        });
        var world = new Vector2(800, 700);

        child!.Transform.Position = new Vector3(world, 0);

        // Compared to three decimals, since the trip through the parent's scale and rotation
        // rounds.
        Assert.Equal(world.X, child.Transform.Position.X, 3);
        Assert.Equal(world.Y, child.Transform.Position.Y, 3);
        // The child's half size is 10, at most 20 after scaling by 2; scaled by 1.5 and turned,
        // its corners reach about 21. So 30 to the side must miss.
        Host.Click(world + new Vector2(30, 0));
        Assert.Empty(Journal.Lines);
        Host.Click(world);
        Assert.Contains("Click", Journal.For("Child"));
    }

    [Fact]
    public void Anchored_objects_follow_a_screen_resize()
    {
        GameObject? fill = null, corner = null;
        Load(_ =>
        {
            fill = new GameObject("Fill");
            fill.Transform.Stretch(10);
            fill.AddComponent<Image>();
            corner = new GameObject("Corner");
            // Pinned by its upper right corner, 20 units in from that of the canvas.
            corner.Transform.Place(Vector2.One, Vector2.One, new(-20, -20), new(100, 100));
            corner.AddComponent<Image>();
            corner.AddComponent(new PointerProbe(Journal));
        });

        // 1280 x 800 becomes a canvas of 1920 x 1200, a factor of 1.5. The stretched image then
        // ends at 1910, 1190 and the corner box at 1900, 1180.
        Host.Runtime.SetScreen(new(1280, 800), 96, null);
        Host.RunFrames(1);

        Assert.Equal(new Vector2(1920, 1200), Screen.CanvasSize);
        Assert.Equal(RectF.FromMinMax(new(10, 10), new(1910, 1190)), fill!.Transform.WorldRect);
        Assert.Equal(new Vector2(1900, 1180), corner!.Transform.WorldRect.Max);
        // The middle of the corner box, which spans 1800 to 1900 and 1080 to 1180.
        Host.Click(new(1850, 1130));
        Assert.Contains("Click", Journal.For("Corner"));
    }
}
