/*
 * Drives the deal of the day end to end in a headless host: a test opens the menu's calendar,
 * presses a game's Play button, plays the solver's line through the table, then reads the outcome
 * from the win window and from DailyDeals. The constructor pins DailyClock to one date and Dispose
 * releases it, because the clock and the pending deal request are static and outlive a test. Hosts
 * built within one test share a temporary data folder, so disposing one and building another
 * stands for closing and reopening the program. The helpers are meant to be called in order: Host,
 * OpenCalendar, PlayFreeCell, then moves or WinBySolver.
 */
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Undo;
using Solitaire.UI;
using Tests.Table;

namespace Tests.Session.Daily;

/// <summary>The deal of the day from the menu's calendar to the win window, and across a restart.</summary>
public sealed class DailySessionTests : IDisposable
{
    /// <summary>
    /// The pinned "today". The stored JSON for 2026-12-24 and the expected window texts below are
    /// literals built around it, so a change here has to be carried into them.
    /// </summary>
    private static readonly DateOnly Christmas = new(2026, 12, 25);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and no case sees another's saves, while two hosts in one case do share theirs.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-daily-" + Guid.NewGuid().ToString("N"));
    private static DailyGame FreeCell => FreecellGameScene.Description.Daily;

    /// <summary>The FreeCell scene the calendar (or the menu) opened on a host.</summary>
    private sealed class FreecellScene(HeadlessHost host)
    {
        public HeadlessHost Host { get; } = host;
        /// <summary>
        /// Looked up again at each read, so the wrapper keeps no table of its own. It needs an open
        /// FreeCell scene, as the other shortcuts go through it or through the current instances.
        /// </summary>
        public FreecellCardLogic Table => Host.Find<FreecellCardLogic>()!;
        public GameManager Manager => GameManager.Instance!;
        public UndoPerformer Undo => Table.UndoPerformerComponent!;
        public StatisticsController Statistics => StatisticsController.Instance!;
        /// <summary>
        /// An object that is not found counts as closed, so a false answer does not tell hidden
        /// from absent.
        /// </summary>
        public bool IsOpen(string name) => Host.FindObject(name)?.ActiveSelf ?? false;
        /// <summary>
        /// Keeps the deck's card order, so equal strings mean the same faces in the same places;
        /// the restart test compares whole tables this way.
        /// </summary>
        public string Names(Deck deck) => string.Join(" ", deck.CardsArray.Select(c => c.Face.ToString()));
        public void Play(IEnumerable<SolverMove> moves) => SolverReplay.Play(Table, Host, moves);
    }
    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below Christmas. The date is
    /// passed in, so the search does not wait for the constructor to set the clock.
    /// </summary>
    private static readonly int ChristmasDeal = DailyDealNumber.Find(Christmas, FreeCell);

    public DailySessionTests() => DailyClock.Set(Christmas);

    /// <summary>
    /// Runs after the test's own using hosts have been disposed, so their files are closed by the
    /// time the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        DailyClock.Set(null);
        DailyDealRequest.Clear();
        // A test that failed before building a host may have left no folder, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// Builds a host on the shared folder without loading a scene, so that a test can put settings
    /// into the store before any scene reads them.
    /// </summary>
    private HeadlessHost Host(Action<PreferenceStore>? prepare = null, System.Numerics.Vector2? screen = null, string language = "en")
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(dataDir: _dataDir, screenSize: screen, language: language);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        // Comes last, so a test's own values win over the one set above.
        prepare?.Invoke(host.Store);
        return host;
    }

    /// <summary>
    /// The assertion sits in the helper so that a calendar that fails to open is reported here and
    /// not as a missing button later on.
    /// </summary>
    private static DailyCalendar OpenCalendar(HeadlessHost host)
    {
        host.LoadScene(MenuScene.NAME);
        host.ClickObject("MenuDailyButton");
        host.RunFrames(2);
        var calendar = host.Find<DailyCalendar>()!;
        Assert.True(calendar.IsOpen);
        return calendar;
    }

    /// <summary>
    /// FindIndex gives -1 for an unknown key, which would turn the button name built from it into
    /// "DailyPlay-1".
    /// </summary>
    private static int RowOf(DailyCalendar calendar, string key) => calendar.Rows.FindIndex(r => r.Game.Key == key);

    /// <summary>Presses a game's Play button and runs frames until its scene has opened (the deal is found on a worker).</summary>
    private static FreecellScene PlayFreeCell(HeadlessHost host, DailyCalendar calendar)
    {
        // Play buttons are named by row, not by game: FreeCell in row 2 would be "DailyPlay2".
        // Looking the row up keeps the tests independent of the order of games.
        host.ClickObject("DailyPlay" + RowOf(calendar, "freecell"));
        Eventually.Frames(host, () => host.Find<FreecellCardLogic>() != null, "FreeCell's scene");
        host.RunFrames(2);
        return new FreecellScene(host);
    }

    /// <summary>
    /// Solves from the deal number, not from the cards now on the table, so the line fits an
    /// untouched deal. A test that stops partway has to keep the rest of this list and not ask
    /// again. FreeCells: 4 has to match the cells the table was dealt with.
    /// </summary>
    private static List<SolverMove> Solution(FreecellScene s) =>
        Solvers.SolveDeal(SolverGame.FreeCell, s.Table.DealNumber, new SolverOptions(FreeCells: 4), SolveBudget.Seconds(30)).Moves.ToList();

    /// <summary>
    /// Call it before any move has been made, since the line starts at the deal. The extra second
    /// gives the win window time to open.
    /// </summary>
    private static void WinBySolver(FreecellScene s)
    {
        s.Play(Solution(s));
        s.Host.Advance(1);
        Assert.True(s.IsOpen("WinLayer"));
    }

    /// <summary>
    /// Gives an empty string when the object is missing or inactive, so text left on a hidden line
    /// does not count as shown.
    /// </summary>
    private static string WinDailyText(HeadlessHost host) =>
        host.FindObject("WinDailyText") is { ActiveSelf: true } go ? go.GetComponent<Text>()!.Value : "";

    /// <summary>
    /// The win stored for the 24th is Spider's and the one played here is FreeCell's, so the run
    /// counts days whatever the game: 1 before today's win, since an unwon today does not break it,
    /// and 2 after.
    /// </summary>
    [Fact]
    public void Todays_deal_opened_from_the_calendar_plays_counts_and_is_named_at_the_win()
    {
        using var host = Host(store =>
        {
            // Two cells chosen for new games, and a day won before: the daily deal keeps its own options and the run goes on.
            store.SetString(DailyDeals.KEY, """{"2026-12-24":{"spider":{"deal":5,"result":"won"}}}""");
        });
        var calendar = OpenCalendar(host);
        // Single fails the test if the date stands in no cell of the grid or in more than one.
        int todayCell = Enumerable.Range(0, DailyCalendar.CELLS).Single(i => calendar.DateOfCell(i) == Christmas);
        Assert.Equal(Palette.Accent, calendar.Cells[todayCell].Background.Color);
        Assert.Equal("Days won in a row: 1", calendar.StreakText!.Value);

        var s = PlayFreeCell(host, calendar);

        Assert.Equal(ChristmasDeal, s.Table.DealNumber);
        Assert.Equal(Christmas, s.Table.DailyDate);
        Assert.Equal(FreecellAmountType.FourFreeCell, s.Table.CurrentFreecellAmountType);
        Assert.False(s.IsOpen("ContinueLayer"));
        // No move has been made yet: opening the deal is enough to store it as Played and to count
        // one game in the statistics.
        Assert.Equal(DailyResult.Played, DailyDeals.Read().ResultOf(Christmas, "freecell"));
        Assert.Equal(1, s.Statistics.PlayedGamesAmount);
        var mark = host.Find<DailyDealMark>()!;
        Assert.True(mark.IsShown && mark.ShowsWords, "the top bar does not say this is the deal of the day");

        WinBySolver(s);

        // The date as the calendar writes it.
        Assert.Equal("Deal of the day, December 25, 2026\nDays won in a row: 2 (best 2)", WinDailyText(host));
        var entry = DailyDeals.Read().Get(Christmas, "freecell")!;
        // The stored moves are compared with the manager's own count, so the test does not depend
        // on how long the solver's line is.
        Assert.Equal((ChristmasDeal, DailyResult.Won, s.Manager.StepCount), (entry.Deal, entry.Result, entry.Moves));
        Assert.Equal(1, s.Statistics.WonGamesAmount);
    }

    /// <summary>
    /// The chosen day wears a ring of a colour no mark uses, over its own face; a day won keeps its gold mark
    /// whether chosen or not, and today keeps its green.
    /// </summary>
    [Fact]
    public void The_chosen_day_is_ringed_apart_from_the_won_marks_and_today()
    {
        using var host = Host(store => store.SetString(DailyDeals.KEY, """{"2026-12-24":{"freecell":{"deal":5,"result":"won"}}}"""));
        var calendar = OpenCalendar(host);
        int Cell(DateOnly d) => Enumerable.Range(0, DailyCalendar.CELLS).Single(i => calendar.DateOfCell(i) == d);
        var eve = calendar.Cells[Cell(Christmas.AddDays(-1))];
        var today = calendar.Cells[Cell(Christmas)];
        // The calendar opens with today chosen, so the ring has to leave this cell when the eve is
        // pressed.
        Assert.True(today.Selection!.GameObject.ActiveSelf);

        eve.Button.OnClick.Invoke();
        host.RunFrames(1);

        Assert.Equal(Christmas.AddDays(-1), calendar.SelectedDay);
        Assert.True(eve.Selection!.GameObject.ActiveSelf);
        Assert.False(today.Selection!.GameObject.ActiveSelf);
        // Choosing another day moves the ring and leaves both faces alone: today stays Accent
        // though no longer chosen, and the eve stays Paper though chosen.
        Assert.Equal(Palette.Accent, today.Background.Color);
        Assert.Equal(Palette.Paper, eve.Background.Color);
        int freecell = RowOf(calendar, "freecell");
        Assert.Equal(DailyCalendar.WonColor, eve.Marks[freecell].Color);
        Color[] others = [DailyCalendar.WonColor, DailyCalendar.PlayedColor, DailyCalendar.NotPlayedColor, Palette.Accent, Palette.Paper];
        Assert.DoesNotContain(DailyCalendar.SelectedColor, others);
        Assert.Equal(DailyCalendar.SelectedColor, eve.Selection.Color);
    }

    /// <summary>The part of a text's box its text takes on the canvas, by its alignment (one line).</summary>
    private static RectF TextRect(HeadlessHost host, string name)
    {
        // Needs an existing object with a Text on it. The rectangle keeps the box's full height;
        // callers read its X and XMax.
        var text = host.FindObject(name)!.GetComponent<Text>()!;
        var box = text.Transform.WorldRect;
        // PreferredWidth is in the text's own units, so it is scaled by the box's canvas width
        // over its local width. A text 50 wide in a box of size 200 that covers 100 on the canvas
        // takes 25.
        float width = text.PreferredWidth * box.Width / text.Transform.Size.X;
        // For a box from 100 to 200 and a text 40 wide, the left edge is 100 when left-aligned,
        // 160 when right-aligned and 130 when centred, which is also the case for any alignment
        // not listed.
        float x = text.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => box.XMax - width,
            _ => box.Center.X - width / 2,
        };
        return new RectF(x, box.Y, width, box.Height);
    }

    /// <summary>
    /// The top bar marks the deal of the day: with words where the bar has room, with the calendar icon alone on
    /// a small window; a new game of any other deal drops the mark.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, true)]
    [InlineData(640, 480, false)]
    [InlineData(800, 1200, false)]
    public void The_top_bar_marks_the_deal_of_the_day_with_an_icon_and_words_where_they_fit(int width, int height, bool words)
    {
        using var host = Host(screen: new System.Numerics.Vector2(width, height));
        var s = PlayFreeCell(host, OpenCalendar(host));
        var mark = host.Find<DailyDealMark>()!;
        Assert.True(mark.IsShown);
        Assert.Equal(words, mark.ShowsWords);
        var icon = host.FindObject("DailyDealIcon")!.Transform.WorldRect;
        // What each neighbour's text takes, not its box.
        float Left(string name) => TextRect(host, name).X;
        float Right(string name) => TextRect(host, name).XMax;
        if (words)
        {
            var quit = host.FindObject("ExitButton")!.Transform.WorldRect;
            // With words, the mark has to fit between the moves counter on its left and Quit on
            // its right, so the icon is checked at one end and the words at the other.
            Assert.True(icon.XMax <= quit.X, $"the icon {icon} runs under Quit {quit}");
            Assert.True(TextRect(host, "DailyDealWords").X >= Right("MovesLabel"), "the words reach the moves counter");
        }
        else
        {
            Assert.True(icon.X >= Right("TimeLabel") && icon.XMax <= Left("ScoreCaption"),
                $"the icon {icon} is not in the gap between the clock ({Right("TimeLabel")}) and the score ({Left("ScoreCaption")})");
        }

        s.Manager.OnClickModalRandom();
        s.Host.Advance(1);
        Assert.Null(s.Table.DailyDate);
        // The mark was fetched before the new deal, so this checks that the same object hides
        // itself.
        Assert.False(mark.IsShown);
    }

    /// <summary>
    /// Each game's deal of the day, dealt by the game's own table under the daily options (whatever the player
    /// chose for new games), is won by playing the solver's line through the table's own handling.
    /// </summary>
    [Theory]
    [InlineData("klondike")]
    [InlineData("spider")]
    [InlineData("tripeaks")]
    public void Each_games_deal_of_the_day_is_dealt_under_its_options_and_won_by_the_solvers_line(string key)
    {
        // Stores draw three as the choice for new games, so that the draw-one check below shows
        // the daily options overriding it and not a default that happens to agree.
        using var host = Host(store => store.SetInt(KlondikeCardLogic.NEW_GAME_RULE_KEY, (int)DeckRule.THREE_RULE));
        var calendar = OpenCalendar(host);
        var game = calendar.Rows[RowOf(calendar, key)].Game;
        host.ClickObject("DailyPlay" + RowOf(calendar, key));
        // The scene's type differs by key, so the wait is on the manager. It needs Instance to be
        // null while the menu is up, or it would end at once.
        Eventually.Frames(host, () => GameManager.Instance != null, "the game's scene");
        host.RunFrames(2);
        var table = host.Find<CardLogic>()!;
        Assert.Equal(DailyDealNumber.Find(Christmas, game), table.DealNumber);
        Assert.True(table.HasDailyOptions);
        if (table is KlondikeCardLogic klondike) Assert.Equal(DeckRule.ONE_RULE, klondike.CurrentRule);
        if (table is SpiderCardLogic spider) Assert.Equal(SpiderSuitsType.OneSuit, spider.CurrentSpiderSuitsType);

        if (table is TripeaksCardLogic tripeaks) Assert.True(tripeaks.LayoutContainer.CurrentLayout!.IsDefault);

        // The daily options as the solver names them: draw one, one suit, the default layout.
        var options = new SolverOptions(Draw: 1, Suits: 1, Layout: 0);
        // The solver has to be given the options the table was dealt under, or its line would not
        // fit the cards. An unsolved deal has no winning line to play, and the win window check
        // then fails.
        SolverReplay.Play(table, host, Solvers.SolveDeal(Solvers.Named(key)!, table.DealNumber, options, SolveBudget.Seconds(60)).Moves, 0.3);
        host.Advance(2);

        Assert.True(host.FindObject("WinLayer")!.ActiveSelf);
        Assert.StartsWith("Deal of the day, December 25, 2026\n", WinDailyText(host));
        Assert.Equal(DailyResult.Won, DailyDeals.Read().ResultOf(Christmas, key));
    }

    [Fact]
    public void Closing_the_calendar_while_a_deal_is_being_found_gives_the_search_up_and_opens_nothing()
    {
        using var host = Host();
        var calendar = OpenCalendar(host);
        // The two events tie the test to the worker: searching says the check has begun, so Escape
        // lands in the middle of a search, and stopped says the cancellation has reached it.
        using var searching = new ManualResetEventSlim();
        using var stopped = new ManualResetEventSlim();
        // A check that holds the search until it is cancelled.
        var slow = new DailyGame("slow", "", FreecellGameScene.NAME, "Slow", 100, (_, cancel) =>
        {
            searching.Set();
            cancel.WaitHandle.WaitOne();
            stopped.Set();
            return false;
        });
        calendar.Play(slow);
        // Waits in real time, because the search runs on a worker that frames do not drive. The
        // limit turns a search that never starts into a failure and not a hang.
        Assert.True(searching.Wait(5000));
        Assert.True(calendar.IsFinding);
        Assert.True(SpinnerController.Instance!.IsShown);

        host.PressKey(Key.Escape);
        host.RunFrames(2);

        Assert.False(calendar.IsOpen);
        Assert.False(calendar.IsFinding);
        Assert.False(SpinnerController.Instance!.IsShown);
        // Also makes sure the worker has passed its last use of the events before the using
        // declarations dispose them.
        Assert.True(stopped.Wait(5000));
        // Gives a late result a few frames in which it could still open the scene.
        host.RunFrames(5);
        Assert.Null(host.Find<FreecellCardLogic>());
    }

    /// <summary>The win window's line about the day, filled after the window opened, still reads on the smallest window.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_days_line_in_the_win_window_reads_at_640x480(string language)
    {
        using var host = Host(screen: new System.Numerics.Vector2(640, 480), language: language);
        var s = PlayFreeCell(host, OpenCalendar(host));
        WinBySolver(s);
        host.Advance(1);

        var line = host.FindObject("WinDailyText")!.GetComponent<Text>()!;
        Assert.NotEqual("", line.Value);
        // The size on screen is the font size times the object's scale times the canvas scale: a
        // size of 24 at scales 1 and 0.5 comes to 12 px, which just passes.
        float pixels = line.EffectiveFontSize * line.Transform.LossyScale.Y * host.Runtime.CanvasScale;
        Assert.True(pixels >= 12, $"the day's line is {pixels:0.0} px");
        // Takes 1.2 font sizes a line and allows one unit of slack: two lines at size 20 need 48,
        // so a box 47 high still passes.
        Assert.True(line.LineCount * line.EffectiveFontSize * 1.2f <= line.Transform.Size.Y + 1, "the day's line runs out of its box");
    }

    [Fact]
    public void A_new_deal_after_the_days_is_an_ordinary_game_and_its_win_says_nothing_of_the_day()
    {
        using var host = Host();
        var s = PlayFreeCell(host, OpenCalendar(host));
        s.Manager.OnClickPlayBtn();
        s.Host.Advance(0.5);
        s.Host.ClickObject("NewGameRandomButton");
        s.Host.Advance(0.5);
        Assert.Null(s.Table.DailyDate);

        // The line is solved for the deal number the table holds now, so it is the new random deal
        // that is won here.
        WinBySolver(s);

        Assert.Equal("", WinDailyText(host));
        // The day was opened and then given up, so it stays Played; the ordinary win must not turn
        // it into Won.
        Assert.Equal(DailyResult.Played, DailyDeals.Read().ResultOf(Christmas, "freecell"));
    }

    [Fact]
    public void An_earlier_day_is_played_from_the_calendar_and_its_win_is_stored_under_that_day()
    {
        using var host = Host();
        var calendar = OpenCalendar(host);
        calendar.PreviousMonth();
        // Looked up after the month was turned, so the index belongs to the grid now on show.
        int cell = Enumerable.Range(0, DailyCalendar.CELLS).Single(i => calendar.DateOfCell(i) == new DateOnly(2026, 11, 30));
        host.ClickObject("DailyCell" + cell);
        Assert.Equal(new DateOnly(2026, 11, 30), calendar.SelectedDay);

        var s = PlayFreeCell(host, calendar);
        Assert.Equal(DailyDealNumber.Find(new DateOnly(2026, 11, 30), FreeCell), s.Table.DealNumber);
        WinBySolver(s);

        Assert.StartsWith("Deal of the day, November 30, 2026\n", WinDailyText(host));
        Assert.Equal(DailyResult.Won, DailyDeals.Read().ResultOf(new DateOnly(2026, 11, 30), "freecell"));
        // Guards against the win being filed under the clock's date and not under the day that was
        // chosen.
        Assert.Equal(DailyResult.NotPlayed, DailyDeals.Read().ResultOf(Christmas, "freecell"));
    }

    /// <summary>Half a game of the day, the program closed; on return the game is still the day's, whichever way it is opened.</summary>
    [Theory]
    [InlineData("menu game button")]
    [InlineData("calendar")]
    public void A_daily_deal_saved_mid_game_continues_as_the_daily_deal_after_a_restart(string way)
    {
        // Carried from the first host to the second: the moves still to play and the table as it
        // was left.
        List<SolverMove> rest;
        string table;
        using (var host = Host())
        {
            var s = PlayFreeCell(host, OpenCalendar(host));
            var solution = Solution(s);
            s.Play(solution.Take(5));
            rest = solution.Skip(5).ToList();
            table = string.Join("|", s.Table.AllDeckArray.Select(s.Names));
            // The order matters: the flush follows the loss of focus, so saves set off by it are
            // written before the host is disposed.
            host.SendFocus(false);
            s.Undo.FlushSaves();
        }

        using (var host = Host())
        {
            // The scene this returns is dropped, as both ways meet in the wrapper made below.
            if (way == "calendar") PlayFreeCell(host, OpenCalendar(host));
            else
            {
                host.LoadScene(MenuScene.NAME);
                host.ClickObject("FreeCellButton");
                host.RunFrames(2);
            }
            var s = new FreecellScene(host);
            Assert.True(s.IsOpen("ContinueLayer"));
            host.ClickObject("ContinueYesButton");
            host.Advance(0.5);

            // The rest of the line fits this exact position and no other, so the table is compared
            // before the remaining moves are played.
            Assert.Equal(table, string.Join("|", s.Table.AllDeckArray.Select(s.Names)));
            Assert.Equal(Christmas, s.Table.DailyDate);
            s.Play(rest);
            host.Advance(1);
            Assert.StartsWith("Deal of the day, December 25, 2026\n", WinDailyText(host));
            Assert.Equal(DailyResult.Won, DailyDeals.Read().ResultOf(Christmas, "freecell"));
        }
    }

    [Fact]
    public void Another_saved_game_is_not_offered_over_the_days_deal_and_stays_stored()
    {
        using (var host = Host())
        {
            // Loads the scene directly, without the calendar, so the saved game belongs to no day.
            host.LoadScene(FreecellGameScene.NAME);
            var s = new FreecellScene(host);
            s.Play(Solution(s).Take(2));
            host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        using (var host = Host())
        {
            var s = PlayFreeCell(host, OpenCalendar(host));
            Assert.False(s.IsOpen("ContinueLayer"));
            Assert.Equal(ChristmasDeal, s.Table.DealNumber);
            // The saved game had two moves in it, so a count of zero shows the day's deal started
            // fresh.
            Assert.Equal(0, s.Manager.StepCount);
        }
    }

    [Fact]
    public void A_saved_game_whose_day_no_longer_holds_its_deal_continues_as_an_ordinary_game()
    {
        using (var host = Host())
        {
            var s = PlayFreeCell(host, OpenCalendar(host));
            s.Play(Solution(s).Take(2));
            host.SendFocus(false);
            s.Undo.FlushSaves();
        }
        // The text is not JSON, so the record tying the day to its deal is gone, while the saved
        // game is still in the same folder.
        using (var host = Host(store => store.SetString(DailyDeals.KEY, "damaged")))
        {
            host.LoadScene(FreecellGameScene.NAME);
            var s = new FreecellScene(host);
            host.ClickObject("ContinueYesButton");
            host.Advance(0.5);
            // The deal number survives because it comes with the saved game; the date is dropped
            // because the day's record no longer confirms it.
            Assert.Equal(ChristmasDeal, s.Table.DealNumber);
            Assert.Null(s.Table.DailyDate);
        }
    }
}
