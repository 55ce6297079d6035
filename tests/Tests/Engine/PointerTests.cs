/*
 * Sends simulated mouse input through Host to scenes of probe targets and checks which object's
 * handlers run, and in what order. Each test builds its scene in a Load callback, acts on it and
 * then reads the shared Journal, whose lines have the form object.handler. Journal.For narrows
 * these to the handlers of one object. The journal keeps growing during a test, so a test that
 * cares only about later events clears it first.
 */
using System.Numerics;
using Engine;
using Tests.Engine.Fixtures;

namespace Tests.Engine;

public sealed class PointerTests : EngineTest
{
    private static readonly Vector2 Center = new(960, 540);

    [Fact]
    public void The_later_of_two_overlapping_siblings_takes_the_click()
    {
        Load(_ =>
        {
            // Center lies inside both boxes: Under spans x 860 to 1060 and Over spans 910 to 1110.
            // Only their order as siblings can decide who gets the click.
            Target("Under", Center, new(200, 200));
            Target("Over", Center + new Vector2(50, 0), new(200, 200));
        });

        Host.Click(Center);

        Assert.Equal(["Down", "Up", "Click"], Journal.For("Over"));
        Assert.Empty(Journal.For("Under"));
    }

    /// <summary>
    /// The distance counts, not the single axes: (6, 8) has length 10 and begins a drag, while 9.5
    /// along one axis does not. Exactly ten is enough.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(0, -9.5f, false)]
    [InlineData(10, 0, true)]
    [InlineData(6, 8, true)]
    public void A_drag_begins_once_the_pointer_moved_ten_pixels_with_its_first_step(float dx, float dy, bool begins)
    {
        Load(_ => Target("Card", Center, new(200, 200)));

        Host.Press(Center);
        // Drops the Down of the press, so that only the effect of the move is compared.
        Journal.Clear();
        Host.MoveTo(Center + new Vector2(dx, dy));

        Assert.Equal(begins ? ["BeginDrag", "Drag"] : [], Journal.For("Card"));
    }

    [Fact]
    public void The_drag_end_goes_to_the_object_that_began_the_drag_even_when_released_over_another()
    {
        Load(_ =>
        {
            Target("Source", new(400, 540), new(200, 200));
            Target("Other", new(1400, 540), new(200, 200));
        });

        Host.Drag(new(400, 540), new(1400, 540));

        var source = Journal.For("Source");
        // The number of Drag steps depends on how Host.Drag divides the path, so they are left out
        // of the exact order and only get a lower bound below. The list also shows that a drag
        // suppresses Click.
        Assert.Equal(["Down", "BeginDrag", "Up", "EndDrag"], source.Where(h => h != "Drag"));
        Assert.True(source.Count(h => h == "Drag") >= 7);
        Assert.Empty(Journal.For("Other"));
    }

    // The pointer goes out by the wiggle and back before the release, over the same object.
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(40, false)]
    public void A_press_and_release_click_unless_a_drag_came_between(float wiggle, bool clicks)
    {
        Load(_ => Target("Card", Center, new(200, 200)));

        Host.Press(Center);
        if (wiggle > 0)
        {
            // A wiggle of 5 stays under the drag threshold. One of 40 passes it but is still
            // within the card's half width of 100, so the drag takes away the click, not leaving
            // the object.
            Host.MoveTo(Center + new Vector2(wiggle, 0));
            Host.MoveTo(Center);
        }
        Host.Release(Center);

        Assert.Equal(clicks, Journal.For("Card").Contains("Click"));
    }

    public enum Filter { None, GroupNotBlocking, ImageNotTarget }

    [Theory]
    [InlineData(Filter.None, "Above")]
    [InlineData(Filter.GroupNotBlocking, "Below")]
    [InlineData(Filter.ImageNotTarget, "Below")]
    public void What_does_not_take_hits_lets_the_press_through_to_what_is_below(Filter filter, string receiver)
    {
        Load(_ =>
        {
            Target("Below", Center, new(400, 400));
            var cover = Box("Cover", Center, new(300, 300));
            // Above is a child of Cover, and (150, 150) is the middle of that 300 by 300 parent,
            // so the two coincide. In the group case the flag is set on Cover and must also hold
            // for this child.
            var above = Target("Above", new(150, 150), new(300, 300), cover.Transform);
            if (filter == Filter.GroupNotBlocking) cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            if (filter == Filter.ImageNotTarget) above.GetComponent<Image>()!.RaycastTarget = false;
        });

        Host.Click(Center);

        Assert.Equal(["Down", "Up", "Click"], Journal.For(receiver));
        // The part before the dot is the object's name. One distinct name means that no second
        // object was notified as well.
        Assert.Single(Journal.Lines.Select(l => l.Split('.')[0]).Distinct());
    }

    [Theory]
    [InlineData(0, "Content")]
    [InlineData(90, "Content")]
    [InlineData(150, "Backdrop")]
    [InlineData(-180, "Backdrop")]
    public void A_rect_mask_clips_hits_to_its_rectangle(float x, string receiver)
    {
        Load(_ =>
        {
            Target("Backdrop", Center, new(1920, 1080));
            var mask = Box("Mask", Center, new(200, 200));
            mask.AddComponent<RectMask>();
            // The content is 400 wide around the mask's middle and so spans x 760 to 1160, while
            // the mask shows only 860 to 1060. The clicks at offsets 150 and -180 (x 1110 and 780)
            // hit the content's rectangle but fall outside the mask, so they go to the backdrop.
            Target("Content", new(100, 100), new(400, 100), mask.Transform);
        });

        Host.Click(Center + new Vector2(x, 0));

        Assert.Contains("Click", Journal.For(receiver));
        Assert.Single(Journal.Lines.Select(l => l.Split('.')[0]).Distinct());
    }

    [Fact]
    public void Losing_focus_mid_drag_ends_the_drag_and_the_next_press_works()
    {
        Load(_ =>
        {
            Target("Source", new(400, 540), new(200, 200));
            Target("Other", new(1400, 540), new(200, 200));
        });
        Host.Press(new(400, 540));
        Host.MoveTo(new(450, 540));
        Journal.Clear();

        Host.SendFocus(false);
        // Losing focus sends Up and EndDrag but no Click.
        Assert.Equal(["Source.Up", "Source.EndDrag"], Journal.Lines);

        Host.MoveTo(new(500, 540));
        Host.SendFocus(true);
        Host.Release(new(500, 540));
        // The count is still the two lines from the focus loss: neither the move without focus nor
        // the late release reached a handler.
        Assert.Equal(2, Journal.Lines.Count);

        Host.Click(new(1400, 540));
        Assert.Equal(["Down", "Up", "Click"], Journal.For("Other"));
    }

    [Fact]
    public void Two_quick_clicks_count_as_a_double_click_and_a_pause_starts_over()
    {
        // The probes are assigned inside the Load callback, so the later null-forgiving reads rely
        // on Load having run it.
        PointerProbe? card = null, other = null;
        Load(_ =>
        {
            card = Target("Card", new(400, 540), new(200, 200));
            other = Target("Other", new(1400, 540), new(200, 200));
        });

        Host.Click(new(400, 540));
        Host.Click(new(400, 540));
        // Half a second is long enough to end the series, so the third click counts as 1 again.
        // The click on Other follows without a pause but still starts at 1, because the object
        // differs.
        Host.Advance(0.5);
        Host.Click(new(400, 540));
        Host.Click(new(1400, 540));

        Assert.Equal([1, 2, 1], card!.ClickCounts);
        Assert.Equal([1], other!.ClickCounts);
    }
}
