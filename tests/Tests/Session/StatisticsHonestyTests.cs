/*
 * Follows which statistics key each event is written to when two rules are in play, and what the
 * window shows for figures that have no value. Each rule keeps its own slash-separated set in the
 * store, and the tests compare both sets so that a figure landing in the wrong one is noticed.
 * Entering the scene already counts one game under draw one, so the expected numbers start from
 * there. Streaks are stored under a separate key beside the set.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;
using Solitaire.Undo;

namespace Tests.Session;

/// <summary>Statistics are written under the rule being played, and the window shows only what has a value.</summary>
public sealed class StatisticsHonestyTests
{
    /// <summary>
    /// Splits a stored set into numbers by position; text that is not a number makes the parse
    /// throw, which fails the test.
    /// </summary>
    private static long[] Stored(GameScene<KlondikeCardLogic> session, string key) =>
        session.Host.Store!.GetString(key).Split('/').Select(long.Parse).ToArray();

    private const string ONE = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, THREE = KlondikeCardLogic.STATISTICS_THREE_DECK_RULE;
    /// <summary>
    /// Positions within a stored set, counted from zero; they have to match the order in which the
    /// statistics are written.
    /// </summary>
    private const int PLAYED = 3, WON = 4, MOVES = 5;

    /// <summary>
    /// Starts a deal the way a player does: opens the window, picks the rule, then confirms. The
    /// toggle must come before the button, since the button starts the deal. The wait at the end
    /// lets the new deal settle before the caller acts.
    /// </summary>
    private static void NewGame(GameScene<KlondikeCardLogic> session, string ruleToggle)
    {
        session.Host.PressKey(Key.N);
        session.Advance(0.5);
        session.Host.ClickObject(ruleToggle);
        session.Host.ClickObject("NewGameRandomButton");
        session.Advance(0.5);
    }

    [Fact]
    public void A_new_deal_after_switching_to_draw_three_counts_under_draw_three()
    {
        using var session = GameScene.Klondike();
        Assert.Equal(1, Stored(session, ONE)[PLAYED]);

        NewGame(session, "NewGameDrawThreeToggle");

        Assert.Equal(1, Stored(session, THREE)[PLAYED]);
        // Still 1, from entering the scene: the second deal added nothing to draw one.
        Assert.Equal(1, Stored(session, ONE)[PLAYED]);
    }

    [Fact]
    public void Entering_the_scene_to_continue_a_draw_three_game_counts_under_draw_three()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "solitaire-stats-continue-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameScene.Klondike(dataDir: dataDir))
            {
                NewGame(first, "NewGameDrawThreeToggle");
                first.ClickStock();
                first.Host.SendFocus(false);
                // Writes out pending saves before the session is disposed, because the next
                // session can continue only what has reached the data folder.
                first.Host.Find<KlondikeUndoPerformer>()!.FlushSaves();
            }
            using var session = GameScene.Klondike(dataDir: dataDir);
            // Both counts are read before the answer is given, so the comparison shows what
            // continuing adds, whatever earlier entries had counted.
            long onePlayed = Stored(session, ONE)[PLAYED], threePlayed = Stored(session, THREE)[PLAYED];
            session.Host.ClickObject("ContinueYesButton");
            session.Advance(0.5);

            Assert.Equal(DeckRule.THREE_RULE, session.Table.CurrentRule);
            Assert.Equal(threePlayed + 1, Stored(session, THREE)[PLAYED]);
            Assert.Equal(onePlayed, Stored(session, ONE)[PLAYED]);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void While_the_other_rule_is_on_show_moves_and_a_win_go_to_the_rule_played_and_nothing_else_is_written()
    {
        using var session = GameScene.Klondike();
        NewGame(session, "NewGameDrawThreeToggle");
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);
        session.Host.ClickObject("StatisticsButton");
        session.Advance(1);
        session.Host.ClickObject("StatisticsDrawOneToggle");
        Assert.Equal(DeckRule.ONE_RULE, session.Statistics.CurrentStatisticRule);
        // The whole text is kept, not one figure, so a change to any part of draw one's set is
        // caught.
        string oneBefore = session.Host.Store!.GetString(ONE);
        long threeMoves = Stored(session, THREE)[MOVES];

        // Play goes on under the window (auto-complete does this): a move and a win of the draw-three game.
        session.Table.OnClickPack();
        session.Advance(2);
        session.Manager.HasWinGame();

        Assert.Equal(oneBefore, session.Host.Store.GetString(ONE));
        Assert.Equal(threeMoves + 1, Stored(session, THREE)[MOVES]);
        Assert.Equal(1, Stored(session, THREE)[WON]);
        // The window still shows draw one's figures.
        Assert.Equal(0, session.Statistics.WonGamesAmount);
        // A win was stored for draw three a moment ago, yet both the value and its label stay at
        // zero for the rule on show.
        Assert.Equal("0", session.Statistics.WonGamesAmountText!.Value);
    }

    [Fact]
    public void Streaks_follow_a_win_a_loss_and_a_win()
    {
        using var session = GameScene.Klondike();
        var stats = session.Statistics;

        session.ClickStock();
        session.Manager.HasWinGame();
        // The pair is the current streak and the best one. It goes from (1, 1) after the win to
        // (0, 1) after the loss, then back to (1, 1): a loss clears the current streak and leaves
        // the best.
        Assert.Equal((1, 1), (stats.CurrentStreak, stats.BestStreak));

        // A new deal over a played game that was not won is a loss.
        session.Host.ClickObject("WinNewGameButton");
        session.Advance(0.5);
        // The move is needed to make this a played game; the deal that follows then counts it as
        // lost.
        session.ClickStock();
        NewGame(session, "NewGameDrawOneToggle");
        Assert.Equal((0, 1), (stats.CurrentStreak, stats.BestStreak));

        session.ClickStock();
        session.Manager.HasWinGame();
        Assert.Equal((1, 1), (stats.CurrentStreak, stats.BestStreak));
        Assert.Equal("1/1", session.Host.Store!.GetString(ONE + StatisticsController.STREAK_KEY_SUFFIX));
        // Three games were counted, on entry and for two new deals, and two were won: 2 / 3 is
        // 66.7%, shown as 67%.
        Assert.Equal("67%", stats.WinRateText!.Value);
    }

    [Fact]
    public void Figures_without_a_value_show_a_dash_and_the_ten_figures_stay_as_stored()
    {
        using var session = GameScene.Klondike();
        var stats = session.Statistics;

        Assert.Equal(StatisticsController.NO_VALUE, stats.BestGameTimeText!.Value);
        Assert.Equal(StatisticsController.NO_VALUE, stats.BestGameMovesText!.Value);
        Assert.Equal(StatisticsController.NO_VALUE, stats.AverageGameTimeText!.Value);
        Assert.Equal(StatisticsController.NO_VALUE, stats.AverageScoreAmountText!.Value);
        // The rate does have a value, 0 wins out of the 1 game counted on entry, so it shows 0%
        // and not a dash.
        Assert.Equal("0%", stats.WinRateText!.Value);
        Assert.Equal("1", stats.PlayedGamesAmountText!.Value);
        Assert.Equal(10, session.Host.Store!.GetString(ONE).Split('/').Length);
    }
}
