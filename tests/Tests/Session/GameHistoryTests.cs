/*
 * Ends games in headless scenes in different ways and reads back the rows the store's history
 * holds. The Klondike tests begin with Start, make moves with Moves, end or leave the game through
 * the manager, the new game window or the menu button, and read the rows with History. Scenes
 * started one after another in a test share a data folder, so the second finds what the first
 * left. The later tests check the option text in a row: how each catalogue game writes it, whether
 * a row can be played again from it, and what the parser refuses.
 */
using Engine;
using Solitaire.Games;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.Session;

/// <summary>One history row per game that ends, however it ends, and none per move.</summary>
public sealed class GameHistoryTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-history-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Receives a copy of the store's files, so a second scene can open them as a killed program
    /// would have left them.
    /// </summary>
    private readonly string _killedDir = Path.Combine(Path.GetTempPath(), "solitaire-history-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var dir in new[] { _dataDir, _killedDir })
        {
            // The try is inside the loop so that a folder still in use does not keep the other
            // from being deleted, and a leftover temporary folder does not fail the test.
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private GameScene<KlondikeCardLogic> Start() => GameScene.Klondike(dataDir: _dataDir);

    private static List<HistoryEntry> History(GameScene<KlondikeCardLogic> s) => s.Host.Store!.ReadHistory(null, 0, 100);

    /// <summary>
    /// One click on the stock counts as one move, which is why Moves(s, 3) is later expected as 3
    /// in the row. The half second lets each draw finish before the next click.
    /// </summary>
    private static void Moves(GameScene<KlondikeCardLogic> s, int count)
    {
        for (int i = 0; i < count; i++)
        {
            s.ClickStock();
            s.Advance(0.5);
        }
    }

    [Fact]
    public void A_win_writes_one_row_with_the_game_its_options_deal_and_figures_and_moves_write_none()
    {
        using var s = Start();
        Moves(s, 3);
        Assert.Empty(History(s));
        s.Advance(60);
        int deal = s.Table.DealNumber;
        // Ends the game as won without playing it out, so the row's moves are just the three
        // clicks made above.
        s.Manager.HasWinGame();
        s.Advance(0.5);

        var row = Assert.Single(History(s));
        Assert.Equal(GameResult.Won, row.Result);
        Assert.Equal(s.Table.Description!.Key, row.Game);
        Assert.Equal(HistoryOptions.Format(s.Table.SolverOptions), row.Options);
        Assert.Equal(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE, row.SetKey);
        Assert.Equal(deal, row.Deal);
        Assert.Equal(3, row.Moves);
        Assert.Equal(s.Manager.TimeCount, row.Seconds);
        Assert.True(row.Score > 0);
        Assert.False(row.Daily);
        // The stamp is compared with the real clock and given some slack, since the minute
        // advanced above is simulated time.
        Assert.InRange(row.FinishedUtc, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));

        // The game is over: leaving now writes nothing more.
        s.Manager.OnClickModalCloseWin();
        s.Advance(1);
        s.Host.ClickObject("MenuButton");
        s.Advance(0.5);
        Assert.Single(History(s));
    }

    [Fact]
    public void A_new_deal_after_moves_writes_the_game_given_up_as_lost_and_an_untouched_deal_writes_nothing()
    {
        using var s = Start();
        // First a new deal with no move made, which must leave no row; the same steps after two
        // moves must leave one.
        s.Host.PressKey(Key.N);
        s.Host.ClickObject("NewGameRandomButton");
        s.Advance(0.5);
        Assert.Empty(History(s));

        Moves(s, 2);
        // Read before the new deal replaces it, since the row has to carry the number of the game
        // given up.
        int deal = s.Table.DealNumber;
        s.Host.PressKey(Key.N);
        s.Host.ClickObject("NewGameRandomButton");
        s.Advance(0.5);

        var row = Assert.Single(History(s));
        Assert.Equal(GameResult.Lost, row.Result);
        Assert.Equal(deal, row.Deal);
        Assert.Equal(2, row.Moves);
    }

    [Fact]
    public void A_game_left_is_unfinished_until_it_is_continued_and_then_ends_with_one_row()
    {
        using (var s = Start())
        {
            Moves(s, 2);
            s.Host.ClickObject("MenuButton");
            s.Advance(0.5);
            s.Host.Store!.Flush();
            Assert.Equal(GameResult.Unfinished, Assert.Single(History(s)).Result);
        }
        using (var s = Start())
        {
            Assert.True(s.IsOpen("ContinueLayer"));
            s.Host.ClickObject("ContinueYesButton");
            s.Advance(0.5);
            // Continuing takes the unfinished row away again; otherwise the game would end with
            // two rows.
            Assert.Empty(History(s));
            Moves(s, 1);
            s.Manager.HasWinGame();
            var row = Assert.Single(History(s));
            Assert.Equal(GameResult.Won, row.Result);
            // Two moves before leaving and one after: the count goes on across the restart.
            Assert.Equal(3, row.Moves);
        }
    }

    [Fact]
    public void A_game_left_and_not_taken_up_again_stays_unfinished()
    {
        using (var s = Start())
        {
            Moves(s, 2);
            s.Host.ClickObject("MenuButton");
            s.Advance(0.5);
        }
        using (var s = Start())
        {
            s.Host.ClickObject("ContinueNoButton");
            s.Advance(0.5);
            Moves(s, 1);
            s.Host.PressKey(Key.N);
            s.Host.ClickObject("NewGameRandomButton");
            s.Advance(0.5);
            // Rows come newest first: the second game, given up after one move, stands before the
            // one left earlier.
            Assert.Equal([GameResult.Lost, GameResult.Unfinished], History(s).Select(r => r.Result));
        }
    }

    [Fact]
    public void A_kill_right_after_a_win_loses_no_finished_game()
    {
        HistoryEntry row;
        using (var s = Start())
        {
            Moves(s, 2);
            s.Manager.HasWinGame();
            // The files as a kill would leave them once the writer has run: no closing, no checkpoint.
            s.Host.Store!.Flush();
            Directory.CreateDirectory(_killedDir);
            // Copied while the host is still open, so its closing cannot tidy the files first. The
            // pattern also takes companion files whose names go on after prefs.db, where rows may
            // stand until a checkpoint.
            foreach (var file in Directory.GetFiles(_dataDir, "prefs.db*")) File.Copy(file, Path.Combine(_killedDir, Path.GetFileName(file)), true);
            row = Assert.Single(History(s));
        }
        using var after = GameScene.Klondike(dataDir: _killedDir);
        // Compares the whole entry, so every figure has to survive and not just the result.
        Assert.Equal([row], after.Host.Store!.ReadHistory(null, 0, 10));
    }

    public static TheoryData<string> Games => new(GameCatalog.All.Select(g => g.Name));

    /// <summary>
    /// A game missing from FirstGamesOptions is cast to RulesGameDescription, so a new catalogue
    /// game of another kind needs an entry there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Every_game_writes_its_win_under_its_own_catalogue_key_and_statistics_set(string name)
    {
        var game = GameCatalog.All.Single(g => g.Name == name);
        using var s = GameScene.For(game);
        s.Manager.HasWinGame();
        var row = Assert.Single(s.Host.Store!.ReadHistory(null, 0, 10));
        Assert.Equal(game.Key, row.Game);
        // A table without a statistics key of its own files its games under the catalogue key.
        Assert.Equal(s.Table.StatisticsKey ?? game.Key, row.SetKey);
        Assert.Equal(s.Table.DealNumber, row.Deal);
        // The first games keep the form their rows and exported files have had from the first; the others their choices.
        Assert.Equal(FirstGamesOptions.TryGetValue(game.Key, out var first) ? first : "choices=" + ((RulesGameDescription)game).DefaultOptions, row.Options);
        // Reading the written text back has to give the options the table was dealt with.
        Assert.Equal(s.Table.SolverOptions, game.HistoryOptionsFrom(row.Options));
    }

    /// <summary>What the first games write for their first options.</summary>
    private static readonly Dictionary<string, string> FirstGamesOptions = new()
    {
        ["klondike"] = "draw=1;cells=4;suits=1;layout=0;easy=0;choices=",
        ["spider"] = "draw=1;cells=4;suits=1;layout=0;easy=0;choices=",
        ["freecell"] = "draw=1;cells=4;suits=1;layout=0;easy=0;choices=",
        ["tripeaks"] = "draw=1;cells=4;suits=1;layout=1;easy=0;choices=",
    };

    /// <summary>A rules game's row, as written now and as earlier builds wrote it, deals its deal again; a row of other options is refused.</summary>
    [Theory]
    [InlineData("choices={0}", true)]
    [InlineData("draw=1;cells=4;suits=1;layout=0;easy=0;choices={0}", true)]
    [InlineData("choices=9", false)]
    [InlineData("draw=1;cells=4;suits=1;layout=0;easy=0", false)]
    public void A_rules_games_row_is_played_again_under_its_options(string options, bool played)
    {
        var game = Solitaire.Games.Canfield.CanfieldGameScene.Description;
        using var s = GameScene.For(game, _dataDir);
        // Fills the {0} in the accepted cases, so those rows match the table's own options
        // whatever they are.
        string choices = ((Solitaire.Table.RulesTable)s.Table).Options.ToString();
        var row = new HistoryEntry(HistoryEntry.NewId(), DateTime.UtcNow, game.Key, string.Format(System.Globalization.CultureInfo.InvariantCulture, options, choices),
            game.StatisticsKeyOf(game.DefaultOptions)!, 4242, GameResult.Lost, 3, 30, 0, false, false);
        int deal = s.Table.DealNumber;

        s.Manager.PlayAgain(row);
        s.Advance(2);

        // A refused row leaves the table on the deal it had; an accepted one brings up 4242.
        Assert.Equal(played ? 4242 : deal, s.Table.DealNumber);
    }

    [Fact]
    public void Options_read_back_as_they_were_written_and_other_text_reads_as_none()
    {
        var options = new Solitaire.Solver.SolverOptions(Draw: 3, FreeCells: 2, Suits: 4, Layout: 12, EasyDeal: true, Choices: "1,0");
        Assert.Equal(options, HistoryOptions.Parse(HistoryOptions.Format(options)));
        // In turn: empty text, missing fields, a value that is no number, fields out of order, and
        // an easy flag other than 0 or 1.
        foreach (var bad in new[] { "", "draw=1", "draw=x;cells=4;suits=1;layout=0;easy=0;choices=", "cells=4;draw=1;suits=1;layout=0;easy=0;choices=", "draw=1;cells=4;suits=1;layout=0;easy=2;choices=" })
            Assert.Null(HistoryOptions.Parse(bad));
    }
}
