/*
 * Plays short Klondike sessions on the headless host and checks the statistics in three places:
 * the controller's live values, the texts in the window and the slash-separated string in the
 * store. Each deck rule has its own stored set, and the rule on show can differ from the rule
 * being played. Time played starts with the first move and reaches the store with a delay, so
 * tests that need time counted click the stock first.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Session;

namespace Tests.Session;

public sealed class StatisticsTests
{
    /// <summary>
    /// Reads the set from the store rather than from the controller, so it sees only what has been
    /// written. Positions matter to the tests: 0 is the time played, 4 the games won, 5 the moves.
    /// A part that isn't a number makes the parse throw.
    /// </summary>
    private static long[] Stored(GameScene<KlondikeCardLogic> session, string key) =>
        session.Host.Store!.GetString(key).Split('/').Select(long.Parse).ToArray();

    [Fact]
    public void A_draw_three_win_is_counted_under_the_three_card_key_only()
    {
        using var session = GameScene.Klondike();
        session.Host.PressKey(Key.N);
        session.Host.ClickObject("NewGameDrawThreeToggle");
        session.Host.ClickObject("NewGameRandomButton");
        session.Advance(0.5);
        Assert.Equal(DeckRule.THREE_RULE, session.Table.CurrentRule);
        Assert.Equal(DeckRule.THREE_RULE, session.Statistics.CurrentStatisticRule);

        session.ClickStock();
        // The extra half second keeps the reading clear of a second's edge, so the win is recorded
        // at 300 whole seconds.
        session.Advance(300.5);
        session.Manager.HasWinGame();

        var three = Stored(session, KlondikeCardLogic.STATISTICS_THREE_DECK_RULE);
        Assert.Equal(1, three[4]);
        Assert.Equal(300, three[1]);
        Assert.Equal(300, three[8]);
        Assert.Equal(1, three[9]);
        // The scene opened under the one-card rule, so its set exists, but the win must not show
        // up there.
        Assert.Equal(0, Stored(session, KlondikeCardLogic.STATISTICS_ONE_DECK_RULE)[4]);
    }

    [Fact]
    public void Browsing_the_other_rule_pauses_the_time_played_and_closing_the_window_goes_back()
    {
        using var session = GameScene.Klondike();
        session.Host.PressKey(Key.N);
        session.Host.ClickObject("NewGameDrawThreeToggle");
        session.Host.ClickObject("NewGameRandomButton");
        session.Advance(0.5);
        session.ClickStock();
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);
        session.Host.ClickObject("StatisticsButton");
        session.Advance(1);

        session.Host.ClickObject("StatisticsDrawOneToggle");
        Assert.Equal(DeckRule.ONE_RULE, session.Statistics.CurrentStatisticRule);
        // This is the one-card set's time; the game being played is a three-card one, so three
        // more seconds must leave the text alone.
        var shown = session.Statistics.GameTimeAmountText!.Value;
        session.Advance(3);
        Assert.Equal(shown, session.Statistics.GameTimeAmountText.Value);

        session.Host.ClickObject("StatisticsCloseButton");
        session.Advance(0.5);

        // Closing the window returns both the rule and its toggle to the game on the table, after
        // which time counts again.
        Assert.Equal(DeckRule.THREE_RULE, session.Statistics.CurrentStatisticRule);
        Assert.True(session.Host.FindObject("StatisticsDrawThreeToggle")!.GetComponent<Toggle>()!.IsOn);
        long before = session.Statistics.GameTimeAmount;
        session.Advance(3);
        Assert.True(session.Statistics.GameTimeAmount > before);
    }

    [Fact]
    public void Every_move_is_counted_and_written_through()
    {
        using var session = GameScene.Klondike();

        session.ClickStock();
        session.ClickStock();

        Assert.Equal(2, Stored(session, KlondikeCardLogic.STATISTICS_ONE_DECK_RULE)[5]);
        Assert.Equal("2", session.Statistics.MovesAmountText!.Value);
    }

    /// <summary>
    /// Three kinds of damage: too few values, a value that isn't a number, and a negative one.
    /// </summary>
    [Theory]
    [InlineData("1/2/3")]
    [InlineData("5/0/0/x/0/0/0/0/0/0")]
    [InlineData("5/0/0/-4/0/0/0/0/0/0")]
    public void A_damaged_set_starts_again_from_zero_with_a_warning(string damaged)
    {
        using var session = GameScene.Klondike(prepare: store => store.SetString(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, damaged));

        Assert.True(session.Host.Logged(
            $"Statistics under \"{KlondikeCardLogic.STATISTICS_ONE_DECK_RULE}\" are damaged (\"{damaged}\"); starting them again at zero."));
        // One rather than zero: the set is reset first and the deal on the table is then counted.
        // The 5 in the damaged strings is not carried over.
        Assert.Equal(1, session.Statistics.PlayedGamesAmount);
        Assert.Equal(0, session.Statistics.WonGamesAmount);
        Assert.Equal(10, Stored(session, KlondikeCardLogic.STATISTICS_ONE_DECK_RULE).Length);
    }

    [Fact]
    public void Time_played_counts_only_while_a_game_is_played_and_keeps_step_with_the_clock()
    {
        using var session = GameScene.Klondike();
        var key = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE;
        // Kept as the whole string, so the later comparison would reveal a write to any of its
        // values, not just to the time.
        var entered = session.Host.Store!.GetString(key);

        // A deal left untouched, even with the statistics window open, is no time played.
        session.Host.ClickObject("SettingsButton");
        session.Advance(0.5);
        session.Host.ClickObject("StatisticsButton");
        session.Advance(25);
        Assert.Equal(0, session.Statistics.GameTimeAmount);
        Assert.Equal("00:00:00", session.Statistics.GameTimeAmountText!.Value);
        Assert.Equal(entered, session.Host.Store.GetString(key));
        session.Host.ClickObject("StatisticsCloseButton");
        session.Advance(0.5);
        session.Host.ClickObject("SettingsCloseButton");
        session.Advance(0.5);

        session.ClickStock();
        session.Advance(42.5);
        // Both count from the same first move, so they must agree exactly; the range on the next
        // line only allows for how 42.5 seconds falls into whole ones.
        Assert.Equal(session.Manager.Clock.Seconds, session.Statistics.GameTimeAmount);
        Assert.InRange(session.Statistics.GameTimeAmount, 42, 43);

        // The win stops the clock, and time played with it.
        session.Manager.HasWinGame();
        long atWin = session.Statistics.GameTimeAmount;
        session.Advance(10);
        Assert.Equal(atWin, session.Statistics.GameTimeAmount);
    }

    /// <summary>
    /// These names are matched by the switch in the test below; a name it doesn't list goes to the
    /// default branch, which leaves the scene.
    /// </summary>
    public static TheoryData<string> Interruptions => new() { "focus loss", "pause", "leaving the scene" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Time_played_is_written_at_most_ten_seconds_late_and_at_once_when_the_game_is_interrupted(string interruption)
    {
        using var session = GameScene.Klondike();
        var key = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE;
        session.ClickStock();
        // Thirty seconds in steps of one is several write delays long, so the lag is checked both
        // as it builds up and after it has been written off.
        for (int i = 0; i < 30; i++)
        {
            session.Advance(1);
            long lag = session.Statistics.GameTimeAmount - Stored(session, key)[0];
            Assert.InRange(lag, 0, (long)StatisticsController.PLAY_TIME_WRITE_DELAY);
        }
        // Right after a write nothing waits; within a second or two some seconds do.
        for (int i = 0; i < 3 && Stored(session, key)[0] == session.Statistics.GameTimeAmount; i++) session.Advance(1);
        // Taken before the interruption as the value the store has to reach. The assertion after
        // it makes sure something is still unwritten, since otherwise the final check would pass
        // without any write.
        long counted = session.Statistics.GameTimeAmount;
        Assert.True(Stored(session, key)[0] < counted, "the last seconds are still waiting");

        switch (interruption)
        {
            case "focus loss": session.Host.SendFocus(false); break;
            case "pause": session.Host.SendPause(true); break;
            default: session.Host.LoadScene("Menu"); break;
        }

        // No time is advanced after the interruption, so an ordinary delayed write can't be what
        // brought the store up to date.
        Assert.Equal(counted, Stored(session, key)[0]);
    }

    [Fact]
    public void Times_show_hours_minutes_and_seconds()
    {
        // 3725 is 1 × 3600 + 2 × 60 + 5. In the next case 360000 / 3600 gives 100 hours, which
        // grow to three digits instead of turning into days.
        Assert.Equal("01:02:05", StatisticsController.ConvertLongToTimeFormat(3725));
        Assert.Equal("100:00:00", StatisticsController.ConvertLongToTimeFormat(360000));
    }
}
