/*
 * Checks how nested clip rectangles combine. Push returns the new clip cut to the one below it,
 * and Pop returns the clip in force afterwards, or null when none is left.
 */
using Engine.Raylib;

namespace Tests.Window;

public sealed class ClipStackTests
{
    [Fact]
    public void A_nested_clip_is_cut_to_its_parent_and_popping_restores_the_parent()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);
        Assert.Equal(new PixelRect(10, 10, 100, 100), clips.Push(new PixelRect(10, 10, 100, 100)));
        // The request spans x 50 to 250 and y 0 to 50. Cut to the parent's 10 to 110 on both axes,
        // it leaves x 50 to 110 and y 10 to 50, which is 60 by 40.
        Assert.Equal(new PixelRect(50, 10, 60, 40), clips.Push(new PixelRect(50, 0, 200, 50)));
        Assert.Equal(new PixelRect(60, 20, 10, 10), clips.Push(new PixelRect(60, 20, 10, 10)));
        Assert.Equal(3, clips.Depth);

        Assert.Equal(new PixelRect(50, 10, 60, 40), clips.Pop());
        Assert.Equal(new PixelRect(10, 10, 100, 100), clips.Pop());
        Assert.Null(clips.Pop());
    }

    [Fact]
    public void Disjoint_clips_leave_nothing_visible_until_popped()
    {
        var clips = new ClipStack();
        clips.Push(new PixelRect(0, 0, 50, 50));
        var inner = clips.Push(new PixelRect(100, 100, 50, 50));
        Assert.True(inner.IsEmpty);
        // A child of an empty clip stays empty even where it would overlap the outer one.
        Assert.True(clips.Push(new PixelRect(0, 0, 10, 10)).IsEmpty);
        clips.Pop();
        clips.Pop();
        Assert.Equal(new PixelRect(0, 0, 50, 50), clips.Current);
    }

    [Fact]
    public void An_unbalanced_pop_is_ignored()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Pop());
        clips.Push(new PixelRect(1, 2, 3, 4));
        clips.Pop();
        clips.Pop();
        // The extra pop must not take the depth below zero, or the next push would not start from
        // a clean stack.
        Assert.Equal(0, clips.Depth);
        Assert.Equal(new PixelRect(5, 5, 5, 5), clips.Push(new PixelRect(5, 5, 5, 5)));
    }
}
