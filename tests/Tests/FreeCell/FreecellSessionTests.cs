/*
 * Plays FreeCell through the running scene on the headless host: the new game window, dealing by
 * number, saving and continuing, undo and redo, auto-complete and winning. The helpers click named
 * objects and then let frames or time pass, because a window or deal needs them before its state
 * is checked. Scenes that a test opens through Start share one temporary data directory, so
 * closing one and starting another acts as a restart of the program. Choices in the window stay
 * pending until a new game starts, so tests look at both the pending and the current settings.
 */
using Engine;
using Solitaire.Session;
using Solitaire.Games.FreeCell;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.Undo;
using Tests.Table;

namespace Tests.FreeCell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because a
/// pending DealRequest and the session singletons are static.
/// </summary>
[Collection("SharedRandom")]
public sealed class FreecellSessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own directory and starts
    /// with no saved game or statistics.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-freecell-" + Guid.NewGuid().ToString("N"));

    private GameScene<FreecellCardLogic> Start() => GameScene.Freecell(dataDir: _dataDir);

    private static void OpenNewGameWindow(GameScene<FreecellCardLogic> s)
    {
        s.Host.ClickObject("NewGameButton");
        s.Host.Advance(0.5);
        Assert.True(s.IsOpen("GameLayer"));
    }

    /// <summary>
    /// Two frames run after the click so that its effect is in place before the caller goes on.
    /// </summary>
    private static void Click(GameScene<FreecellCardLogic> s, string name)
    {
        s.Host.ClickObject(name);
        s.Host.RunFrames(2);
    }

    /// <summary>
    /// Despite its name the button starts a game in whichever mode is chosen, Easy too. The second
    /// that follows gives the deal time to be laid out.
    /// </summary>
    private static void StartNewGame(GameScene<FreecellCardLogic> s)
    {
        Click(s, "NewGameRandomButton");
        s.Host.Advance(1);
    }

    private static Toggle ToggleOf(GameScene<FreecellCardLogic> s, string name) => s.Host.FindObject(name)!.GetComponent<Toggle>()!;

    [Theory]
    [InlineData("OneFreecellToggle", 1)]
    [InlineData("TwoFreecellToggle", 2)]
    [InlineData("FourFreecellToggle", 4)]
    public void The_chosen_free_cells_show_from_the_next_game_on_and_the_limit_counts_only_those(string toggle, int cells)
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, toggle);
        // The toggle alone changes nothing on the table: 4 foundations, 8 columns and 4 cells are
        // still in play.
        Assert.Equal(16, s.Table.AllDeckArray.Length);

        StartNewGame(s);

        Assert.Equal(12 + cells, s.Table.AllDeckArray.Length);
        for (int i = 0; i < 4; i++) Assert.Equal(i < cells, s.Cell(i).GameObject.ActiveSelf);
        // Decks in play are numbered in array order without gaps, 0 to 12 with one free cell.
        Assert.Equal(Enumerable.Range(0, 12 + cells), s.Table.AllDeckArray.Select(d => d.DeckNum));
        // A fresh deal has no empty column: the limit is the free cells plus one.
        Assert.Equal(cells + 1, s.Table.GetSuperMovesAmount());
    }

    [Fact]
    public void Easy_locks_four_free_cells_and_random_unlocks_them_without_giving_the_old_choice_back()
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, "OneFreecellToggle");

        Click(s, "EasyToggle");
        Assert.True(ToggleOf(s, "FourFreecellToggle").IsOn);
        Assert.False(ToggleOf(s, "OneFreecellToggle").IsOn);
        Assert.False(ToggleOf(s, "OneFreecellToggle").Interactable);
        Click(s, "RandomToggle");
        Assert.True(ToggleOf(s, "OneFreecellToggle").Interactable);

        StartNewGame(s);

        Assert.Equal(FreecellAmountType.FourFreeCell, s.Table.CurrentFreecellAmountType);
        Assert.Equal(FreecellDifficultyType.Random, s.Table.CurrentDifficultyType);
        Assert.All(s.Table.FreecellDeckArray, c => Assert.True(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_easy_deal_has_low_cards_on_every_column_top_and_no_deal_number()
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, "EasyToggle");

        StartNewGame(s);

        Assert.Equal(FreecellDifficultyType.Easy, s.Table.CurrentDifficultyType);
        // Easy dealing rearranges the cards, so the result is given no deal number and reports 0.
        Assert.Equal(0, s.Table.DealNumber);
        Assert.Equal(GameManager.NO_DEAL_NUMBER_TEXT, s.Manager.DealNumberText());
        Assert.All(s.Table.BottomDeckArray, c => Assert.InRange(c.GetTopCard()!.Number, 1, 6));
        // Reopening the window shows the game in play: easy, amounts locked.
        OpenNewGameWindow(s);
        Assert.True(ToggleOf(s, "EasyToggle").IsOn);
        Assert.False(ToggleOf(s, "TwoFreecellToggle").Interactable);
    }

    [Fact]
    public void Choosing_the_amount_in_play_again_takes_back_the_other_choice()
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, "TwoFreecellToggle");
        Assert.Equal(FreecellAmountType.TwoFreeCell, s.Table.TempFreecellAmountType);
        Click(s, "FourFreecellToggle");
        // Four is already the amount in play, so this click must overwrite the pending two;
        // otherwise the next game would start with two cells.
        Assert.Equal(FreecellAmountType.FourFreeCell, s.Table.TempFreecellAmountType);

        Click(s, "NewGameCloseButton");
        s.Host.Advance(0.5);
        OpenNewGameWindow(s);

        Assert.Equal(FreecellAmountType.FourFreeCell, s.Table.TempFreecellAmountType);
        Assert.True(ToggleOf(s, "FourFreecellToggle").IsOn);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_top_row_closes_up_round_the_middle_whatever_the_number_of_free_cells(int cells, bool leftHanded)
    {
        using var s = Start();
        if (leftHanded) s.Manager.OnClickOrientationSwitch();
        OpenNewGameWindow(s);
        Click(s, cells switch { 1 => "OneFreecellToggle", 2 => "TwoFreecellToggle", _ => "FourFreecellToggle" });
        StartNewGame(s);

        // Hidden cells are left out and the positions are sorted from left to right, so the same
        // checks serve both hands.
        var row = s.Table.AceDeckArray.Concat(s.Table.FreecellDeckArray).Where(d => d.GameObject.ActiveInHierarchy)
            .Select(d => d.Transform.Position2D.X).Order().ToList();
        var columns = s.Table.BottomDeckArray.Select(d => d.Transform.Position2D.X).Order().ToList();
        Assert.Equal(4 + cells, row.Count);
        float pitch = columns[1] - columns[0];
        // Gaps in the row must equal the column pitch, to one decimal place, so a hidden cell
        // leaves no hole.
        for (int i = 1; i < row.Count; i++) Assert.Equal(pitch, row[i] - row[i - 1], 1);
        Assert.Equal((columns[0] + columns[^1]) / 2f, (row[0] + row[^1]) / 2f, 1);
    }

    private sealed record Left(string Table, int Time, int Steps, int Score, int[] CardsInCells, int Deal);

    /// <summary>A game with <paramref name="cells"/> free cells, each holding a card, time and points, then the focus goes.</summary>
    private Left PlayAndLeave(int cells)
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, cells switch { 1 => "OneFreecellToggle", 2 => "TwoFreecellToggle", _ => "FourFreecellToggle" });
        StartNewGame(s);
        // The top card of column i goes to cell i, filling the cells in use; a -1 below would mean
        // that a drag did not land.
        for (int i = 0; i < cells; i++) s.Drag(s.Column(i).GetTopCard()!, s.Cell(i));
        s.Host.Advance(3.2, 0.25);
        s.Manager.AddScoreValue(30);
        var inCells = s.Table.FreecellDeckArray.Take(cells).Select(c => c.GetTopCard()?.CardNumber ?? -1).ToArray();
        Assert.DoesNotContain(-1, inCells);
        // The values are taken while the scene is still alive, since it is disposed when the
        // method returns. Losing the focus is what saves the game for the next start.
        var left = new Left(TableSignature.Of(s.Table), s.Manager.TimeCount, s.Manager.StepCount, s.Manager.ScoreCount, inCells,
            s.Table.DealNumber);
        s.Host.SendFocus(false);
        return left;
    }

    // The table may come up with another count than the saved game (a scene set up with one free cell): the
    // saved game's own cells are put back before its table is.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    public void A_saved_game_continues_after_a_restart_with_its_own_free_cells_and_every_card_in_place(int savedCells, int tableCells)
    {
        var left = PlayAndLeave(savedCells);

        using var s = Start();
        Assert.True(s.IsOpen("ContinueLayer"));
        // The table gets the wrong number of cells before Continue is pressed. With 4 saved and 1
        // on the table, the cards of three cells would have no pile in play if the cards were
        // restored before the cells.
        s.Table.SetFreecellAmountImmediately((FreecellAmountType)tableCells);
        s.Table.InitAllDeckArray();
        Click(s, "ContinueYesButton");
        s.Host.Advance(0.5);

        Assert.Equal((FreecellAmountType)savedCells, s.Table.CurrentFreecellAmountType);
        Assert.Equal(12 + savedCells, s.Table.AllDeckArray.Length);
        for (int i = 0; i < 4; i++) Assert.Equal(i < savedCells, s.Cell(i).GameObject.ActiveSelf);
        Assert.Equal(left.CardsInCells, s.Table.FreecellDeckArray.Take(savedCells).Select(c => c.GetTopCard()?.CardNumber ?? -1));
        Assert.Equal(left.Table, TableSignature.Of(s.Table));
        Assert.Equal(left.Time, s.Manager.TimeCount);
        Assert.Equal(left.Steps, s.Manager.StepCount);
        Assert.Equal(left.Score, s.Manager.ScoreCount);
        Assert.NotEqual(0, left.Deal);
        Assert.Equal(left.Deal, s.Table.DealNumber);
        // The saved cells are full and no column is empty, so the limit is (0 + 1) × 1 = 1. An
        // extra cell wrongly left in play would raise it.
        Assert.Equal(1, s.Table.GetSuperMovesAmount());
    }

    /// <summary>
    /// Each row replaces one option in the saved text with a number that matches no FreeCell
    /// choice; the amounts are 1, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData("\"AmountType\":4", "\"AmountType\":3")]
    [InlineData("\"AmountType\":4", "\"AmountType\":0")]
    [InlineData("\"AmountType\":4", "\"AmountType\":8")]
    [InlineData("\"Difficulty\":0", "\"Difficulty\":2")]
    public void A_saved_game_with_an_option_freecell_does_not_have_is_refused_like_a_damaged_one(string from, string to)
    {
        using (var s = Start())
        {
            s.Drag(s.Column(0).GetTopCard()!, s.Cell(0));
            s.Host.SendFocus(false);
        }
        // Edited once the game is closed, as a damaged or hand-made file would be found at the next start.
        using (var store = PreferenceStore.Open(_dataDir))
        {
            string saved = store.GetString(FreecellUndoPerformer.LAST_GAME_KEY);
            // The text to replace must be there, or the edit would change nothing, and no longer
            // key may hold another part of the save.
            Assert.Contains(from, saved);
            Assert.Empty(store.KeysStartingWith(FreecellUndoPerformer.LAST_GAME_KEY + "."));
            store.SetString(FreecellUndoPerformer.LAST_GAME_KEY, saved.Replace(from, to));
        }

        using var again = Start();

        // The bad save is not offered, and the scene carries on with a fresh deal on four free
        // cells.
        Assert.False(again.IsOpen("ContinueLayer"));
        Assert.False(again.Undo.IsHasGame());
        Assert.Equal(16, again.Table.AllDeckArray.Length);
        Assert.Equal([7, 7, 7, 7, 6, 6, 6, 6], again.Table.BottomDeckArray.Select(c => c.CardsCount));
    }

    /// <summary>
    /// Deal 1 played to its end through the table's own drop handling, move by move as a solver found them:
    /// each card is let go over its target pile, as a drag would leave it.
    /// </summary>
    [Fact]
    public void A_whole_numbered_deal_played_through_the_drop_handling_is_won_with_the_win_window_and_the_statistics()
    {
        using var s = Start();
        // The table and the solver must start from the same card array; with another deal the
        // moves would not fit the table.
        s.Table.CardNumberArray = FreecellDealNumbers.CardNumbers(1);
        s.Table.Shuffle(true);
        var solution = Solvers.Solve(new FreecellSolver(FreecellRules.Opening(s.Table.CardNumberArray, 4))).Moves;

        SolverReplay.Play(s.Table, s.Host, solution);
        s.Host.Advance(1);

        Assert.All(s.Table.AceDeckArray, f => Assert.Equal(13, f.CardsCount));
        Assert.True(s.IsOpen("WinLayer"));
        // Each solver move counts as one step, however many cards it carries.
        Assert.Equal(solution.Count, s.Manager.StepCount);
        Assert.Equal(1, s.Statistics.WonGamesAmount);
        Assert.Equal(solution.Count, s.Statistics.BestGameMoves);
        // Each of the 52 cards scores once for reaching a foundation, and the other moves leave
        // nothing extra in the total.
        Assert.Equal(52 * Public.SCORE_MOVE_TO_ACE, s.Manager.ScoreCount);
        var stored = s.Host.Store!.GetString(FreecellCardLogic.STATISTICS_FREECELL).Split('/');
        Assert.Equal(10, stored.Length);
        Assert.False(s.Undo.IsHasGame());
    }

    [Fact]
    public void Auto_complete_plays_the_last_cards_home_one_by_one_and_the_game_is_won()
    {
        using var s = Start();
        s.Manager.OnClickAutoCompleteEnablingSwitch();
        // Upto('s', 11) gives the spades from ace to jack, so the foundations hold 44 cards and
        // the eight queens and kings remain, one step each.
        string Upto(char suit, int rank) => string.Join(" ", Enumerable.Range(1, rank).Select(r => CardFace.RankName(r) + suit));
        s.Lay(("F0", Upto('s', 11)), ("F1", Upto('h', 11)), ("F2", Upto('c', 11)), ("F3", Upto('d', 11)),
            ("C0", "Kh Qs"), ("C1", "Ks Qh"), ("C2", "Kd Qc"), ("X1", "Qd"), ("C4", "Kc"));
        Assert.True(s.IsOpen("AutoCompleteButton"));

        s.Host.ClickObject("AutoCompleteButton");
        s.Host.Advance(4);

        Assert.All(s.Table.AceDeckArray, f => Assert.Equal(13, f.CardsCount));
        Assert.Equal(8, s.Manager.StepCount);
        Assert.True(s.IsOpen("WinLayer"));
        Assert.Equal(1, s.Statistics.WonGamesAmount);
    }

    /// <summary>
    /// Index 0 is the deepest card of a column, so this reads the first eight cards dealt, from
    /// left to right.
    /// </summary>
    private static string FirstRow(GameScene<FreecellCardLogic> s) => string.Join(" ", s.Table.BottomDeckArray.Select(c => c.CardsArray[0].Face));

    private static string TextOf(GameScene<FreecellCardLogic> s, string name) => s.Host.FindObject(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_deal_asked_for_on_the_command_line_lies_as_published_whatever_the_seed()
    {
        // The request is static and must be made before the scene starts, which takes it and
        // clears Pending; left there, it could reach the next scene.
        DealRequest.Ask(617);
        using var s = GameScene.Freecell(seed: 99);

        Assert.Equal(617, s.Table.DealNumber);
        Assert.Equal("7♦ A♦ 5♣ 3♠ 5♠ 8♣ 2♦ A♥", FirstRow(s));
        Assert.True(s.Host.Logged("Deal 617"));
        Assert.Null(DealRequest.Pending);
    }

    [Fact]
    public void A_number_past_the_freecell_deals_is_logged_and_a_random_deal_played()
    {
        DealRequest.Ask(5_000_000);
        using var s = GameScene.Freecell();

        Assert.InRange(s.Table.DealNumber, 1, FreecellDealNumbers.MAX_DEAL_NUMBER);
        Assert.True(s.Host.Logged("Deal 5000000 is not a deal of this game (1 to 1000000); a random deal is played instead."));
    }

    [Fact]
    public void The_new_game_window_plays_a_freecell_deal_by_its_number_and_refuses_one_past_a_million()
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Assert.Contains($"Deal {s.Table.DealNumber}", TextOf(s, "DealNumberInfo"));
        var field = s.Host.FindObject("DealNumberField")!.GetComponent<InputField>()!;

        // One past the largest deal: the window stays open with a message, so the number can be
        // corrected in the same field.
        field.Value = "1000001";
        Click(s, "NewGameRandomButton");
        s.Host.Advance(1);
        Assert.True(s.IsOpen("GameLayer"));
        Assert.Equal("A deal number is a whole number from 1 to 1000000.", TextOf(s, "DealNumberInfo"));

        field.Value = "11982";
        StartNewGame(s);
        Assert.Equal(11982, s.Table.DealNumber);
        Assert.Equal(FreecellDealNumbers.CardNumbers(11982), s.Table.CardNumberArray);
        s.Manager.OnStatisticAppearing();
        Assert.Equal("Deal 11982", TextOf(s, "StatisticsDeal"));
    }

    [Fact]
    public void A_deal_typed_in_while_easy_is_chosen_is_that_published_deal_played_as_a_random_one()
    {
        using var s = Start();
        OpenNewGameWindow(s);
        Click(s, "EasyToggle");
        // A typed number wins over the Easy choice: easy dealing could swap cards, and the table
        // would no longer show deal 1.
        s.Host.FindObject("DealNumberField")!.GetComponent<InputField>()!.Value = "1";

        StartNewGame(s);

        Assert.Equal(1, s.Table.DealNumber);
        Assert.Equal("J♦ 2♦ 9♥ J♣ 5♦ 7♥ 7♣ 5♥", FirstRow(s));
        Assert.Equal(FreecellDifficultyType.Random, s.Table.CurrentDifficultyType);
    }

    [Fact]
    public void Redo_plays_an_undone_free_cell_move_again()
    {
        using var s = Start();
        int number = s.Column(4).GetTopCard()!.CardNumber;
        s.Drag(s.Column(4).GetTopCard()!, s.Cell(3));
        // Taken after the move and compared after redo, so the whole table must come back, not
        // just the card in the cell.
        string after = TableSignature.Of(s.Table);

        s.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.False(s.Cell(3).HasCards);
        s.Host.PressKey(Key.Y, Key.LeftControl);

        Assert.Equal(number, s.Cell(3).GetTopCard()?.CardNumber);
        Assert.Equal(after, TableSignature.Of(s.Table));
    }

    public void Dispose()
    {
        // A directory that was never made raises DirectoryNotFoundException, which is an
        // IOException, so a test that stored nothing still passes; a file held open only leaves
        // the directory behind.
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
