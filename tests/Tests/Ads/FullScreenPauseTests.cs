/*
 * Checks that a Klondike table stands still while a full-screen advertisement covers it. A test
 * starts a scene with advertising, brings the table to a known state and opens the advertisement
 * through the ad manager. It then lets time run or sends clicks or keys, and compares the game
 * manager's clock, score, step count and windows with what they were before. Closing goes through
 * the HouseAdClose button, after which the game must carry on from where it stood.
 */
using Engine;
using Solitaire.Ads;
using Solitaire.Games.Klondike;

namespace Tests.Ads;

/// <summary>
/// A full-screen advertisement pauses the game under it: the clock and its score decrease stand still, and no key
/// reaches the table, the bars or the windows until it has gone.
/// </summary>
public sealed class FullScreenPauseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_stands_still_while_a_full_screen_advertisement_covers_the_table(bool rewarded)
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        // Gives the score something to lose, so an unchanged score later means the decrease did
        // not run.
        s.Manager.AddScoreValue(100);
        // This click starts the clock; without it the time would stay at zero and the comparison
        // below would prove nothing.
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
        // Three more seconds with one second of tolerance: a clock stopped at 5 must read 7 to 9,
        // while one that caught up on the 40 covered seconds would read about 48.
        Assert.InRange(s.Manager.TimeCount, time + 2, time + 4);
    }

    [Fact]
    public void A_clock_that_was_not_running_does_not_start_when_the_advertisement_closes()
    {
        // The stock is not clicked, so the clock has not started: closing must restore the state
        // from before the advertisement, not start the clock regardless.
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

    /// <summary>
    /// Each key the game answers on a table with a move to undo and one to redo, pressed while an advertisement
    /// covers it.
    /// </summary>
    public static TheoryData<string, Key, Key[]> KeysOfTheGame => new()
    {
        { "new game", Key.N, [] },
        { "hint", Key.H, [] },
        { "undo", Key.Backspace, [] },
        { "undo", Key.Z, [Key.LeftControl] },
        { "redo", Key.Y, [Key.LeftControl] },
        { "turn the stock", Key.D, [] },
        { "focus frame", Key.Left, [] },
        { "focus frame", Key.Space, [] },
        { "back to the menu", Key.Escape, [] },
        { "answer a window", Key.Enter, [] },
    };

    /// <summary>The bars' buttons and the table under the advertisement, clicked through it.</summary>
    [Theory]
    [InlineData("NewGameButton")]
    [InlineData("UndoButton")]
    [InlineData("SettingsButton")]
    [InlineData("MenuButton")]
    [InlineData("ExitButton")]
    [InlineData("Stock")]
    public void No_click_reaches_the_bars_or_the_table_under_a_full_screen_advertisement(string target)
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        s.ClickStock();
        s.Advance(1);
        s.Ads.ShowInterstitial();
        s.Host.RunFrames(2);
        int steps = s.Manager.StepCount;

        s.Host.ClickObject(target);
        s.Advance(1);

        // A click that got through could change the scene, the step count or the open windows, so
        // each is checked; the advertisement itself must also still be there.
        Assert.Equal(KlondikeGameScene.NAME, SceneManager.ActiveScene?.Name);
        Assert.Equal(steps, s.Manager.StepCount);
        Assert.False(s.Manager.IsAnyWindowOpen, $"a click on {target} opened a window under the advertisement");
        Assert.True(s.IsShown("HouseAdInterstitial"));
    }

    [Theory]
    [MemberData(nameof(KeysOfTheGame))]
    public void No_key_reaches_the_game_under_a_full_screen_advertisement(string what, Key key, Key[] modifiers)
    {
        using var s = GameScene.WithAds();
        s.Host.Advance(1.5);
        // Two stock turns and one undo leave a move to undo and one to redo, so both keys would
        // have something to act on if they got through.
        s.ClickStock();
        s.Advance(1);
        s.ClickStock();
        s.Advance(1);
        s.Undo.Undo(false);
        s.Advance(1);
        s.Ads.ShowInterstitial();
        s.Host.RunFrames(2);
        Assert.True(s.Ads.IsFullScreenAdShowing);
        int steps = s.Manager.StepCount;

        s.Host.PressKey(key, modifiers);
        // Checked before time moves on, so a hint that ended within the next second would still be
        // caught.
        Assert.False(s.Hints.IsHintProcess, $"{what} started a hint under the advertisement");
        s.Advance(1);

        Assert.Equal(KlondikeGameScene.NAME, SceneManager.ActiveScene?.Name);
        Assert.Equal(steps, s.Manager.StepCount);
        Assert.False(s.Manager.IsAnyWindowOpen, $"{what} opened a window under the advertisement");
        Assert.False(s.Table.Keyboard?.IsFocusShown ?? false, $"{what} showed the focus frame under the advertisement");
        Assert.True(s.IsShown("HouseAdInterstitial"));

        // Once it has gone the same keys work again.
        s.Advance(6);
        s.Host.ClickObject("HouseAdClose");
        s.Host.RunFrames(2);
        Assert.False(s.Ads.IsFullScreenAdShowing);
        // Each row ends with N, whichever key it tried, and takes the GameLayer window as proof
        // that keys arrive again.
        s.Host.PressKey(Key.N);
        s.Advance(1);
        Assert.True(s.IsShown("GameLayer"));
    }
}
