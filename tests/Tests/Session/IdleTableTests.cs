namespace Tests.Session;

/// <summary>The Klondike table left alone draws nothing new, and asks only for the frames of its timers.</summary>
public sealed class IdleTableTests
{
    [Fact]
    public void A_table_left_alone_settles_and_then_changes_only_with_a_move_and_the_clock_seconds()
    {
        using var session = GameScene.Klondike();
        var runtime = session.Host.Runtime;
        session.Host.Advance(3);

        session.Host.RunFrames(1);
        Assert.False(runtime.FrameChanged);
        // Before the first move nothing counts time, so no frame at all is due.
        Assert.Equal(double.PositiveInfinity, runtime.NextFrameDelay);

        session.ClickStock();
        Assert.True(runtime.FrameChanged);

        // The clock runs from the move: the frames in between draw nothing new, the one that shows the next second does.
        string shown = session.TextOf("TimeLabel");
        var changedFrames = 0;
        while (session.TextOf("TimeLabel") == shown)
        {
            session.Host.RunFrames(1);
            if (runtime.FrameChanged) changedFrames++;
        }
        Assert.True(runtime.FrameChanged);
        Assert.Equal("00:01", session.TextOf("TimeLabel"));
        Assert.InRange(changedFrames, 1, 20);
        session.Host.RunFrames(2);
        Assert.False(runtime.FrameChanged);
        Assert.InRange(runtime.NextFrameDelay, 0.001, 1.01);
    }
}
