/*
 * Drives the game history window through a headless Klondike scene whose store has been filled
 * with invented games. The helpers build entries, load a scene holding them and click through the
 * settings and statistics windows to reach the list; the tests then compare the list's page, row
 * texts and charts with the same games sorted or counted by hand. The set picked in the statistics
 * window decides which games the history shows, so a test that wants the three-card set must
 * switch there before opening it.
 */
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

/// <summary>The history window: the set on show, newest first, a page at a time, and "Play again".</summary>
public sealed class HistoryWindowTests
{
    /// <summary>
    /// A fixed start keeps the finish times, and so the order newest first, the same on each run.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only the draw count varies, so two entries made here differ in their options by that number
    /// alone.
    /// </summary>
    private static string Options(int draw) => $"draw={draw};cells=4;suits=1;layout=0;easy=0;choices=";

    /// <summary>
    /// The index drives the whole entry: a larger one finished later, has deal number 1000 + i, and
    /// is won when even, so Game(5) is deal 1005, lost, at 10:05. Set and draw are independent
    /// arguments, and a caller that wants a three-card game must pass both.
    /// </summary>
    private static HistoryEntry Game(int i, string set = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, int draw = 1) =>
        new(HistoryEntry.NewId(), T0.AddMinutes(i), "klondike", Options(draw), set, 1000 + i, i % 2 == 0 ? GameResult.Won : GameResult.Lost,
            50 + i, 200 + i, 900 + i, false, false);

    private static GameScene<KlondikeCardLogic> WithHistory(params HistoryEntry[] games) =>
        GameScene.Klondike(prepare: store => store.AddHistory(games));

    /// <summary>
    /// Needs the table in front with no window open, since it starts from the settings button. The
    /// clock is advanced after each click, before the next window's button is used. The two
    /// assertions check that the history window takes the place of the statistics window rather
    /// than lying over it.
    /// </summary>
    private static HistoryList OpenHistory(GameScene<KlondikeCardLogic> s)
    {
        s.Host.ClickObject("SettingsButton");
        s.Advance(0.5);
        s.Host.ClickObject("StatisticsButton");
        s.Advance(1);
        s.Host.ClickObject("StatisticsHistoryButton");
        s.Advance(1);
        Assert.True(s.IsOpen("HistoryLayer"));
        Assert.False(s.IsOpen("StatisticLayer"));
        return s.Host.Find<HistoryList>()!;
    }

    [Fact]
    public void The_window_shows_the_set_on_show_newest_first_and_scrolls_a_page_at_a_time()
    {
        // The twenty-first game belongs to the three-card set and is the latest of them all, so it
        // would head the list if the sets were mixed.
        var games = Enumerable.Range(0, 20).Select(i => Game(i)).Append(Game(99, KlondikeCardLogic.STATISTICS_THREE_DECK_RULE, 3)).ToArray();
        using var s = WithHistory(games);
        Assert.Equal("klondike", s.Table.Description!.Key);
        var list = OpenHistory(s);

        int rows = GameSceneBuilder.HISTORY_ROWS;
        // Taking the first twenty leaves the three-card game out; sorting by finish time puts
        // Game(19), deal 1019, on top.
        var newest = games.Take(20).OrderByDescending(g => g.FinishedUtc).ToList();
        Assert.Equal(20, list.Count);
        Assert.Equal(newest.Take(rows), list.Page);
        Assert.Equal("1019", list.Rows[0].Deal!.Value);
        Assert.Equal($"1–{rows} / 20", list.RangeText!.Value);
        Assert.False(list.NewerButton!.Interactable);

        s.Host.ClickObject("HistoryOlderButton");
        Assert.Equal(newest.Skip(rows).Take(rows), list.Page);
        // A step far past the end stops where the last page is still full, instead of running into
        // blank rows.
        list.ScrollBy(100);
        Assert.Equal(newest.TakeLast(rows), list.Page);
        Assert.False(list.OlderButton!.Interactable);
        // One row back from the last page starts at 20 - rows - 1, which shows that scrolling
        // isn't tied to page borders.
        list.ScrollBy(-1);
        Assert.Equal(newest.Skip(20 - rows - 1).Take(rows), list.Page);

        s.Host.ClickObject("HistoryBackButton");
        s.Advance(1);
        Assert.True(s.IsOpen("StatisticLayer"));
    }

    [Fact]
    public void With_no_games_the_window_says_so_and_shows_no_rows()
    {
        using var s = GameScene.Klondike();
        var list = OpenHistory(s);
        Assert.True(s.IsOpen("HistoryEmpty"));
        Assert.All(list.Rows, r => Assert.False(r.Root!.ActiveSelf));
    }

    [Fact]
    public void Play_again_deals_the_same_deal_under_the_options_it_was_played_with()
    {
        // Deal 1005 under three cards, while the scene starts with one card, so both the deal and
        // the rule must change for the test to pass.
        var three = Game(5, KlondikeCardLogic.STATISTICS_THREE_DECK_RULE, 3);
        using var s = WithHistory(three);
        Assert.Equal(DeckRule.ONE_RULE, s.Table.CurrentRule);
        // A move makes the current game one that has been started, which is what lets the last
        // assertion find it as a loss.
        s.ClickStock();
        s.Advance(0.5);
        s.Host.ClickObject("SettingsButton");
        s.Advance(0.5);
        s.Host.ClickObject("StatisticsButton");
        s.Advance(1);
        // The history follows the set chosen here; without this click it would list the one-card
        // set, where the stored game does not appear.
        s.Host.ClickObject("StatisticsDrawThreeToggle");
        s.Host.ClickObject("StatisticsHistoryButton");
        s.Advance(1);
        var list = s.Host.Find<HistoryList>()!;
        Assert.Equal([three], list.Page);

        list.Rows[0].PlayAgain!.Press();
        s.Advance(2);

        Assert.False(s.IsOpen("HistoryLayer"));
        Assert.True(s.IsOpen("CardLayer"));
        Assert.Equal(three.Deal, s.Table.DealNumber);
        Assert.Equal(DeckRule.THREE_RULE, s.Table.CurrentRule);
        Assert.Equal(0, s.Manager.StepCount);
        // The game on the table was given up for it, as a new deal gives it up.
        Assert.Contains(s.Host.Store!.ReadHistory(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, 0, 5), g => g.Result == GameResult.Lost);
    }

    [Fact]
    public void A_row_whose_options_this_game_cannot_play_keeps_the_window_open_and_the_game_on_the_table()
    {
        // The entry differs from a playable one only in easy=1, so the refusal can come only from
        // the options.
        var easy = Game(1) with { Options = "draw=1;cells=4;suits=1;layout=0;easy=1;choices=" };
        using var s = WithHistory(easy);
        // Read before the click, because an unchanged deal number is the proof that the game on
        // the table was not replaced.
        int deal = s.Table.DealNumber;
        var list = OpenHistory(s);
        list.Rows[0].PlayAgain!.Press();
        s.Advance(2);
        Assert.True(s.IsOpen("HistoryLayer"));
        Assert.Equal(deal, s.Table.DealNumber);
    }

    [Fact]
    public void In_Russian_the_window_reads_in_Russian()
    {
        using var s = GameScene.Klondike(prepare: store => store.AddHistory([Game(0), Game(1)]), language: "ru");
        var list = OpenHistory(s);
        Assert.Equal("Сыграть снова", s.Host.FindObject("HistoryPlayAgainButton")!.GetComponentInChildren<Text>()!.Value);
        // Game(1) finished a minute after Game(0), so the loss comes first and the win second.
        Assert.Equal(["Проиграно", "Выиграно"], list.Rows.Take(2).Select(r => r.Result!.Value));
        // The button's caption is as large as the row's text, not shrunk to the low button's own size.
        Assert.All(list.Rows.Take(2), r => Assert.Equal(r.Result!.FontSize, r.PlayAgain!.GetComponentInChildren<Text>()!.FontSize));
    }

    [Fact]
    public void The_charts_and_the_marks_show_the_set_on_show_only()
    {
        // The day chart covers a window that ends today, so these games need finish times near the
        // real clock; the fixed start used elsewhere could fall outside it.
        var now = DateTime.UtcNow;
        // The set argument alone places a game in a set here; the options string stays at one card
        // even for the three-card entry.
        HistoryEntry Recent(int hoursAgo, GameResult result, int seconds, string set = KlondikeCardLogic.STATISTICS_ONE_DECK_RULE) =>
            Game(0, set) with { FinishedUtc = now.AddHours(-hoursAgo), Result = result, Seconds = seconds };
        // Listed newest first. The last game, a three-card win of 900 seconds, must be missing
        // from the rows, sums, rates and bins below.
        HistoryEntry[] games =
        [
            Recent(1, GameResult.Won, 200) with { Daily = true, ProvenWinnable = true },
            Recent(2, GameResult.Lost, 50) with { ProvenWinnable = true },
            Recent(3, GameResult.Won, 260) with { Daily = true },
            Recent(4, GameResult.Lost, 40),
            Recent(5, GameResult.Won, 900, KlondikeCardLogic.STATISTICS_THREE_DECK_RULE),
        ];
        using var s = WithHistory(games);
        var list = OpenHistory(s);
        var charts = s.Host.Find<HistoryCharts>()!;

        // The four rows cover the combinations of the two flags: daily gives the dot, proven
        // winnable the tick, both give both, neither an empty text.
        Assert.Equal(["• ✓", "✓", "•", ""], list.Rows.Take(4).Select(r => r.Marks!.Value));
        Assert.Equal(4, charts.Played.Sum());
        Assert.Equal(2, charts.Won.Sum());
        // Rates run from the oldest game to the newest: loss 0/1, win 1/2, loss 1/3, win 2/4. The
        // last point is also the 50% in the caption.
        Assert.Equal([0f, 0.5f, 1 / 3f, 0.5f], charts.Rates);
        Assert.Equal(2, charts.Bins!.Counts.Sum());
        Assert.Equal("Now 50%", charts.Rate.Right!.Value);
        Assert.False(charts.Times.Empty!.GameObject.ActiveSelf);
        Assert.Equal(HistoryChartData.DAYS, charts.PlayedBars!.Values.Count);
    }

    [Fact]
    public void With_no_games_the_charts_say_so_in_Russian_too()
    {
        using var s = GameScene.Klondike(language: "ru");
        OpenHistory(s);
        var charts = s.Host.Find<HistoryCharts>()!;
        // The three texts differ, so each chart is checked for its own message, in the order days,
        // rate, times.
        Assert.Equal(["Нет игр за 30 дней", "Игр пока нет", "Побед пока нет"],
            new[] { charts.Days, charts.Rate, charts.Times }.Select(l => l.Empty!.Value));
        Assert.All(new[] { charts.Days, charts.Rate, charts.Times }, l => Assert.True(l.Empty!.GameObject.ActiveSelf));
        Assert.Empty(charts.RateLine!.Points);
        Assert.Equal("Время побед", s.Host.FindObject("HistoryTimesChart")!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Scrolling_by_rows_and_pages_either_way_shows_the_same_games_as_counting_from_the_newest()
    {
        // Ties in time too: two games a minute.
        var games = Enumerable.Range(0, 90).Select(i => Game(i / 2)).ToArray();
        using var s = WithHistory(games);
        var list = OpenHistory(s);
        // The store's own order serves as the yardstick, because games that share a finish time
        // can't be ordered by that time alone. The limit of 100 takes in all 90 games.
        var newest = s.Host.Store!.ReadHistory(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, 0, 100);
        // Mixes single rows, short jumps and long ones in both directions; 200 and -300 overshoot
        // the end and the start, so the steps after them begin from a clamped position.
        foreach (int move in new[] { 1, 1, 5, 3, 12, -1, -5, -2, 70, -64, 200, -3, -300, 64, 65 })
        {
            list.ScrollBy(move);
            Assert.Equal(newest.Skip(list.Offset).Take(GameSceneBuilder.HISTORY_ROWS), list.Page);
            Assert.Equal(newest[list.Offset].Deal.ToString(), list.Rows[0].Deal!.Value);
        }
        // After -300 the list is at the top, and 64 + 65 = 129 is more than the 90 games, so it
        // must finish on the last full page.
        Assert.Equal(90 - GameSceneBuilder.HISTORY_ROWS, list.Offset);
    }
}
