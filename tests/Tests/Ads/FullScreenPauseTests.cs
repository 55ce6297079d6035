/*
 * Proves that a full-screen ad freezes the game clock and score, and that closing it lets the
 * clock go on only if it was already running. The tests play a scene on the headless host, open an
 * ad through the ad manager, let game time pass and click the ad's close button. A stock click is
 * what starts the clock; the second test leaves it out.
 */
using Solitaire.Ads;

namespace Tests.Ads;

/// <summary>A full-screen advertisement pauses the game under it: the clock and its score decrease stand still.</summary>
public sealed class FullScreenPauseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_stands_still_while_a_full_screen_advertisement_covers_the_table(bool rewarded)
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        // Gives the score something to lose, so a decrease during the ad would show.
        s.Manager.AddScoreValue(100);
        s.ClickStock();
        s.Advance(5);
        int time = s.Manager.TimeCount, score = s.Manager.ScoreCount;
        Assert.InRange(time, 4, 6);

        if (rewarded) s.Ads.ShowGetUndoAction();
        else s.Ads.ShowInterstitial();
        s.Host.RunFrames(2);
        string panel = rewarded ? "HouseAdRewarded" : "HouseAdInterstitial";
        Assert.True(s.IsShown(panel));
        Assert.True(s.Ads.IsFullScreenAdShowing);
        // Long enough for the 30-second decrease, had the clock run.
        s.Advance(40);
        Assert.Equal(time, s.Manager.TimeCount);
        Assert.Equal(score, s.Manager.ScoreCount);
        Assert.Equal(Solitaire.Session.GameManager.FormatClock(time), s.TextOf("TimeLabel"));

        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);
        Assert.False(s.IsShown(panel));
        s.Advance(3);
        // Three seconds may count as two to four, depending on where the clock stood within its
        // second.
        Assert.InRange(s.Manager.TimeCount, time + 2, time + 4);
    }

    [Fact]
    public void A_clock_that_was_not_running_does_not_start_when_the_advertisement_closes()
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        s.Ads.ShowInterstitial();
        s.Host.RunFrames(2);
        s.Advance(4);
        s.Host.ClickObject("HouseAdClose");
        s.Advance(3);
        Assert.False(s.Manager.IsClockRunning);
        Assert.Equal(0, s.Manager.TimeCount);
    }
}
