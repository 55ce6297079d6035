/*
 * Checks the clock, the score and the win window of a Klondike session by advancing simulated
 * time. Time counts from the first stock click, so each test clicks before it waits. Waits end
 * half a second past a whole second, which keeps the expected value away from the moment of a
 * tick. Wins are declared by calling HasWinGame on the manager, without playing a deal to its end.
 */
namespace Tests.Session;

public sealed class SessionClockTests
{
    /// <summary>
    /// The label wraps at the hour while the count does not: 75 is 1 x 60 + 15, shown as 01:15, but
    /// 3600 is 60 full minutes, shown as 00:00 with TimeCount still 3600.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "00:00")]
    public void The_clock_runs_from_the_first_move_and_shows_minutes_and_seconds(int seconds, string shown)
    {
        using var session = GameScene.Klondike();
        // These five seconds pass before any move and must not appear in the later count.
        session.Advance(5);
        Assert.Equal("00:00", session.TextOf("TimeLabel"));

        session.ClickStock();
        session.Advance(seconds + 0.5);

        Assert.Equal(shown, session.TextOf("TimeLabel"));
        Assert.Equal(seconds, session.Manager.TimeCount);
    }

    [Fact]
    public void Thirty_seconds_of_play_take_the_score_down_to_zero_and_not_below()
    {
        using var session = GameScene.Klondike();
        session.ClickStock();
        session.Advance(25.5);
        // The points are added at 25.5 seconds, so the next wait, up to 30.5, crosses the
        // thirty-second mark with a score to take from.
        session.Manager.AddScoreValue(10);
        Assert.Equal("10", session.TextOf("ScoreLabel"));

        session.Advance(5);

        Assert.Equal(0, session.Manager.ScoreCount);
        Assert.Equal("0", session.TextOf("ScoreLabel"));
    }

    [Fact]
    public void A_win_after_120_seconds_with_40_points_scores_5040()
    {
        using var session = GameScene.Klondike();
        session.ClickStock();
        session.Advance(120.5);
        session.Manager.AddScoreValue(40);

        session.Manager.HasWinGame();

        Assert.True(session.IsOpen("WinLayer"));
        Assert.False(session.IsOpen("CardLayer"));
        Assert.Equal("Time: 02:00", session.TextOf("WinTime"));
        // The running score and the time bonus, then their sum, each on its own line.
        Assert.Equal("Score: 40", session.TextOf("WinRunningScore"));
        // The bonus shrinks with time: 600000 / 120 = 5000 here, and the 60-second win in the next
        // test gives 600000 / 60 = 10000.
        Assert.Equal("Time bonus: 5000", session.TextOf("WinTimeBonus"));
        Assert.Equal("Total: 5040", session.TextOf("WinScore"));
        Assert.Equal("Moves: 1", session.TextOf("WinMoves"));
        // The bonus goes into the total and the stored best score; the running score keeps its 40.
        Assert.Equal(40, session.Manager.ScoreCount);
        Assert.Equal(5040, session.Host.Store!.GetInt("WinBestScore"));
    }

    [Fact]
    public void A_second_win_shows_its_own_values_after_the_captions()
    {
        using var session = GameScene.Klondike();
        session.ClickStock();
        session.Advance(120.5);
        session.Manager.HasWinGame();

        session.Host.ClickObject("WinNewGameButton");
        session.Advance(0.5);
        Assert.False(session.IsOpen("WinLayer"));
        Assert.True(session.IsOpen("CardLayer"));
        Assert.Equal("00:00", session.TextOf("TimeLabel"));

        // Two moves here against one in the first game: a step counter that was not reset would
        // show 3.
        session.ClickStock();
        session.ClickStock();
        session.Advance(60.5);
        session.Manager.HasWinGame();

        Assert.Equal("Time: 01:00", session.TextOf("WinTime"));
        Assert.Equal("Score: 0", session.TextOf("WinRunningScore"));
        Assert.Equal("Time bonus: 10000", session.TextOf("WinTimeBonus"));
        Assert.Equal("Total: 10000", session.TextOf("WinScore"));
        Assert.Equal("Moves: 2", session.TextOf("WinMoves"));
    }

    [Fact]
    public void The_win_windows_replay_deals_the_same_cards_again()
    {
        using var session = GameScene.Klondike();
        // Copied, so that a later deal writing into the same array could not change the expected
        // values.
        var deal = session.Table.CardNumberArray.ToArray();
        session.ClickStock();
        session.Manager.HasWinGame();

        session.Host.ClickObject("WinReplayButton");
        session.Advance(0.5);

        Assert.Equal(deal, session.Table.CardNumberArray);
        Assert.True(session.Table.IsGameStarted);
        // A replay repeats the cards but starts the count of moves afresh.
        Assert.Equal(0, session.Manager.StepCount);
    }
}
